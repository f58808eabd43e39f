using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Engine.Variables;
using Game.Combat;

namespace Game.Cars;

/// <summary>
/// Makes one battle car drive and fight. Every physics step it casts its ground and roll-over rays, tests for a drift,
/// chooses a motion state and runs that state's driving code, then adds its extra gravity. It also holds the car's
/// health, its hit intake, its death and the events that hits, kills and deaths raise.
/// </summary>
/// <remarks>
/// The class is the car's public face: its fields are the tuning and state that other parts of the game read and
/// write. The working parts of each concern live in small helpers that the car owns (<see cref="CarDrive"/>,
/// <see cref="CarNitro"/>, <see cref="CarControls"/>, <see cref="CarRecovery"/>, <see cref="CarDamage"/>,
/// <see cref="CarDeath"/>, <see cref="CarRamHits"/>), and every write of the body's motion goes through
/// <see cref="CarBody"/>. Split over several files: this one holds the fields and the set-up; the physics step, the
/// driving entry points, recovery and the health side have their own files.
/// </remarks>
public partial class CarController : Behaviour, INitroGauge
{
    /// <summary>The motion state of a car.</summary>
    public enum FSM
    {
        /// <summary>Before the first physics step.</summary>
        None = 0,
        /// <summary>Grounded and not drifting.</summary>
        NormalDriving = 1,
        /// <summary>Grounded and sliding sideways fast enough.</summary>
        Drifting = 2,
        /// <summary>Lying on its back or side, slowly.</summary>
        RollOver = 3,
        /// <summary>Knocked out of control; only gravity acts.</summary>
        Hitted = 4,
        /// <summary>Not grounded.</summary>
        Air = 5,
        /// <summary>Standing up again after a death zone.</summary>
        Respawning = 6,
    }

