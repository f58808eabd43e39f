using Engine.Core;
using Engine.Events;
using Engine.UI;

namespace Game.Framework;

/// <summary>
/// An on/off widget: setting it raises its event and shows one set of objects while hiding another; in a
/// <see cref="QvToggleManager"/> group, turning one member on turns the others off.
/// </summary>
public class QvToggle : Behaviour
{
    /// <summary>Raised each time the toggle is set on.</summary>
    public SceneEvent onToggleOn = new();
    /// <summary>Raised each time the toggle is set off.</summary>
    public SceneEvent onToggleOff = new();
    /// <summary>Shown while on, hidden while off.</summary>
    public List<GameObject?> toggleOnObjects = new();
    /// <summary>Hidden while on, shown while off.</summary>
    public List<GameObject?> toggleOffObjects = new();
    /// <summary>The group; its manager fills it in.</summary>
    public QvToggleManager? toggleManager;
    [SerializeField] private bool _isToggledOn;

    /// <summary>The state; setting applies it (also when it equals the present one).</summary>
    public bool IsToggledOn
    {
        get => _isToggledOn;
        set
        {
            _isToggledOn = value;
            if (value)
            {
                onToggleOn.Invoke();
                SetActiveForObjects(toggleOnObjects, true);
                SetActiveForObjects(toggleOffObjects, false);
                if (toggleManager) toggleManager!.OnToggleOn(this);
            }
            else
            {
                onToggleOff.Invoke();
                SetActiveForObjects(toggleOnObjects, false);
                SetActiveForObjects(toggleOffObjects, true);
            }
        }
    }

    protected override void Start() => IsToggledOn = _isToggledOn;

    /// <summary>Sets the state.</summary>
    public void Toggle(bool state) => IsToggledOn = state;

    /// <summary>Flips the state.</summary>
    public void Toggle() => IsToggledOn = !_isToggledOn;

    /// <summary>Shows or hides every object of the list.</summary>
    public void SetActiveForObjects(List<GameObject?> objects, bool value)
    {
        foreach (var go in objects)
            if (go) go!.SetActive(value);
    }
}
