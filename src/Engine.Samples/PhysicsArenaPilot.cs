namespace Engine.Samples;

/// <summary>Drives a test car by itself for the arena scene: full throttle, the steering swinging slowly left and right.</summary>
public sealed class PhysicsArenaPilot : Behaviour
{
    /// <summary>Offset of this car's steering swing, so cars do not move in step.</summary>
    public float Phase;
    /// <summary>Seconds of one full left-right swing.</summary>
    public float Period = 6f;

    private PhysicsTestCarDriver? driver;

    protected override void Awake() => driver = GetComponent<PhysicsTestCarDriver>();

    protected override void FixedUpdate()
    {
        if (driver == null) return;
        float t = Time.FixedTime + Phase;
        driver.Throttle = 0.8f;
        driver.Steer = 0.6f * MathF.Sin(t * MathF.Tau / Period) + 0.3f;
        driver.Brake = 0f;
    }
}
