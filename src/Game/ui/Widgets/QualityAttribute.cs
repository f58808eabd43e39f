using Engine.Rendering;

namespace Game.UI;

/// <summary>Marks a field that holds an item quality; carries the colour of each quality.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class QualityAttribute : Attribute
{
    /// <summary>White, green, blue, magenta, orange and red, for qualities 1 to 6.</summary>
    public static readonly Color[] colors =
    {
        new(1, 1, 1, 1), new(0, 1, 0, 1), new(0, 0.5f, 1, 1), new(1, 0, 1, 1), new(1, 0.5f, 0, 1), new(1, 0, 0, 1),
    };

    /// <summary>The colour of a quality: 1 or less white, 2 green, 3 blue, 4 magenta, 5 or more orange.</summary>
    public static Color GetColor(int index) => colors[Math.Clamp(index - 1, 0, 4)];
}
