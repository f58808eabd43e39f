namespace Engine.Physics;

/// <summary>A spring with a damper and the position it pulls towards (for wheel suspension).</summary>
[Serializable]
public struct JointSpring
{
    /// <summary>Spring rate in newtons per metre.</summary>
    public float Spring;
    /// <summary>Damper rate in newtons per metre per second.</summary>
    public float Damper;
    /// <summary>Rest point along the travel: 0 fully compressed, 1 fully extended.</summary>
    public float TargetPosition;

    /// <summary>A spring of the given rate, damper and rest point.</summary>
    public JointSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring;
        Damper = damper;
        TargetPosition = targetPosition;
    }
}
