namespace Engine.Physics;

/// <summary>How a force or torque given to a body is applied.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons: the next step changes velocity by force × step / mass.</summary>
    Force = 0,
    /// <summary>An instant impulse in newton-seconds: velocity changes by impulse / mass.</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange = 2,
    /// <summary>A continuous acceleration: the next step changes velocity by acceleration × step, whatever the mass.</summary>
    Acceleration = 5,
}
