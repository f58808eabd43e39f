using Engine.Core;
using Game.Cars;
using Game.Combat;

namespace Game.Match;

/// <summary>
/// The local match's spawner: switches the cars of the last round off and makes one car per player at its team's
/// spawn points; the car of the player on this device is driven from here and the camera follows it.
/// </summary>
public class InstancePlayersLocal : Behaviour
{
    /// <summary>The car template (a car with an <see cref="OrvPlayerIdentify"/> and an <see cref="OrvCarInputReceiver"/>, tagged "Player").</summary>
    public GameObject? PlayerTemplate;
    public List<TeamPos> TeamPos = new();
    /// <summary>The cars of the current round.</summary>
    [NonSerialized] public List<GameObject> allCurrentPlayer = new();

    /// <summary>Raised for each new car with its player, before the car of this device's player is made the driven one (scene set-up hangs cameras and drivers on it).</summary>
    public event Action<GameObject, SerializedCar>? onCarSpawned;

    /// <summary>Spawns every team's cars; done when it returns.</summary>
    public Task InstanceAllPlayerLocal(List<Teams> targetTeams)
    {
        allCurrentPlayer.Clear();
        foreach (var old in GameObject.FindGameObjectsWithTag("Player"))
        {
            if (!old.ActiveInHierarchy) continue;
            if (old.GetComponent<CarController>() is { } car) car.DestroyThisSystem();
            else if (old.GetComponent<OrvPlayerIdentify>() != null) old.SetActive(false); // a player's car of the last round all the same
        }
        if (PlayerTemplate == null) return Task.CompletedTask;
        foreach (var team in targetTeams)
        {
            var points = TeamPos.FirstOrDefault(p => p.TargetID == team.ID);
            if (points == null)
            {
                Log.Warning("local match: no spawn points for team " + team.ID);
                continue;
            }
            for (int j = 0; j < team.allInOneTeam.Count; j++)
            {
                var member = team.allInOneTeam[j];
                var point = j < points.InstancePos.Count ? points.InstancePos[j] : null;
                if (point == null)
                {
                    Log.Warning("local match: team " + team.ID + " has no spawn point for its player " + (j + 1));
                    continue;
                }
                var car = Instantiate(PlayerTemplate, point.Position, point.Rotation, point);
                car.Transform.SetParent(null, true);
                var identify = car.GetComponent<OrvPlayerIdentify>() ?? car.AddComponent<OrvPlayerIdentify>();
                identify.MyPlayerData = member;
                onCarSpawned?.Invoke(car, member);
                if (member.ClientId == 0) car.GetComponent<OrvCarInputReceiver>()?.SetOwner();
                allCurrentPlayer.Add(car);
            }
        }
        return Task.CompletedTask;
    }
}
