namespace Game.Combat;

/// <summary>The nitro charge that a car's nitro bar shows; the car controller provides it.</summary>
public interface INitroGauge
{
    /// <summary>Nitro charges, fractional.</summary>
    float Power { get; }
    /// <summary>The most charges the car holds.</summary>
    float MaxPower { get; }
}
