using Engine.Core;

namespace Engine.UI;

/// <summary>Data passed with every UI event.</summary>
public class BaseEventData
{
    /// <summary>The event system that sent the event.</summary>
    public EventSystem? EventSystem { get; internal set; }
    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }
    /// <summary>Marks the event as consumed.</summary>
    public void Use() => Used = true;
    internal void Reset() => Used = false;
    /// <summary>The object selected when the event was sent.</summary>
    public GameObject? SelectedObject => EventSystem?.CurrentSelectedGameObject;
}
