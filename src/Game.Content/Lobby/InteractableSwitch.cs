using Engine.Core;
using Engine.UI;

namespace Game.Content.Lobby;

/// <summary>Scene wiring that lets a button be pressed or not (bound to events that say whether its action can go through).</summary>
public sealed class InteractableSwitch : Behaviour
{
    /// <summary>The button.</summary>
    public Button? button;

    /// <summary>The button can be pressed.</summary>
    public void Allow()
    {
        if (button != null) button.Interactable = true;
    }

    /// <summary>The button cannot be pressed.</summary>
    public void Refuse()
    {
        if (button != null) button.Interactable = false;
    }
}
