using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Input;
using Engine.ML;
using Engine.Timing;
using Game.Framework;

namespace Game.Cars;

/// <summary>
/// The AI driver of a car. At each decision it observes its current target and itself (16 values), and acts on six
/// discrete branches (move, turn, boost, jump, skill, brake) through <see cref="CarController.Move"/>. It adds the
/// shaped rewards of driving and fighting and ends its episode at its car's death; a new episode waits
/// <see cref="delayRespawnTime"/> seconds of real time and, when <see cref="b_canRespawn"/> is set, resets the car.
/// Without a model its heuristic drives: the scripted pursuit driver (or, for a developer, the keyboard).
/// </summary>
public class CarAgent : Agent
{
    /// <summary>Size of the observation vector.</summary>
    public const int ObservationCount = 16;
    /// <summary>Values per action branch: move, turn, boost, jump, skill, brake.</summary>
    public static readonly int[] Branches = { 3, 3, 2, 2, 2, 2 };

    /// <summary>The current target; empty until the first observation.</summary>
    [NonSerialized] public AITargetBehavior? mainTarget;
    /// <summary>The target registry.</summary>
    public AIManager? aIManager;
    /// <summary>The car it drives.</summary>
    public CarController? carController;
    /// <summary>Seconds of the current episode.</summary>
    [NonSerialized] public float timer;
    /// <summary>The stall measure: rises while the car stands, drains while it moves.</summary>
    [NonSerialized] public float velocityStopTimer;
    /// <summary>Seconds of real time between an episode's start and the car's reset.</summary>
    public float delayRespawnTime = 3f;
    /// <summary>Set when an episode ended by death or <see cref="StopAgent"/>; the agent neither observes nor acts meanwhile.</summary>
    [NonSerialized] public bool _stopAgent;
    /// <summary>Invoked at every episode start, before the wait.</summary>
    public SceneEvent onDead = new();
    /// <summary>Whether an episode start resets the car.</summary>
    public bool b_canRespawn;
    /// <summary>Marks a car of a training scene.</summary>
    public bool aiAgentTraining;
    /// <summary>The policy put in place by <see cref="SetOfflineModer"/>.</summary>
    public PolicyModel? backUpMode;
    /// <summary>Speed above which aligned driving is rewarded.</summary>
    public float rewardForwardVelocity = 10f;
    /// <summary>Degrees between heading and travel below which driving counts as aligned.</summary>
    public float punishAngle = 30f;
    /// <summary>Not read: the aligned-driving reward is a fixed 0.1.</summary>
    public float forwardReward = 0.1f;
    /// <summary>Turning rate (radians per second) above which spinning is punished.</summary>
    public float punishVelocityAngle = 1f;
    /// <summary>Not read: the turning cost is a fixed 0.01.</summary>
    public float punishAngleValue = -0.2f;
    /// <summary>Not read: the reversing cost is a fixed 0.1.</summary>
    public float punishBackValue = -0.1f;
    /// <summary>The last measured angle between heading and travel, in degrees.</summary>
    [NonSerialized] public float targetAngle;
    /// <summary>When 1, the heuristic always drives forward.</summary>
    public int forceAdditionForward;
    /// <summary>Developer switch: the heuristic reads the keyboard (W/S, A/D, Left Shift, Space, F, B) instead of driving by script.</summary>
    public bool keyboardHeuristic;
    /// <summary>
    /// Seconds between fresh choices of the best target (highest reward first, then the nearest); 0 keeps a target
    /// until it is gone, then draws a random one.
    /// </summary>
    public float retargetInterval;

    [NonSerialized] private readonly PursuitDriver driver = new();
    [NonSerialized] private CarController? subscribed;
    [NonSerialized] private int episode;
    [NonSerialized] private float nextRetarget;

    /// <summary>The scripted driver of the heuristic.</summary>
    public PursuitDriver Driver => driver;

    /// <summary>True while an episode start waits before resetting the car.</summary>
    [NonSerialized] public bool waitingForStart;

