using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Game.Cars;

namespace Game.Net;

/// <summary>
/// Keeps the copies of a networked car in step with its owner: the owner publishes its pose five times a second
/// (the server relays it to the other observers, after checking it), the part set lives in nine synchronised
/// integers that the owner sends once it knows itself, and every copy refreshes its part models when the set is
/// complete.
/// </summary>
public class OrvNetPlayer : NetworkBehaviour
{
    /// <summary>Seconds between two pose publications.</summary>
    public const float PublishInterval = 0.2f;
    /// <summary>Fastest a car may move between two poses, in world units per second; faster poses are refused.</summary>
    public const float MaxSpeed = 120f;
    /// <summary>How far from the origin a pose may lie.</summary>
    public const float MaxDistance = 10000f;

    public CarController? carController;
    [NonSerialized] public SyncInt HeadId = null!, HeadLevel = null!, BumperRackId = null!, BumperRackLevel = null!,
        TopId = null!, TopLevel = null!, TailId = null!, TailLevel = null!, SelectCar = null!;
    [NonSerialized] public OrvNetRigidBody? myRigidBody;
    [NonSerialized] public int Id;
    [NonSerialized] public bool isInitialized;
    /// <summary>The match the owner's connection joins.</summary>
    public int MatchChannel;
    [NonSerialized] public float updatePosTime;
    /// <summary>The owner's part set, asked for once the car knows its owner (the game fills it from the garage).</summary>
    [NonSerialized] public Func<PartSet>? partSetSource;
    /// <summary>Whether a part id is a real part (the server checks a client's set with it); any id without it.</summary>
    public static Func<int, bool>? IsKnownPart { get => knownPart.Value; set => knownPart.Value = value; }
    private static readonly HostLocal<Func<int, bool>?> knownPart = new();

    private int sendMyInfoToServer, publishMyMove, othersMoveSync;
    private Vector3 lastPose;
    private float lastPoseTime = float.NegativeInfinity, lastJumpTime = float.NegativeInfinity;
    private Coroutine? detecting;
    private OrvGameSystem? stickSource;

    /// <summary>Publications so far (for readouts and tests).</summary>
    [NonSerialized] public int Publications;

    protected override void Awake()
    {
        HeadId = RegisterSyncInt(-2); HeadLevel = RegisterSyncInt(-2);
        BumperRackId = RegisterSyncInt(-2); BumperRackLevel = RegisterSyncInt(-2);
        TopId = RegisterSyncInt(-2); TopLevel = RegisterSyncInt(-2);
        TailId = RegisterSyncInt(-2); TailLevel = RegisterSyncInt(-2);
        SelectCar = RegisterSyncInt(-2);
        sendMyInfoToServer = RegisterServerRpc(nameof(SendMyInfoToServer), (r, _) =>
        {
            var v = new int[9];
            for (int i = 0; i < 9; i++) v[i] = r.ReadInt();
            OnInfo(PartSet.FromArray(v));
        });
        publishMyMove = RegisterServerRpc(nameof(PublishMyMove), (r, _) => OnPublish(r.ReadVector3(), r.ReadVector3()));
        othersMoveSync = RegisterObserversRpc(nameof(OthersMoveSync), r => OnOthersMove(r.ReadVector3(), r.ReadVector3()), excludeOwner: true);
    }

    protected override void OnEnable() => Invoke(nameof(LateDetect), 0.4f);

    /// <summary>0.4 s after enabling: learns the owner, finds the body, follows the part set and joins the match.</summary>
    public void LateDetect()
    {
        Id = OwnerId;
        myRigidBody = GetComponent<OrvNetRigidBody>();
        // every copy refreshes its models when the set changes (not only the owner's)
        SelectCar.OnChange -= ChangeCar;
        SelectCar.OnChange += ChangeCar;
        isInitialized = true;
        SetMatch();
        if (SelectCar.Value != -2) ChangeCar(-2, SelectCar.Value, false);
        if (IsOwner && partSetSource != null) SendMyInfoToServer(partSetSource());
    }

    protected override void OnDisable()
    {
        CancelInvoke(nameof(LateDetect));
        SelectCar.OnChange -= ChangeCar;
        if (stickSource != null) stickSource.MyVector.RemoveListener(SetCarMove);
        stickSource = null;
        isInitialized = false;
    }

    /// <summary>Puts the owner's connection into <see cref="MatchChannel"/> (on the server's copy).</summary>
    public void SetMatch()
    {
        var owner = Owner;
        if (IsServer && owner != null) NetworkManager!.ServerManager.AddToMatch(MatchChannel, owner, replaceMatch: false);
    }

