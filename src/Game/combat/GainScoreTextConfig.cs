using Engine.Rendering;

namespace Game.Combat;

/// <summary>Timing and colours of the score popup's show-and-fade, kept with the popup for the scene's animation.</summary>
[Serializable]
public class GainScoreTextConfig
{
    /// <summary>Seconds the popup takes to appear.</summary>
    public float fadeInDuration = 0.5f;
    /// <summary>Seconds the popup stays up.</summary>
    public float displayDuration = 1.5f;
    /// <summary>Seconds the popup takes to fade.</summary>
    public float fadeOutDuration = 0.5f;
    /// <summary>Colour the popup starts in.</summary>
    public Color initialColor = new(1f, 1f, 1f, 1f);
    /// <summary>Colour at the popup's peak.</summary>
    public Color highlightColor = new(1f, 235f / 255f, 4f / 255f, 1f);
    /// <summary>Colour the popup ends in.</summary>
    public Color finalColor = new(1f, 1f, 1f, 1f);
}