    /// <summary>Layers that count as ground for the ground, ground-distance and roll-over rays.</summary>
    public LayerMask GroundLayerMask;
    /// <summary>The current motion state.</summary>
    [NonSerialized] public FSM State = FSM.None;
    /// <summary>The state chosen by this step's state choice.</summary>
    [NonSerialized] public FSM shouldState = FSM.None;
    /// <summary>While true, stick callbacks leave <see cref="Mov"/> alone.</summary>
    public bool Customed;
    /// <summary>Body materials by player number.</summary>
    public Material[] Mat = Array.Empty<Material>();
    /// <summary>Button-display colours by player number.</summary>
    public Color[] buttonSpriteColor = new Color[2];
    /// <summary>The hit gate: a hit gets through only while it is open.</summary>
    [NonSerialized] public bool canbeHitten = true;
    [NonSerialized] private bool _isOnGround;
    /// <summary>Distance to the ground below: 0 when grounded, at most 100.</summary>
    [NonSerialized] public float groundDistance;
    /// <summary>The car's jump controller.</summary>
    public JumpMachine? jumpMachine;
    /// <summary>The fitted bumper, which registers itself.</summary>
    [NonSerialized] public DefenseComponent? defenseComponent;
    /// <summary>The car's skill trigger.</summary>
    public SkillTrigger? SkillTrigger;
    /// <summary>Raised with the new result when the ground ray's result flips.</summary>
    public event Action<bool>? OnIsOnGroundChanged;
    /// <summary>Not read by the car.</summary>
    [NonSerialized] public float OnGroundForce;
    /// <summary>Wheel motor torque at full throttle.</summary>
    public float speed;
    /// <summary>Steering rate, per physics step at full stick.</summary>
    public float steerSpeed;
    /// <summary>Length of the ground ray.</summary>
    public float isOnGroundRayDis;
    /// <summary>Length of the roll-over ray.</summary>
    public float isRollOverRayDis;
    /// <summary>Not read by the car.</summary>
    [NonSerialized] public float GroundDiff;
    /// <summary>Extra downward force added every physics step.</summary>
    public float GravityForce;
    /// <summary>Result of the roll-over ray: ground above the roof.</summary>
    [NonSerialized] public bool rollOver;
    /// <summary>Degrees of tilt per physics step per unit of stick while rolled over or airborne.</summary>
    public float FlipSpeed;
    /// <summary>Not read by the car.</summary>
    public float brakeMultifyper = 0.9f;
    /// <summary>Brake force per unit of velocity.</summary>
    public float brakeForce = 10f;
    /// <summary>Not read by the car.</summary>
    public bool ACCorNot = true;
    /// <summary>Brake held.</summary>
    [NonSerialized] public bool wantBrake;
    [SerializeField] internal float _maxHeath = 100f;
    [SerializeField] internal float _health = 100f;
    /// <summary>Makes the state choice pick <see cref="FSM.Hitted"/>; nothing sets it.</summary>
    [NonSerialized] public bool Hitted;
    /// <summary>True while a respawn runs.</summary>
    [NonSerialized] public bool spawning;
    /// <summary>Seconds of <see cref="FSM.Respawning"/> left.</summary>
    [NonSerialized] public float spawnTimer = 2f;
    /// <summary>Input handler of the two-player prototype, which sets it.</summary>
    [NonSerialized] public PlayerInputHandler? playerInput;
    /// <summary>Cap of nitro charges.</summary>
    public float MaxPower = 3f;
    float INitroGauge.MaxPower => MaxPower;
    /// <summary>Strength of a nitro dash.</summary>
    public float PowerDashSpeed = 1f;
    /// <summary>Seconds of drifting per nitro charge.</summary>
    public float TimetoGainOnePower = 1f;
    [SerializeField] internal float _power = 1f;
    /// <summary>Nitro button pressed: the dash is aimed.</summary>
    [NonSerialized] public bool wantNitro;
    /// <summary>Nitro button released: the dash fires.</summary>
    [NonSerialized] public bool startNitro;
    /// <summary>Seconds of nitro sustain after a ground or air dash.</summary>
    public float nitroLastTime;
    /// <summary>Normal of the last ground-ray hit.</summary>
    [NonSerialized] public Vector3 GroundNormal;
    /// <summary>Squared speed that a drift needs.</summary>
    public float stopDriftSpeed = 600f;
    /// <summary>Angle in degrees between heading and travel that a drift needs.</summary>
    public float StopDriftAngle;
    /// <summary>Not read by the car.</summary>
    public GameObject? DriftSmoke;
    /// <summary>Result of the drift test.</summary>
    [NonSerialized] public bool Drifting;
    /// <summary>Forward push while drifting.</summary>
    public float DriftAccForce = 50f;
    /// <summary>The car's wheel axles.</summary>
    public List<AxleInfo> axleInfos = new();
    /// <summary>Wheel steer angle at full stick.</summary>
    public float maxSteeringAngle;
    /// <summary>Squared speed, stored every physics step.</summary>
    [NonSerialized] public float velocitySpeed;
    /// <summary>Template of the nitro bar.</summary>
    public GameObject? EnergyBarUITemplate;
    /// <summary>The car's nitro bar.</summary>
    [NonSerialized] public EnergyBar? energyBar;
    /// <summary>Template of the health bar.</summary>
    public GameObject? healthBarUITemplate;
    /// <summary>The car's health bar.</summary>
    [NonSerialized] public HealthBar? healthBar;
    /// <summary>Mirror of <see cref="Health"/> for the HUD.</summary>
    public IntVariable? playerHealthVariable;
    /// <summary>Mirror of <see cref="MaxHealth"/> for the HUD.</summary>
    public IntVariable? playerMaxHealthVariable;
    /// <summary>Mirror of the whole nitro charges for the HUD.</summary>
    public IntVariable? nitroTimesVariable;
    /// <summary>Mirror of <see cref="Power"/> for the HUD.</summary>
    public FloatVariable? nitroPowerVariable;
    /// <summary>Progress towards the next nitro charge, 0 to 1, for the HUD.</summary>
    public FloatVariable? nitroCDProgressVariable;
    /// <summary>The car's sounds.</summary>
    [NonSerialized] public SoundManger? SM;
    /// <summary>Not read by the car.</summary>
    [NonSerialized] public bool canPlayAccSound;
    /// <summary>Roll-over notice, switched off at death.</summary>
    public GameObject? RollOverNotifyTemplate;
    /// <summary>Not read by the car.</summary>
    public GameObject? RollOverNotifyInGame;
    /// <summary>The car's body.</summary>
    [NonSerialized] public Rigidbody? rb;
    /// <summary>Not read by the car.</summary>
    public GameRules? GM;
    /// <summary>Not read by the car.</summary>
    public UIMangement? UM;
    /// <summary>The stick: x steers (negative left), y is throttle (positive forward).</summary>
    [NonSerialized] public Vector2 Mov;
    /// <summary>Template of the effect set.</summary>
    public GameObject? EMtemplate;
    /// <summary>The car's effects.</summary>
    [NonSerialized] public EffectManger? EM;
    /// <summary>The attribute hub; gives the top speed.</summary>
    [NonSerialized] public CarBaseAttributeManager? carBaseAttributeManager;
    /// <summary>Gate of the one-time death work.</summary>
    [NonSerialized] public bool canRespawn = true;
    /// <summary>The car's own damageable parts.</summary>
    public List<HealthMangemnet> selfHealthManagments = new();
    /// <summary>Raised with the target when this car earns an AI reward.</summary>
    public event Action<AITargetBehavior>? OnTakeRewardEvent;
    /// <summary>The last car that rammed this one within 10 s.</summary>
    [NonSerialized] public CarController? currentEnemy;
    /// <summary>True on the local player's car.</summary>
    public bool isPlayer;
    /// <summary>Invoked on the player's car after its ram cost a victim health.</summary>
    public SceneEvent onPlayerHitOtherEvent = new();
    /// <summary>Invoked with the car's own object at its death (first call only).</summary>
    public SceneEvent<GameObject> ShutDownEvent = new();
    /// <summary>Invoked on the killer with its own object.</summary>
    public SceneEvent<GameObject> ShowKillEnemy = new();
    /// <summary>Invoked on the killer with the victim's object.</summary>
    public SceneEvent<GameObject> ShowKillEnemyB = new();
    /// <summary>Invoked with the struck car's object after each accepted ram of this car.</summary>
    public SceneEvent<GameObject> onHitCar = new();
    /// <summary>Invoked with the class damage after this car's weak ram.</summary>
    public SceneEvent<float> onWeakHit = new();
    /// <summary>Invoked with the class damage after this car's normal ram.</summary>
    public SceneEvent<float> onNormlHit = new();
    /// <summary>Invoked with the class damage after this car's heavy ram.</summary>
    public SceneEvent<float> onHeavyHit = new();
    /// <summary>Timed kinematic mode: health does not change while it is on.</summary>
    [NonSerialized] public bool isKinematic;
    /// <summary>Invulnerability: health does not change while it is on.</summary>
    [NonSerialized] public bool _lockHealth;
    /// <summary>Seconds of kinematic mode left.</summary>
    [NonSerialized] public float kinematicTimer;
    /// <summary>Multiplier of the steering torque.</summary>
    public float TorqueMul = 1f;
    /// <summary>Multiplier of the steering body rotation.</summary>
    public float moveRoMul = 1f;
    /// <summary>Multiplier of the steering transform turn.</summary>
    public float TransRoMul = 1f;
    /// <summary>Seconds of nitro sustain left.</summary>
    [NonSerialized] public float nitroLastTimer;
    /// <summary>Class of this car's last ram.</summary>
    [NonSerialized] public DamageType currentDamagedType = DamageType.Normal;
    /// <summary>Seconds of invulnerability left.</summary>
    [NonSerialized] public float lockHealthTimer;
    /// <summary>Stick offset that <see cref="Move"/> adds (x turn, y move).</summary>
    [NonSerialized] public Vector2 additionMove;
    /// <summary>Seconds the car has been lying still on its nose or side (tilted past 60°, slower than 2).</summary>
    [NonSerialized] public float stuckTimer;
    /// <summary>True when nothing of the arena's ground lies below the car: it is falling out of the world.</summary>
    [NonSerialized] public bool freeFall;

