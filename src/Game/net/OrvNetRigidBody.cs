using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;

namespace Game.Net;

/// <summary>
/// Pulls every copy of a car that this machine does not own toward the last pose received, installs a contact
/// reporter on each collider of the car, reports the owner's hits on other cars through the server, and lets a hit
/// copy drift without correction for a while (loss of control). The server fills in the reporter's own id and
/// checks the hit car's; a dedicated server switches the copies' colliders off (a host keeps its own car's).
/// </summary>
public class OrvNetRigidBody : NetworkBehaviour
{
    /// <summary>Largest impulse a report may carry.</summary>
    public const float MaxImpulse = 10000f;

    public Vector3 Velocity;
    public Vector3 Position;
    public Vector3 Rotation;
    public float AdjustForce = 100f;
    public float MaxLerpSpeed = 5f;
    [NonSerialized] public float RestLostControllTime;
    public AnimationCurve myLerpAdjustCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    /// <summary>Maps a hit strength in 0..1 to a loss-of-control time in seconds.</summary>
    public AnimationCurve LostControlAdjust = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float CrashedForce = 2f;
    public Vector3 AddforceVector;
    private int boardCastVelocity, syncToRpc;

    protected override void Awake()
    {
        boardCastVelocity = RegisterServerRpc(nameof(BoardCastVelocity), (r, from) =>
            OnBoardCast(from, r.ReadInt(), r.ReadInt(), r.ReadVector3(), r.ReadVector3()));
        syncToRpc = RegisterObserversRpc(nameof(SyncToRpc), r => OnSyncToRpc(r.ReadInt(), r.ReadVector3(), r.ReadVector3()));
    }

    protected override void OnEnable()
    {
        Position = Transform.Position;
        Rotation = Transform.EulerAngles;
        SetChildColliderDebug(Transform);
    }

    public override void OnStartServer()
    {
        if (IsClient) return; // a host keeps the colliders of every car, its own among them
        DisableColliders(Transform);
        // with no contacts to simulate, a dedicated server's copy only follows its pose: it does not fall
        var body = GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
    }

    private static void DisableColliders(Transform parent)
    {
        foreach (var child in parent.Children.ToList())
        {
            if (child.GetComponent<Collider>() != null) child.GameObject.SetActive(false);
            else DisableColliders(child);
        }
    }

    public void SetPosition(Vector3 target) => Position = target;
    public void SetRotation(Vector3 target) => Rotation = target;
    public void SetInit() => SetChildColliderDebug(Transform);

    /// <summary>Adds a contact reporter to every collider below <paramref name="parent"/> that has none yet.</summary>
    public void SetChildColliderDebug(Transform parent)
    {
        foreach (var child in parent.Children)
        {
            if (child.GetComponent<Collider>() != null && child.GetComponent<ColliderDebuger>() == null)
                child.GameObject.AddComponent<ColliderDebuger>().SetBody(this);
            SetChildColliderDebug(child);
        }
    }

    protected override void FixedUpdate()
    {
        if (!IsSpawned || IsOwner) return;
        float dt = Time.FixedDeltaTime;
        if (RestLostControllTime > 0f)
        {
            RestLostControllTime -= dt;
            return;
        }
        var body = GetComponent<Rigidbody>();
        // the pull toward the received pose, with a damping term that stops it swinging past the pose for ever
        if (body != null && !body.IsKinematic)
            body.AddForce(((Position - Transform.Position) * MaxLerpSpeed - body.Velocity * 2f * MathF.Sqrt(MaxLerpSpeed)) * dt,
                ForceMode.VelocityChange);
        float t = Math.Clamp(dt * MaxLerpSpeed, 0f, 1f);
        var target = Mathf.Euler(Rotation);
        var current = Transform.Rotation;
        if (Quaternion.Dot(current, target) < 0f) target = -target;
        Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(current, target, t));
    }

    /// <summary>The owner's report of a hit on another car: sent to the server, and this machine's copy of that car drifts.</summary>
    public void OnCollidedOther(OrvNetRigidBody target, int id, Vector3 hitPos, Vector3 velocity)
    {
        Log.Info("OnCollidedOther!:" + velocity + ";" + hitPos);
        BoardCastVelocity(OwnerId, id, velocity, hitPos);
        if (!target.IsOwner)
        {
            Log.Info("ihavehittedOther!1:" + velocity + ";" + hitPos);
            if (target != this) target.LostController(velocity, hitPos);
        }
    }

    /// <summary>Reports a hit to the server (server call 0).</summary>
    public void BoardCastVelocity(int Owner, int id, Vector3 velocity, Vector3 Position) => SendServerRpc(boardCastVelocity, w =>
    {
        w.WriteInt(Owner);
        w.WriteInt(id);
        w.WriteVector3(velocity);
        w.WriteVector3(Position);
    });

    private void OnBoardCast(NetworkConnection from, int claimedOwner, int id, Vector3 velocity, Vector3 position)
    {
        // the reporter is who sent it, whatever it claims; the hit car's owner must be another connected client
        int owner = from.ClientId;
        var server = NetworkManager?.ServerManager;
        if (server == null || id == owner || !server.Clients.ContainsKey(id)) return;
        if (!Finite(velocity) || !Finite(position) || velocity.Length() > MaxImpulse) return;
        Log.Info("BoardCastVelocity," + owner + "," + id + ":" + velocity + ";" + position);
        SyncToRpc(id, velocity, position);
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Tells every observer of a hit (observers call 1).</summary>
    public void SyncToRpc(int id, Vector3 velocity, Vector3 Position) => SendObserversRpc(syncToRpc, w =>
    {
        w.WriteInt(id);
        w.WriteVector3(velocity);
        w.WriteVector3(Position);
    });

    private void OnSyncToRpc(int id, Vector3 velocity, Vector3 position)
    {
        foreach (var go in GameObject.FindGameObjectsWithTag("Player"))
        {
            var body = go.GetComponent<OrvNetRigidBody>();
            if (body != null && body.OwnerId == id && body.IsOwner)
                Log.Info("isHittedOwner," + OwnerId + "," + id + ":" + velocity + ";" + position);
        }
        Log.Info("isHitted:" + velocity + ";" + position);
    }

    /// <summary>Starts a loss of control whose length follows the hit's strength (nothing on the owner's copy).</summary>
    public void LostController(Vector3 velocity, Vector3 Position)
    {
        if (IsOwner) return;
        float s = Math.Min(velocity.Length(), 12f) / 12f;
        float t = LostControlAdjust.Evaluate(s);
        Log.Info(string.Format("LostControllerIn{0}seconds", t));
        RestLostControllTime = t;
    }

    /// <summary>A test push of the owner's car.</summary>
    public void addForceTest()
    {
        if (!IsOwner) return;
        GetComponent<Rigidbody>()?.AddForce(CrashedForce * AddforceVector, ForceMode.Impulse);
    }
}
