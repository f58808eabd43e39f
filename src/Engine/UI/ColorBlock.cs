namespace Engine;

/// <summary>The tints of a button or field in its states, and how fast it fades between them.</summary>
[Serializable]
public struct ColorBlock
{
    public Color NormalColor;
    public Color HighlightedColor;
    public Color PressedColor;
    public Color SelectedColor;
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
