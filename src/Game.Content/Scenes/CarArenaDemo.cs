using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Game.Cars;
using Game.Combat;

namespace Game.Content.Scenes;

/// <summary>
/// Drives the player's car by script for a showcase run: it lines up on the nearest parked target and charges at it
/// at full throttle, dashing when it has a nitro charge; after each ram it backs off and, without a charge, circles
/// the arena at speed and throws the car into a drift to charge one; it goes again until the target is dead, then
/// takes the next one. With a screenshot path it saves a picture of the first ram that cost a target health there,
/// and beside it ("-drift", "-break", "-kill" before the extension) pictures of its first drift, the first part it
/// broke off and its first kill.
/// </summary>
public sealed class CarArenaDemo : Behaviour
{
    /// <summary>The car to drive.</summary>
    public CarController? car;
    /// <summary>Where to save the picture of the first ram, or null.</summary>
    public string? shotPath;
    /// <summary>Distance at which a lined-up car fires its dash.</summary>
    public float dashDistance = 30f;
    /// <summary>Radius of the circle driven while charging nitro.</summary>
    public float chargeRadius = 20f;
    /// <summary>End the program once every target is dead (or after <see cref="giveUpSeconds"/>).</summary>
    public bool quitWhenDone;
    /// <summary>Seconds after which a showcase that could not finish every target ends anyway.</summary>
    public float giveUpSeconds = 180f;
    [NonSerialized] private float runTime, doneTime = -1f;

    private enum Phase { Approach, BackOff, Charge }

    [NonSerialized] private Phase phase = Phase.Approach;
    [NonSerialized] private float phaseTime;
    [NonSerialized] private readonly List<(string suffix, int frames)> pendingShots = new();
    [NonSerialized] private readonly HashSet<string> shotsTaken = new();
    [NonSerialized] private bool nitroHeld;
    [NonSerialized] private float driftRun;
    [NonSerialized] private CarController? target;
    [NonSerialized] private float reportTime;
    [NonSerialized] private int chargeIndex;
    [NonSerialized] private bool uTurn;

    /// <summary>How many rams of the player cost a target health.</summary>
    public int Rams { get; private set; }
    /// <summary>How many parts of the targets broke.</summary>
    public int BrokenParts { get; private set; }
    /// <summary>How many targets died.</summary>
    public int Kills { get; private set; }
    /// <summary>Seconds the player's car spent drifting.</summary>
    public float DriftSeconds { get; private set; }
    /// <summary>The classes of the player's rams, in order.</summary>
    public List<DamageType> RamClasses { get; } = new();

    protected override void Start()
    {
        if (car == null) return;
        var input = car.GetComponent<QvPlayerInput>();
        if (input != null) input.Enabled = false;
        car.OnHitEnemyEvent += OnRam;
        car.OnKillEnemyEvent += OnKill;
        foreach (var other in FindObjectsOfType<CarController>())
        {
            if (other == car) continue;
            foreach (var part in other.selfHealthManagments)
            {
                var name = other.Name + "/" + part.Name;
                part.onCrashed.AddListener(() => { BrokenParts++; Log.Info("Demo: part broke " + name); Shoot("-break", 4); });
            }
        }
    }

    protected override void OnDestroy()
    {
        if (car == null) return;
        car.OnHitEnemyEvent -= OnRam;
        car.OnKillEnemyEvent -= OnKill;
    }

    private void OnRam(float damage)
    {
        Rams++;
        var head = car!.CurrentCarHead;
        var type = head != null ? head.lastDamageType : DamageType.Normal;
        RamClasses.Add(type);
        Log.Info($"Demo: ram {Rams} ({type}) on {target?.Name}, target health {target?.Health:0}");
        Shoot("", 5);
        Switch(Phase.BackOff);
    }

    private void OnKill(CarController victim)
    {
        Kills++;
        Log.Info("Demo: killed " + victim.Name);
        Shoot("-kill", 12);
    }

    // The showcase is over once every target is down (or the car is, or time is up): a moment to see the last wreck
    // and take the last picture, then the program ends.
    private void EndWhenDone()
    {
        runTime += Time.DeltaTime;
        bool over = car == null || !car.IsAlive || runTime > giveUpSeconds || (target == null && NextTarget() == null);
        if (!over || pendingShots.Count > 0) return;
        if (doneTime < 0f)
        {
            doneTime = runTime;
            Log.Info(runTime > giveUpSeconds ? "Demo: time is up" : "Demo: the showcase is over");
        }
        else if (runTime - doneTime > 3f) GameHost.Require().RequestQuit();
    }

    /// <summary>Asks for a picture some frames from now, once per kind.</summary>
    private void Shoot(string suffix, int frames)
    {
        if (shotPath == null || shotsTaken.Contains(suffix)) return;
        shotsTaken.Add(suffix);
        pendingShots.Add((suffix, frames));
    }

    private void TakeShots()
    {
        for (int i = pendingShots.Count - 1; i >= 0; i--)
        {
            var (suffix, frames) = pendingShots[i];
            if (--frames > 0) { pendingShots[i] = (suffix, frames); continue; }
            pendingShots.RemoveAt(i);
            var path = suffix == "" ? shotPath! : Path.ChangeExtension(shotPath!, null) + suffix + Path.GetExtension(shotPath!);
            ScreenCapture.CaptureScreenshot(path);
            Log.Info("Demo: screenshot " + path);
        }
    }

