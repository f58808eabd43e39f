namespace Game.Content.Cars;

/// <summary>
/// The tuning of the battle car template: a small arcade car that is quick to its top speed, breaks into a drift
/// when steered hard near it, and rams heavy only when dashing (30 and above). Changing a value here changes every
/// car made from the template.
/// </summary>
public static class CarTuning
{
    // ---- body ----
    /// <summary>Mass of the car's body in kilograms.</summary>
    public const float BodyMass = 400f;
    /// <summary>Mass of the ram head's own body.</summary>
    public const float HeadMass = 30f;
    /// <summary>Mass of each bolted-on part (side armour, spoiler).</summary>
    public const float PartMass = 20f;
    /// <summary>Turning drag of the body (damps spins).</summary>
    public const float AngularDrag = 10f;
    /// <summary>Fastest turning rate of the body, radians per second.</summary>
    public const float MaxAngularVelocity = 4f;
    /// <summary>Centre of mass below the body's middle, for stability.</summary>
    public const float CenterOfMassDrop = 0.35f;
    /// <summary>Extra downward force added every step (a second gravity, for a planted arcade feel).</summary>
    public const float GravityForce = 4000f;

    /// <summary>Linear drag of the body (a released throttle coasts down).</summary>
    public const float Drag = 0.1f;

    // ---- drive ----
    /// <summary>Wheel motor torque at full throttle, newton-metres per driven wheel.</summary>
    public const float Speed = 380f;
    /// <summary>Drive force per km/h below 100 of the attribute hub.</summary>
    public const float Acceleration = 60f;
    /// <summary>Top speed in km/h.</summary>
    public const float MaxSpeed = 115f;
    /// <summary>Steering rate (degrees of yaw per step and turning-rate change per step at full stick).</summary>
    public const float SteerSpeed = 0.25f;
    /// <summary>Brake force per unit of velocity (about 3 per kilogram: the brake halves the speed in half a second).</summary>
    public const float BrakeForce = 1200f;
    /// <summary>Forward push while drifting with the throttle open (keeps a drift going).</summary>
    public const float DriftAccForce = 2000f;
    /// <summary>Front wheel steer angle at full stick, degrees.</summary>
    public const float MaxSteeringAngle = 22f;
    /// <summary>Angle between heading and travel that a drift needs, degrees.</summary>
    public const float StopDriftAngle = 12f;
    /// <summary>Degrees of tilt per step per unit of stick while rolled over or airborne.</summary>
    public const float FlipSpeed = 3f;

    // ---- rays ----
    /// <summary>Length of the ground ray from the car's origin.</summary>
    public const float GroundRay = 1.0f;
    /// <summary>Length of the roll-over ray from the car's origin.</summary>
    public const float RollOverRay = 1.4f;

    // ---- wheels ----
    /// <summary>Tyre radius.</summary>
    public const float WheelRadius = 0.36f;
    /// <summary>Spin mass of a wheel.</summary>
    public const float WheelMass = 20f;
    /// <summary>Suspension travel.</summary>
    public const float SuspensionDistance = 0.25f;
    /// <summary>Suspension spring rate.</summary>
    public const float Spring = 28000f;
    /// <summary>Suspension damper rate.</summary>
    public const float Damper = 3200f;
    /// <summary>Where the suspension rests within its travel (0 fully out, 1 fully in).</summary>
    public const float SpringTarget = 0.45f;
    /// <summary>Height above the contact at which the tyre forces act (less body roll).</summary>
    public const float ForceAppPoint = 0.3f;
    /// <summary>Forward grip of the tyres.</summary>
    public const float ForwardStiffness = 1.4f;
    /// <summary>Sideways grip of the tyres (lower slides sooner).</summary>
    public const float SidewaysStiffness = 1.5f;

    // ---- nitro ----
    /// <summary>Dash strength: a velocity change on the ground and in the air (and the launch speed off a roof).</summary>
    public const float PowerDashSpeed = 16f;
    /// <summary>Seconds the dash keeps pushing after it fires.</summary>
    public const float NitroSustain = 1.2f;

    // ---- part damage ----
    /// <summary>
    /// Contact impulse above which a bolted-on part or a wheel is hurt. The parts ride on the car's body, so a contact
    /// of theirs carries the whole car: a hard ram lands above this, a scrape or an ordinary ram below.
    /// </summary>
    public const float PartHurtLevel = 1200f;
    /// <summary>Damage per unit of impulse of a bolted-on part or a wheel (and of the car's capped impact damage): 36 at the threshold.</summary>
    public const float PartDamagePerImpulse = 0.03f;
    /// <summary>
    /// Contact impulse above which the body shell is hurt: it carries the car's whole mass, so only a hard crash (a
    /// wall hit head-on at top speed lands around 6000-10000; a bump at normal speed stays below).
    /// </summary>
    public const float BodyHurtLevel = 6000f;
    /// <summary>Damage per unit of impulse of the body shell: the hardest wall crash costs about 10, a ram's 20 is what hurts.</summary>
    public const float BodyDamagePerImpulse = 0.001f;
    /// <summary>Part health of each damageable part.</summary>
    public const float PartHealth = 100f;

    // ---- ramming ----
    /// <summary>Base ram damage of the head (the attack value).</summary>
    public const float Attack = 20f;
    /// <summary>Push given to the victim (a speed, mostly upward).</summary>
    public const float HeadForce = 6f;
    /// <summary>Speed at which the rammer bounces back.</summary>
    public const float KnockBack = 8f;
}