    /// <summary>Sends the owner's part set to the server (server call 0).</summary>
    public void SendMyInfoToServer(PartSet set) => SendServerRpc(sendMyInfoToServer, w => { foreach (int v in set.ToArray()) w.WriteInt(v); });

    private void OnInfo(PartSet set)
    {
        if (!set.IsValid(IsKnownPart ?? (_ => true)))
        {
            Log.Warning($"OrvNetPlayer: the part set {set} of client {OwnerId} is refused.");
            return;
        }
        HeadId.Value = set.HeadId; HeadLevel.Value = set.HeadLevel;
        BumperRackId.Value = set.BumperRackId; BumperRackLevel.Value = set.BumperRackLevel;
        TopId.Value = set.TopId; TopLevel.Value = set.TopLevel;
        TailId.Value = set.TailId; TailLevel.Value = set.TailLevel;
        SelectCar.Value = set.SelectCar;
    }

    /// <summary>Sends the owner's pose (server call 1).</summary>
    public void PublishMyMove(Vector3 myMove, Vector3 rotation) => SendServerRpc(publishMyMove, w =>
    {
        w.WriteVector3(myMove);
        w.WriteVector3(rotation);
    });

    private void OnPublish(Vector3 position, Vector3 rotation)
    {
        if (!Finite(position) || !Finite(rotation) || position.Length() > MaxDistance) return;
        float now = Time.TimeSinceStart;
        if (float.IsFinite(lastPoseTime))
        {
            float dt = Math.Max(now - lastPoseTime, 1e-3f);
            if (Vector3.Distance(position, lastPose) / dt > MaxSpeed)
            {
                // a respawn jumps the car back to its start: one such jump is let through every few seconds
                if (now - lastJumpTime < 3f) return;
                lastJumpTime = now;
            }
        }
        lastPose = position;
        lastPoseTime = now;
        rotation = new Vector3(Wrap(rotation.X), Wrap(rotation.Y), Wrap(rotation.Z));
        OthersMoveSync(position, rotation);
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    private static float Wrap(float a) => ((a % 360f) + 360f) % 360f;

    /// <summary>Relays a pose to every observer but the owner (observers call 2).</summary>
    public void OthersMoveSync(Vector3 myMove, Vector3 rotation) => SendObserversRpc(othersMoveSync, w =>
    {
        w.WriteVector3(myMove);
        w.WriteVector3(rotation);
    });

    private void OnOthersMove(Vector3 position, Vector3 rotation)
    {
        if (myRigidBody == null) return;
        myRigidBody.Position = position;
        myRigidBody.Rotation = rotation;
    }

    protected override void Update()
    {
        if (!isInitialized || !IsOwner) return;
        updatePosTime -= Time.DeltaTime;
        if (updatePosTime > 0f) return;
        updatePosTime = PublishInterval;
        Log.Info("Moved" + Transform.Position);
        PublishMyMove(Transform.Position, Transform.EulerAngles);
        Publications++;
    }

    /// <summary>Change handler of <see cref="SelectCar"/>: starts a model refresh.</summary>
    public void ChangeCar(int prev, int next, bool asServer)
    {
        if (detecting != null) StopCoroutine(detecting);
        detecting = StartCoroutine(DetectAllDevice());
    }

    /// <summary>Waits for a complete part set (testing every 0.2 s), then shows each part on its mount.</summary>
    public IEnumerator DetectAllDevice()
    {
        while (!AllReady()) yield return new WaitForSeconds(0.2f);
        var models = Transform.Find("ModelController");
        if (models != null)
        {
            Show(models, "CarFront", HeadId.Value);
            Show(models, "CarBack", TailId.Value);
            Show(models, "CarTop", TopId.Value);
            Show(models, "CarBumper rack", BumperRackId.Value);
        }
        detecting = null;
    }

    private static void Show(Transform models, string child, int id)
    {
        var view = models.Find(child)?.GetComponent<IPartModelView>();
        view?.ShowPart(id);
    }

    /// <summary>Whether the part set is complete: each part received, and a part that is there with its level.</summary>
    public bool AllReady()
    {
        static bool Ready(int id, int level) => id != -2 && (id == -1 || level != -2);
        return Ready(HeadId.Value, HeadLevel.Value) && Ready(BumperRackId.Value, BumperRackLevel.Value)
               && Ready(TopId.Value, TopLevel.Value) && Ready(TailId.Value, TailLevel.Value);
    }

    /// <summary>Writes a stick value into the car's move input.</summary>
    public void SetCarMove(Vector2 myMove)
    {
        Log.Info("moveDebug" + myMove);
        if (carController != null) carController.Mov = myMove;
    }
}