    protected override void Start()
    {
        if (aiAgentTraining)
        {
            var binder = GetComponent<CharacterDataBinder>();
            if (binder != null) binder.SetUp(binder.currentCharacter);
        }
    }

    protected override void Update() => timer += Time.DeltaTime;

    public override void Initialize()
    {
        if (carController == null) carController = GetComponent<CarController>();
        subscribed = carController;
        if (subscribed == null) return;
        subscribed.OnGainNitroEvent += OnGainNitroEvent;
        subscribed.OnKillEnemyEvent += OnKillEnemyEvent;
        subscribed.OnHitEnemyEvent += OnHitEnemy;
        subscribed.OnDeadEvent += OnDeadEvent;
        subscribed.OnDamagedEvent += OnDamagedEvent;
        subscribed.OnTakeRewardEvent += OnTakeRewardEvent;
    }

    /// <summary>A driver switched off lets go of the stick and the brake, so its car does not drive on blind.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        aIManager?.StopChasing(this);
        if (carController == null) return;
        carController.Mov = Vector2.Zero;
        carController.wantBrake = false;
    }

    protected override void OnDestroy()
    {
        if (subscribed == null) return;
        subscribed.OnGainNitroEvent -= OnGainNitroEvent;
        subscribed.OnKillEnemyEvent -= OnKillEnemyEvent;
        subscribed.OnHitEnemyEvent -= OnHitEnemy;
        subscribed.OnDeadEvent -= OnDeadEvent;
        subscribed.OnDamagedEvent -= OnDamagedEvent;
        subscribed.OnTakeRewardEvent -= OnTakeRewardEvent;
        subscribed = null;
    }

    /// <summary>Puts the backup policy into the model slot.</summary>
    public void SetOfflineModer()
    {
        var p = GetComponent<BehaviorParameters>();
        if (p != null) p.Model = backUpMode;
    }

    /// <summary>Ends the episode and stops the agent until the next episode start has run.</summary>
    public void StopAgent()
    {
        if (_stopAgent) return;
        EndEpisode();
        _stopAgent = true;
    }

    /// <summary>Makes the heuristic always drive forward (true) or not.</summary>
    public void ForceForward(bool value) => forceAdditionForward = value ? 1 : 0;

    public override void OnEpisodeBegin() => _ = EpisodeStart();

    private async Task EpisodeStart()
    {
        int mine = ++episode;
        waitingForStart = true;
        onDead.Invoke();
        await GameTask.Delay((int)(delayRespawnTime * 1000f));
        if (this == null || mine != episode) return;
        waitingForStart = false;
        if (b_canRespawn && carController != null) carController.ResetCar();
        timer = 0f;
        velocityStopTimer = 0f;
        _stopAgent = false;
        driver.Reset();
    }

    /// <summary>
    /// Ends the wait of the running episode start at once and drives from here, without resetting the car: for cars
    /// that were just placed on their start, which the wait's reset would only put back where they are.
    /// </summary>
    public void BeginWithoutWait()
    {
        if (!waitingForStart) return;
        episode++;
        waitingForStart = false;
        timer = 0f;
        velocityStopTimer = 0f;
        _stopAgent = false;
        driver.Reset();
    }

    public override void CollectObservations(VectorSensor sensor)
    {
        if (_stopAgent || !Enabled || this == null) return;
        // a wrecked car that is not coming back is out of the hunt, though its driver's next episode began
        if (carController is { IsAlive: false })
        {
            aIManager?.StopChasing(this);
            return;
        }
        if (retargetInterval > 0f && Time.TimeSinceStart >= nextRetarget)
        {
            nextRetarget = Time.TimeSinceStart + retargetInterval;
            var best = BestTarget();
            if (best != null) mainTarget = best;
        }
        if (!Usable(mainTarget)) mainTarget = RandomTarget();
        // a car that draws more than its share of drivers is left by the ones that can go elsewhere
        else if (aIManager != null && !aIManager.HasRoomFor(mainTarget!, this) && BestTarget(spread: true) is { } elsewhere) mainTarget = elsewhere;
        aIManager?.Chase(this, mainTarget);
        var target = mainTarget;
        if (target == null) return;

        var tt = target.Transform;
        sensor.AddObservation(tt.LocalPosition);
        sensor.AddObservation(((IAITarget)target).aiTargetHealth);
        sensor.AddObservation(target.rewardValue);
        var own = Transform;
        sensor.AddObservation(own.LocalPosition);
        sensor.AddObservation(own.LocalRotation);
        var d = tt.Position - own.Position;
        float distance = d.Length();
        sensor.AddObservation(distance);
        sensor.AddObservation(distance > 0.00001f ? d / distance : Vector3.Zero);
    }

    public override void OnActionReceived(ActionBuffers actions)
    {
        if (_stopAgent || carController == null) return;
        var car = carController;
        var rb = car.rb;
        var v = rb != null ? rb.Velocity : Vector3.Zero;
        var w = rb != null ? rb.AngularVelocity : Vector3.Zero;
        float dt = Time.DeltaTime;
        int a0 = actions[0], a1 = actions[1];

        float spin = w.Length();
        if (spin > punishVelocityAngle)
        {
            AddReward(-0.1f * spin);
            if (DebugEx.IsOn("AI")) DebugEx.Log("AI", "<color=red>AI: </color>Angle Too Large: f" + punishVelocityAngle * spin);
        }
        if (a1 != 0) AddReward(-0.01f);
        targetAngle = CarController.AngleBetween(Transform.Forward, v);
        if (targetAngle < punishAngle && v.Length() > rewardForwardVelocity) AddReward(0.1f);
        if (a0 == 2) AddReward(-0.1f);

        if (v.Length() < 5f) velocityStopTimer += 0.1f * dt;
        else
        {
            velocityStopTimer -= 0.1f * dt;
            if (velocityStopTimer < 0f) velocityStopTimer = 0f;
        }
        if (velocityStopTimer > 0f) AddReward(-0.1f * velocityStopTimer);

        float move = a0 == 1 ? 1f : a0 == 2 ? -1f : 0f;
        float turn = a1 == 1 ? -1f : a1 == 2 ? 1f : 0f;
        // presses count once per decision; the stick and the brake are held while the actions repeat
        bool press = IsDecisionStep;
        car.Move(move, turn, press && actions[2] == 1, press && actions[3] == 1, press && actions[4] == 1, actions[5] == 1);
    }

    public override void Heuristic(ActionBuffers actionsOut)
    {
        var a = actionsOut.DiscreteActions;
        if (keyboardHeuristic) Keyboard(a);
        else if (carController != null)
        {
            Vector3? aim = Usable(mainTarget) ? mainTarget!.Transform.Position : null;
            driver.Drive(carController, aim, Time.TimeSinceStart, a);
        }
        if (forceAdditionForward == 1) a[0] = 1;
    }

    private static void Keyboard(Span<int> a)
    {
        a[0] = Input.GetKey(KeyCode.W) ? 1 : Input.GetKey(KeyCode.S) ? 2 : 0;
        a[1] = Input.GetKey(KeyCode.A) ? 1 : Input.GetKey(KeyCode.D) ? 2 : 0;
        a[2] = Input.GetKey(KeyCode.LeftShift) ? 1 : 0;
        a[3] = Input.GetKey(KeyCode.Space) ? 1 : 0;
        a[4] = Input.GetKey(KeyCode.F) ? 1 : 0;
        a[5] = Input.GetKey(KeyCode.B) ? 1 : 0;
    }

    /// <summary>
    /// Whether a target can be chased: present, active and enabled, its reward not taken, and for a car part, a part
    /// of another car that is still alive (a car never chases its own parts, nor the wreck of a dead one).
    /// </summary>
    public bool Usable(AITargetBehavior? t)
    {
        if (t == null || !t.GameObject.ActiveInHierarchy || !t.Enabled || t.isRewardTaken) return false;
        if (t is not HealthMangemnet part || part.carController == null) return true;
        return part.carController != carController && part.carController.IsAlive;
    }

    /// <summary>
    /// A random usable target of the registry, after the registry has dropped the targets whose reward was taken;
    /// the parts of this car and of dead cars stay registered for the others but are not drawn.
    /// </summary>
    private AITargetBehavior? RandomTarget()
    {
        if (aIManager == null) return null;
        var list = aIManager.GetTargets();
        // a car that already draws its share of the drivers is left to the others, unless nothing else is left
        for (int pass = 0; pass < 2; pass++)
        {
            bool spread = pass == 0;
            int count = 0;
            foreach (var t in list) if (Usable(t) && (!spread || aIManager.HasRoomFor(t, this))) count++;
            if (count == 0) continue;
            int pick = Rand.Range(0, count);
            foreach (var t in list)
            {
                if (!Usable(t) || (spread && !aIManager.HasRoomFor(t, this))) continue;
                if (pick-- == 0) return t;
            }
        }
        return null;
    }

    /// <summary>
    /// The best target: the registry's highest reward first (it is kept in that order), then the nearest, among the
    /// cars that don't already draw their share of the drivers (all cars when every one does).
    /// </summary>
    private AITargetBehavior? BestTarget()
    {
        if (aIManager == null) return null;
        return BestTarget(spread: true) ?? BestTarget(spread: false);
    }

    private AITargetBehavior? BestTarget(bool spread)
    {
        AITargetBehavior? best = null;
        float bestReward = float.NegativeInfinity, bestDistance = float.MaxValue;
        var pos = Transform.Position;
        foreach (var t in aIManager!.targets)
        {
            if (!Usable(t)) continue;
            float r = t.rewardValue;
            if (!(r >= bestReward)) continue;
            float d = Vector3.DistanceSquared(t.Transform.Position, pos);
            // whether the target's car has room for one more driver (a count over every chase) is asked only of a
            // target that would be the best so far
            if ((r > bestReward || d < bestDistance) && (!spread || aIManager.HasRoomFor(t, this)))
            {
                best = t;
                bestReward = r;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>Nitro gained while drifting: no reward.</summary>
    public void OnGainNitroEvent(float amount) { }

    /// <summary>Killed an enemy.</summary>
    public void OnKillEnemyEvent(CarController victim)
    {
        AddReward(1000f);
        DebugEx.Log("AI", "<color=#FFD700>AI: </color>Take Reward: 1000");
    }

    /// <summary>Rammed an enemy: a reward by what the ram cost it.</summary>
    public void OnHitEnemy(float damageCount)
    {
        float r = 0.0001f * damageCount;
        AddReward(r);
        if (DebugEx.IsOn("AI")) DebugEx.Log("AI", " <color=#FFD700>AI: </color>Take Reward: " + r);
    }

    /// <summary>Died: a cost every time, and the episode ends once.</summary>
    public void OnDeadEvent()
    {
        const float r = -10f;
        AddReward(r);
        aIManager?.StopChasing(this);
        if (!_stopAgent)
        {
            EndEpisode();
            _stopAgent = true;
        }
        DebugEx.Log("AI", "<color=red>【死亡】 Decrease Reward: " + r + "</color>");
    }

    /// <summary>Lost health.</summary>
    public void OnDamagedEvent(float damage)
    {
        float r = -0.1f * damage;
        AddReward(r);
        if (DebugEx.IsOn("AI")) DebugEx.Log("AI", "<color=red>Decrease Reward: </color>" + r);
    }

    /// <summary>Took the reward of a target: its value plus up to 1 for facing it.</summary>
    public void OnTakeRewardEvent(AITargetBehavior target)
    {
        AddReward(target.rewardValue);
        var to = target.Transform.Position - Transform.Position;
        AddReward(1f - CarController.AngleBetween(Transform.Forward, to) / 180f);
        DebugEx.Log("AI", "<color=#FFD700>Take Reward:</color> " + target);
    }
}
