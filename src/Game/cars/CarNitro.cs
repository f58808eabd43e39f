using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Game.Cars;

/// <summary>
/// The car's nitro and the drift that charges it: the charges with their HUD mirrors, the drift test, charging while
/// drifting or rolled over, the dash on the button's release and its sustain afterwards.
/// </summary>
internal sealed class CarNitro
{
    private readonly CarController car;
    private readonly CarBody body;
    private readonly CarRecovery recovery;
    private float oldNitroRecord;
    private Coroutine? timeLastNitroRoutine;

    public CarNitro(CarController car, CarBody body, CarRecovery recovery)
    {
        this.car = car;
        this.body = body;
        this.recovery = recovery;
    }

    /// <summary>Raised with the charge gained in a drifting step.</summary>
    public Action<float>? Gained;
    /// <summary>Raised when a ground or air dash fires.</summary>
    public Action? Released;

    /// <summary>Stores the charges and updates the HUD mirrors.</summary>
    public void SetPower(float value)
    {
        car._power = value;
        if (car.nitroTimesVariable != null) car.nitroTimesVariable.Value = (int)value;
        if (car.nitroPowerVariable != null) car.nitroPowerVariable.Value = value;
        if (car.nitroCDProgressVariable != null) car.nitroCDProgressVariable.Value = Progress();
    }

    /// <summary>The fraction of the next charge, 1 once the cap is reached.</summary>
    public float Progress()
    {
        if (car._power >= car.MaxPower) return 1f;
        float f = car._power - MathF.Floor(car._power);
        return float.IsFinite(f) ? Math.Clamp(f, 0f, 1f) : 0f;
    }

    /// <summary>Drift time per charge as charging uses it: never zero, negative or not a number.</summary>
    public float SecondsPerCharge =>
        car.TimetoGainOnePower >= CarController.MinTimetoGainOnePower ? car.TimetoGainOnePower : CarController.MinTimetoGainOnePower;

    /// <summary>
    /// The drift test: grounded, fast enough at the last step, and travelling at a wide enough angle to the heading
    /// (the travel measured in the car's own plane).
    /// </summary>
    public bool IsDrifting(Vector3 velocity, Vector3 up)
    {
        var flat = up.LengthSquared() < float.Epsilon ? velocity : Mathf.ProjectOnPlane(velocity, up);
        return car.velocitySpeed > car.stopDriftSpeed && car.isOnGround
            && CarController.AngleBetween(car.Transform.Forward, flat) > car.StopDriftAngle;
    }

    /// <summary>A drift begins: smoke, its sound, and the nitro bar shows it charging.</summary>
    public void BeginDrift()
    {
        car.EM?.Drift(true);
        car.SM?.DriftSound(true);
        if (car.energyBar != null) car.energyBar.Gaining = true;
    }

    /// <summary>A drift ends.</summary>
    public void EndDrift()
    {
        car.EM?.Drift(false);
        if (car.energyBar != null) car.energyBar.Gaining = false;
        car.SM?.DriftSound(false);
    }

    /// <summary>One drifting step's charge, up to the cap.</summary>
    public void ChargeWhileDrifting(float dt)
    {
        oldNitroRecord = car.Power;
        float gained = car.Power + dt / SecondsPerCharge;
        if (gained > car.MaxPower)
        {
            car.Power = car.MaxPower;
            return;
        }
        car.Power = gained;
        Gained?.Invoke(Math.Clamp(car.Power - oldNitroRecord, 0f, 1000f));
    }

    // A press shows the indicator while it is held with at least one charge; the release fires. A release without a
    // whole charge adds 0.04.
    public void GroundDash(float dt)
    {
        if (!car.wantNitro) return;
        if (car.Power >= 1f)
        {
            car.EM?.ShowDashindicator();
            if (!car.startNitro) return;
            car.Power -= 1f;
            body.Push(Mathf.NormalizeSafe(car.Transform.Forward) * car.PowerDashSpeed * dt);
            Released?.Invoke();
            if (car.nitroLastTime > 0f)
            {
                if (timeLastNitroRoutine != null) car.StopCoroutine(timeLastNitroRoutine);
                timeLastNitroRoutine = car.StartCoroutine(Sustain());
            }
            car.EM?.Nitro();
            car.wantNitro = false;
            car.startNitro = false;
            car.SM?.DashSound();
        }
        else if (car.startNitro)
        {
            if (!car.freeFall) car.Power += 0.04f;
            car.wantNitro = false;
            car.startNitro = false;
        }
    }

    /// <summary>Keeps pushing the car forward every frame for <see cref="CarController.nitroLastTime"/> seconds after a dash.</summary>
    private IEnumerator Sustain()
    {
        car.nitroLastTimer = car.nitroLastTime;
        while (car.nitroLastTimer > 0f)
        {
            float dt = Time.DeltaTime;
            car.nitroLastTimer -= dt;
            body.Push(Mathf.NormalizeSafe(car.Transform.Forward) * car.PowerDashSpeed * dt);
            yield return null;
        }
    }

    // Charges at a third of the drift rate up to about one charge; a pending release fires once a charge is there.
    public void RollOverDash(float dt)
    {
        if (car.Power <= 1f && !car.freeFall) car.Power += dt / SecondsPerCharge / 3f;
        if (!car.wantNitro || car.Power < 1f) return;
        car.EM?.ShowDashindicator();
        if (!car.startNitro) return;
        car.Power -= 1f;
        // off the roof the dash launches the car; on its nose or side it stands the car back up
        if (car.Transform.Up.Y < -0.5f) body.SetVelocity(-car.Transform.Up * car.PowerDashSpeed);
        else recovery.StandUp();
        car.EM?.Nitro();
        car.wantNitro = false;
        car.startNitro = false;
        car.SM?.DashSound();
    }
}
