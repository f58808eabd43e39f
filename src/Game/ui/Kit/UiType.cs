namespace Game.UI;

/// <summary>
/// The type scale of the screens, in units of the 1920 by 1080 reference canvas: every label takes one of these
/// sizes, so the same role reads the same on every screen.
/// </summary>
public static class UiType
{
    /// <summary>A screen's title.</summary>
    public const int Title = 52;
    /// <summary>The heading of a section or a card.</summary>
    public const int Heading = 38;
    /// <summary>Body text and button labels.</summary>
    public const int Body = 30;
    /// <summary>Secondary lines.</summary>
    public const int Small = 25;
    /// <summary>Captions, counts and badges.</summary>
    public const int Caption = 21;
    /// <summary>A big number (a level, a price on the main button).</summary>
    public const int Figure = 44;
}
