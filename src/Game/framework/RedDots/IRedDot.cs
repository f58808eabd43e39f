using Engine.Core;

namespace Game.Framework;

/// <summary>A place that can carry a red dot: its id and the parent under which the dot is made.</summary>
public interface IRedDot
{
    /// <summary>The id whose dismissal hides the dot for good.</summary>
    string uniqueRedDotId { get; set; }
    /// <summary>The parent of the dot object.</summary>
    Transform? redDotPos { get; set; }
    /// <summary>Shows the dot unless its id was dismissed.</summary>
    void ShowRedDot();
    /// <summary>Dismisses the dot for good.</summary>
    void HideRedDot();
}
