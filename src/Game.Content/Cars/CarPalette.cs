using Engine.Rendering;

namespace Game.Content.Cars;

/// <summary>The materials of the car template: the body paints by player number and the shared trim.</summary>
public sealed class CarPalette
{
    /// <summary>Body paints by player number: red (the player), blue, green, purple, orange.</summary>
    public Material[] BodyPaints { get; } =
    {
        Material.Colored(new Color(0.86f, 0.16f, 0.13f), "Paint Red"),
        Material.Colored(new Color(0.15f, 0.42f, 0.9f), "Paint Blue"),
        Material.Colored(new Color(0.16f, 0.68f, 0.3f), "Paint Green"),
        Material.Colored(new Color(0.55f, 0.25f, 0.8f), "Paint Purple"),
        Material.Colored(new Color(0.95f, 0.5f, 0.1f), "Paint Orange"),
    };
    /// <summary>Roof marker colours by player number (the player's is bright yellow).</summary>
    public Color[] MarkerColors { get; } =
    {
        new(1f, 0.9f, 0.1f), new(0.85f, 0.9f, 1f), new(0.85f, 1f, 0.85f), new(0.95f, 0.85f, 1f), new(1f, 0.9f, 0.8f),
    };
    /// <summary>Stripe and trim paint.</summary>
    public Material Trim { get; } = Prims.Paint(0.96f, 0.96f, 0.96f, "Trim");
    /// <summary>Tinted glass of the cabin.</summary>
    public Material Glass { get; } = Prims.Paint(0.12f, 0.16f, 0.22f, "Glass");
    /// <summary>Tyres.</summary>
    public Material Tyre { get; } = Prims.Paint(0.08f, 0.08f, 0.09f, "Tyre");
    /// <summary>Wheel hubs.</summary>
    public Material Hub { get; } = Prims.Paint(0.75f, 0.76f, 0.8f, "Hub");
    /// <summary>Bolted-on armour.</summary>
    public Material Armour { get; } = Prims.Paint(0.42f, 0.44f, 0.48f, "Armour");
    /// <summary>The ram head.</summary>
    public Material Ram { get; } = Prims.Paint(1f, 0.72f, 0.1f, "Ram");
    /// <summary>Dark details (teeth, bumpers).</summary>
    public Material Dark { get; } = Prims.Paint(0.15f, 0.15f, 0.17f, "Dark");
    /// <summary>Headlights.</summary>
    public Material Light { get; } = Prims.Glow(new Color(1f, 0.97f, 0.8f), "Headlight");
    /// <summary>Tail lights.</summary>
    public Material Tail { get; } = Prims.Glow(new Color(1f, 0.1f, 0.08f), "Taillight");
}