    private void Switch(Phase p)
    {
        phase = p;
        phaseTime = 0f;
        if (nitroHeld && car != null) car.startNitro = true;
        nitroHeld = false;
    }

    protected override void Update()
    {
        if (quitWhenDone) EndWhenDone();
        if (car == null || !car.IsAlive) return;
        TakeShots();
        float dt = Time.DeltaTime;
        phaseTime += dt;
        if (car.State == CarController.FSM.Drifting)
        {
            DriftSeconds += dt;
            driftRun += dt;
            if (driftRun > 0.35f) Shoot("-drift", 1);
        }
        else driftRun = 0f;
        reportTime += dt;
        if (reportTime >= 2f)
        {
            reportTime = 0f;
            float kmh = car.rb != null ? car.rb.Velocity.Length() * 3.6f : 0f;
            string parts = target != null ? string.Join(" ", target.selfHealthManagments.Select(p => p.health.ToString("0"))) : "";
            Log.Info($"Demo: {phase} {kmh:0} km/h {car.State} health {car.Health:0} nitro {car.Power:0.00} at {car.Transform.Position:F0}; target parts {parts}");
        }
        if (target == null || !target.IsAlive) target = NextTarget();
        if (target == null)
        {
            car.Mov = Vector2.Zero;
            return;
        }
        if (Righting()) return;
        switch (phase)
        {
            case Phase.BackOff: BackOff(); break;
            case Phase.Charge: Charge(); break;
            default: Approach(); break;
        }
    }

    private float SteerTowards(Vector3 point, out float angle, out float distance)
    {
        var to = point - car!.Transform.Position;
        to.Y = 0f;
        var fwd = car.Transform.Forward;
        fwd.Y = 0f;
        angle = Mathf.SignedAngle(fwd, to, Vector3.UnitY);
        distance = to.Length();
        return Math.Clamp(angle / 25f, -1f, 1f);
    }

    private void Approach()
    {
        float steer = SteerTowards(target!.Transform.Position, out float angle, out float distance);
        car!.Mov = new Vector2(steer, 1f);
        bool lined = MathF.Abs(angle) < 6f && distance < dashDistance;
        if (!nitroHeld && lined && car.Power >= 1f)
        {
            car.wantNitro = true;
            nitroHeld = true;
        }
        else if (nitroHeld)
        {
            car.startNitro = true;
            nitroHeld = false;
        }
        if (phaseTime > 8f) Switch(Phase.BackOff);
    }

    private void BackOff()
    {
        float steer = SteerTowards(target!.Transform.Position, out _, out _);
        car!.Mov = new Vector2(-steer * 0.5f, -1f);
        if (phaseTime <= 1.1f) return;
        if (car.Power >= 1f) { Switch(Phase.Approach); return; }
        chargeIndex = car.Transform.Position.X > 0f ? 0 : 1;
        uTurn = false;
        Switch(Phase.Charge);
    }

    // Runs along an east-west line in the empty south of the arena at full throttle; near each end it throws the car
    // into a U-turn towards the south, which at speed is a drift that charges the nitro.
    private void Charge()
    {
        var end = ChargeEnds[chargeIndex];
        var other = ChargeEnds[1 - chargeIndex];
        float steer = SteerTowards(end, out _, out float distance);
        float speed = car!.rb != null ? car.rb.Velocity.Length() * 3.6f : 0f;
        if (!uTurn && distance < 20f && (speed > 85f || distance < 5f)) uTurn = true;
        if (uTurn)
        {
            steer = chargeIndex == 1 ? 1f : -1f;
            SteerTowards(other, out float back, out _);
            if (MathF.Abs(back) < 35f)
            {
                uTurn = false;
                chargeIndex = 1 - chargeIndex;
            }
        }
        car.Mov = new Vector2(steer, 1f);
        if ((car.Power >= 1f && !uTurn) || phaseTime > 16f) Switch(Phase.Approach);
    }

    /// <summary>The two ends of the charging run.</summary>
    private static readonly Vector3[] ChargeEnds = { new(-32f, 0f, -22f), new(32f, 0f, -22f) };

    // On its side or roof: roll back onto the wheels (and dash off the roof when a charge is there).
    private bool Righting()
    {
        if (car!.State is not (CarController.FSM.Air or CarController.FSM.RollOver) || car.groundDistance > 1.5f) return false;
        var up = car.Transform.Up;
        if (up.Y > 0.7f) return false;
        float roll = Mathf.SignedAngle(Vector3.UnitY, up, car.Transform.Forward);
        car.Mov = new Vector2(roll >= 0f ? -1f : 1f, 0f);
        if (car.State == CarController.FSM.RollOver && car.Power >= 1f)
        {
            car.wantNitro = true;
            car.startNitro = true;
        }
        return true;
    }

    private CarController? NextTarget()
    {
        CarController? best = null;
        float bestDistance = float.MaxValue;
        foreach (var c in FindObjectsOfType<CarController>())
        {
            if (c == car || !c.IsAlive) continue;
            float d = Vector3.Distance(c.Transform.Position, car!.Transform.Position);
            if (d < bestDistance) { best = c; bestDistance = d; }
        }
        return best;
    }
}
