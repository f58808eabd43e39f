using Engine;

namespace Game.Cars;

/// <summary>
/// Stand-in for the world-space nitro bar until the HUD bars are built: it shows the followed car's nitro charges
/// against their cap and glows while the car drifts (<see cref="Gaining"/>).
/// </summary>
public class EnergyBar : StandinWorldBar
{
    /// <summary>Set by the car while it drifts and charges nitro.</summary>
    public bool Gaining;
    /// <summary>Fill colour while charging.</summary>
    public Color gainingColor = new(1f, 0.95f, 0.3f);
    /// <summary>Fill colour otherwise.</summary>
    public Color idleColor = new(0.2f, 0.75f, 1f);

    protected override void Refresh()
    {
        var car = TransToFollow != null ? TransToFollow.GetComponent<CarController>() : null;
        if (car != null) FillAmount = car.MaxPower > 0f ? Math.Clamp(car.Power / car.MaxPower, 0f, 1f) : 0f;
        if (fill != null && fill.GetComponent<MeshRenderer>() is { } r) r.Material.Color = Gaining ? gainingColor : idleColor;
    }
}
