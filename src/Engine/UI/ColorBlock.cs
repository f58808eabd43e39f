using Engine.Rendering;

namespace Engine.UI;

/// <summary>The tints of a button or field in its states, and how fast it fades between them.</summary>
[Serializable]
public struct ColorBlock
{
    /// <summary>Tint while idle.</summary>
    public Color NormalColor;
    /// <summary>Tint while the pointer is over it.</summary>
    public Color HighlightedColor;
    /// <summary>Tint while pressed.</summary>
    public Color PressedColor;
    /// <summary>Tint while it is the selected element.</summary>
    public Color SelectedColor;
    /// <summary>Tint while it cannot be used.</summary>
    public Color DisabledColor;
    /// <summary>Multiplies the tints (to brighten past white).</summary>
    public float ColorMultiplier;
    /// <summary>Seconds of the fade between states.</summary>
    public float FadeDuration;

    /// <summary>White normally, light grey when hovered or selected, darker when pressed, half-transparent grey when disabled.</summary>
    public static ColorBlock DefaultColorBlock => new()
    {
        NormalColor = Color.White,
        HighlightedColor = new Color(0.961f, 0.961f, 0.961f),
        PressedColor = new Color(0.784f, 0.784f, 0.784f),
        SelectedColor = new Color(0.961f, 0.961f, 0.961f),
        DisabledColor = new Color(0.784f, 0.784f, 0.784f, 0.502f),
        ColorMultiplier = 1f,
        FadeDuration = 0.1f,
    };
}
