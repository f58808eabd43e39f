using Engine.Core;
using Engine.Resources;
using Engine.Timing;

namespace Game.Cars;

/// <summary>
/// A car's timed status effects: gives them from the "Status" templates, counts them down (at most one ends per
/// frame), takes them away by name and passes the communicable ones to a car this one hits. Offline the effect
/// moves straight to the hit car; networked, the hand-over goes through the server by the car's
/// <see cref="relay"/>, and without one the four calls below run locally (this device acting as server and observer).
/// </summary>
public class CarStatusManager : Behaviour
{
    /// <summary>Resource folder of the effect templates.</summary>
    public const string Folder = "Status";

    /// <summary>The car's active effects in the order they were given.</summary>
    [NonSerialized] public List<MyStatusUnit> currentStatusHave = new();
    /// <summary>The client that owns this car (0 is this device until the networked game exists).</summary>
    public int OwnerClientId;

    /// <summary>The networked side of the effects (set by the network layer on a networked car); none offline.</summary>
    [NonSerialized] public IStatusRelay? relay;

    /// <summary>Whether this device's client owns the car.</summary>
    public bool IsOwner => relay?.IsOwner ?? OwnerClientId == StatusNetwork.LocalClientId;

    /// <summary>Gives this car every "Status" template effect of the name, with a time in seconds and a level.</summary>
    public void SetStatus(string statusName, float StatusTime, int statusLeve)
    {
        if (!float.IsFinite(StatusTime))
        {
            Log.Warning($"CarStatusManager: the effect '{statusName}' with the time {StatusTime} is refused.");
            return;
        }
        foreach (var template in Resources.LoadAll<MyStatusUnit>(Folder))
        {
            if (template.StatuName != statusName) continue;
            var unit = EngineObject.Instantiate(template, Transform, false);
            unit.SetStatus(StatusTime, statusLeve);
            currentStatusHave.Add(unit);
        }
    }

    /// <summary>Takes every effect of the name from this car, keeping the order of the others.</summary>
    public void CancelStatus(string statusName)
    {
        for (int i = 0; i < currentStatusHave.Count;)
        {
            var unit = currentStatusHave[i];
            if (unit.StatuName != statusName) { i++; continue; }
            unit.CancelStatus();
            currentStatusHave.RemoveAt(i);
        }
    }

    /// <summary>Passes this car's communicable effects to the car just hit (bound to the car's hit notification).</summary>
    public void isOnHitted(GameObject isHitted)
    {
        bool offline = relay?.IsOffline ?? StatusNetwork.IsOffline;
        foreach (var unit in currentStatusHave.Where(u => u.Communicable).ToList()) DeliverMineStatus(isHitted, unit, offline);
    }

    /// <summary>Passes one effect to a hit car: offline at once, networked through the server calls.</summary>
    public void DeliverMineStatus(GameObject isHitted, MyStatusUnit target, bool isoffline)
    {
        if (isoffline)
        {
            SetOtherStatus(isHitted, target.StatuName, target.RestTime, target.StatusLevel);
            currentStatusHave.Remove(target);
            target.CancelStatus();
            return;
        }
        var other = isHitted.GetComponent<CarStatusManager>();
        if (other == null || other.IsOwner) return;
        SetOtherStatus(other.OwnerClientId, target.StatuName, target.RestTime, target.StatusLevel);
        BoardCastCancelStatus(OwnerClientId, target.StatuName);
    }

    /// <summary>Gives the effect to the status owner of a scene object, if it has one.</summary>
    public void SetOtherStatus(GameObject target, string statusName, float statustime, int StatusLevel)
    {
        var other = target.GetComponent<CarStatusManager>();
        if (other != null) other.SetStatus(statusName, statustime, StatusLevel);
    }

    /// <summary>
    /// Server call 0: asks the server to give the effect to the car owned by a client. The local stand-in is the
    /// server's side of it: a time that is not a finite number of seconds is refused, anything else is relayed.
    /// </summary>
    public void SetOtherStatus(int OwnerId, string statusName, float statustime, int StatusLevel)
    {
        if (!IsOwner) { Log.Warning("CarStatusManager: a status call from a car this client does not own is refused."); return; }
        if (!float.IsFinite(statustime) || statustime < 0f) { Log.Warning("CarStatusManager: a status call with a bad time is refused."); return; }
        if (relay != null) { relay.SetOtherStatus(OwnerId, statusName, statustime, StatusLevel); return; }
        BoardCastOtherStatus(OwnerId, statusName, statustime, StatusLevel);
    }

    /// <summary>Observer call 1: gives the effect to every "Player" object whose status owner is the client.</summary>
    public void BoardCastOtherStatus(int OwnerId, string statusName, float statustime, int StatusLevel)
    {
        foreach (var manager in OwnedBy(OwnerId)) manager.SetStatus(statusName, statustime, StatusLevel);
    }

    /// <summary>Server call 2: asks the server to take the effect from the car owned by a client; relayed locally.</summary>
    public void BoardCastCancelStatus(int OwnerId, string statusName)
    {
        if (!IsOwner) { Log.Warning("CarStatusManager: a status call from a car this client does not own is refused."); return; }
        if (relay != null) { relay.CancelStatus(OwnerId, statusName); return; }
        BoardCastCancelToOther(OwnerId, statusName);
    }

    /// <summary>Observer call 3: takes the effect from every "Player" object whose status owner is the client.</summary>
    public void BoardCastCancelToOther(int OwnerId, string statusName)
    {
        foreach (var manager in OwnedBy(OwnerId)) manager.CancelStatus(statusName);
    }

    public static List<CarStatusManager> OwnedBy(int ownerId) =>
        GameObject.FindGameObjectsWithTag("Player")
            .Select(go => go.GetComponent<CarStatusManager>())
            .Where(m => m != null && m.OwnerClientId == ownerId)
            .Select(m => m!)
            .ToList();

    /// <summary>Counts the effects down; the first one that runs out ends and the rest wait for the next frame.</summary>
    protected override void Update()
    {
        for (int i = 0; i < currentStatusHave.Count; i++)
        {
            var unit = currentStatusHave[i];
            if (!unit.isInited) continue;
            unit.RestTime -= Time.DeltaTime;
            if (unit.RestTime < 0f)
            {
                unit.EndStatus();
                currentStatusHave.RemoveAt(i);
                break;
            }
        }
    }
}