    private readonly CarBody body;
    private readonly CarDrive drive;
    private readonly CarNitro nitro;
    private readonly CarControls controls;
    private readonly CarRecovery recovery;
    private readonly CarDeath death;
    private readonly CarDamage damage;
    private readonly CarRamHits ramHits;

    public CarController()
    {
        body = new CarBody(this);
        drive = new CarDrive(this, body);
        recovery = new CarRecovery(this, body);
        nitro = new CarNitro(this, body, recovery);
        controls = new CarControls(this);
        death = new CarDeath(this, body, recovery);
        damage = new CarDamage(this, body, death);
        ramHits = new CarRamHits(this);
    }

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        carBaseAttributeManager = GetComponent<CarBaseAttributeManager>();
        var instancer = GameObject.Find("Instancer") ?? throw new InvalidOperationException($"{Name}: the scene has no \"Instancer\" object");

        if (EMtemplate == null) throw new InvalidOperationException($"{Name}: no effect-set template");
        var em = Instantiate(EMtemplate, Transform.Position, Transform.Rotation);
        EM = em.GetComponent<EffectManger>();
        em.Transform.SetParent(Transform);

        if (EnergyBarUITemplate == null) throw new InvalidOperationException($"{Name}: no nitro bar template");
        var eb = Instantiate(EnergyBarUITemplate, instancer.Transform);
        energyBar = eb.GetComponent<EnergyBar>();
        eb.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        if (energyBar != null) energyBar.TransToFollow = Transform;

        if (healthBarUITemplate == null) throw new InvalidOperationException($"{Name}: no health bar template");
        var hb = Instantiate(healthBarUITemplate, instancer.Transform);
        healthBar = hb.GetComponent<HealthBar>();
        hb.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        if (healthBar != null) healthBar.TransToFollow = Transform;

        SM = Transform.Find("SoundManger")?.GetComponent<SoundManger>()
             ?? throw new InvalidOperationException($"{Name}: no \"SoundManger\" child");

        State = FSM.NormalDriving;
        recovery.SetUp(ArenaBoundsSlot.For(GameHost.Require()));
    }
}
