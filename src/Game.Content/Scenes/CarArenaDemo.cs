using System.Numerics;
using Engine;
using Game.Cars;

namespace Game.Content.Scenes;

/// <summary>
/// Drives the player's car by script for a showcase run: it lines up on each parked target, charges at it at full
/// throttle (dashing when it has a nitro charge), backs off after each ram and goes again until the target is dead,
/// then takes the next one. With a screenshot path it saves a picture of the first ram that cost a target health.
/// </summary>
public sealed class CarArenaDemo : Behaviour
{
    /// <summary>The car to drive.</summary>
    public CarController? car;
    /// <summary>Where to save the picture of the first ram, or null.</summary>
    public string? shotPath;
    /// <summary>Distance at which a lined-up car fires its dash.</summary>
    public float dashDistance = 16f;

    private enum Phase { Approach, BackOff }

    [NonSerialized] private Phase phase = Phase.Approach;
    [NonSerialized] private float phaseTime;
    [NonSerialized] private int shotCountdown = -1;
    [NonSerialized] private bool shotTaken, nitroHeld;
    [NonSerialized] private CarController? target;

    /// <summary>How many rams of the player cost a target health.</summary>
    public int Rams { get; private set; }

    protected override void Start()
    {
        if (car == null) return;
        var input = car.GetComponent<QvPlayerInput>();
        if (input != null) input.Enabled = false;
        car.OnHitEnemyEvent += OnRam;
    }

    protected override void OnDestroy()
    {
        if (car != null) car.OnHitEnemyEvent -= OnRam;
    }

    private void OnRam(float damage)
    {
        Rams++;
        Log.Info($"Demo: ram {Rams} ({car!.currentDamagedType}, {damage}) on {target?.Name}, target health {target?.Health:0}");
        if (!shotTaken && shotPath != null) shotCountdown = 4;
        Switch(Phase.BackOff);
    }

    private void Switch(Phase p)
    {
        phase = p;
        phaseTime = 0f;
    }

    protected override void Update()
    {
        if (car == null) return;
        if (shotCountdown > 0 && --shotCountdown == 0)
        {
            shotTaken = true;
            ScreenCapture.CaptureScreenshot(shotPath!);
            Log.Info("Demo: ram screenshot " + shotPath);
        }
        phaseTime += Time.DeltaTime;
        if (target == null || !target.IsAlive) target = NextTarget();
        if (target == null)
        {
            car.Mov = Vector2.Zero;
            return;
        }

        var to = target.Transform.Position - car.Transform.Position;
        to.Y = 0f;
        var fwd = car.Transform.Forward;
        fwd.Y = 0f;
        float angle = Mathf.SignedAngle(fwd, to, Vector3.UnitY);
        float steer = Math.Clamp(angle / 25f, -1f, 1f);

        if (phase == Phase.BackOff)
        {
            car.Mov = new Vector2(-steer * 0.5f, -1f);
            if (phaseTime > 1.1f) Switch(Phase.Approach);
            return;
        }

        car.Mov = new Vector2(steer, 1f);
        bool lined = MathF.Abs(angle) < 6f && to.Length() < dashDistance;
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
