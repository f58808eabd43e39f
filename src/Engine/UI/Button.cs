using Engine.Events;

namespace Engine.UI;

/// <summary>A push button: a click (press and release on it) raises <see cref="OnClick"/> while it is interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on every click: persistent calls wired in the scene first, then the run-time listeners in the order added.</summary>
    public SceneEvent OnClick = new();

    /// <summary>Raises the click as if the player had clicked (does nothing while the button cannot be used).</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    /// <summary>Presses the button on a left click.</summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left) return;
        Press();
    }
}
