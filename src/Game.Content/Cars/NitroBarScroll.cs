using Engine.Core;
using Game.Combat;

namespace Game.Content.Cars;

/// <summary>Scene wiring of the nitro bar: scrolls its stripes every frame while the car is charging.</summary>
public class NitroBarScroll : Behaviour
{
    /// <summary>The bar that is animated.</summary>
    public EnergyBar? bar;

    protected override void Update()
    {
        if (bar != null && bar.Gaining) bar.Animated();
    }
}
