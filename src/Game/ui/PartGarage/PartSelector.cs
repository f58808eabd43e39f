using Engine.Events;
using Engine.UI;

namespace Game.UI;

/// <summary>One entry of the garage menu's mount selector and what choosing it does.</summary>
[Serializable]
public class PartSelector
{
    /// <summary>The selector entry.</summary>
    public RectTransform? targetUI;
    /// <summary>Raised when the entry is chosen.</summary>
    public SceneEvent CustomEvent = new();
}
