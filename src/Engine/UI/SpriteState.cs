namespace Engine.UI;

/// <summary>The sprites of a button in its states, for sprite-swap transitions.</summary>
[Serializable]
public struct SpriteState
{
    /// <summary>Sprite while hovered.</summary>
    public Sprite? HighlightedSprite;
    /// <summary>Sprite while pressed.</summary>
    public Sprite? PressedSprite;
    /// <summary>Sprite while selected.</summary>
    public Sprite? SelectedSprite;
    /// <summary>Sprite while it cannot be used.</summary>
    public Sprite? DisabledSprite;
}
