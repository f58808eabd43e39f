using Engine.Core;
using Engine.Events;
using Engine.Variables;

namespace Game.UI;

/// <summary>Shows one set of objects and hides another while a shared bool is true, and the reverse while it is false.</summary>
public class BoolVariableToggle : Behaviour
{
    /// <summary>Shown while the bool is true.</summary>
    public List<GameObject?> onToggleOn = new();
    /// <summary>Shown while the bool is false.</summary>
    public List<GameObject?> onToggleOff = new();
    /// <summary>The shared bool.</summary>
    public BoolVariable? boolVariable;
    /// <summary>Raised when the bool becomes (or starts) true.</summary>
    public SceneEvent onToggleOnEvent = new();
    /// <summary>Raised when the bool becomes (or starts) false.</summary>
    public SceneEvent onToggleOffEvent = new();

    protected override void Start()
    {
        if (boolVariable == null) return;
        boolVariable.OnValueChanged += OnValueChanged;
        OnValueChanged(boolVariable.Value);
    }

    protected override void OnDestroy()
    {
        if (boolVariable != null) boolVariable.OnValueChanged -= OnValueChanged;
    }

    /// <summary>Shows the set that goes with the value and raises its event.</summary>
    public void OnValueChanged(bool v)
    {
        foreach (var o in onToggleOn) o?.SetActive(v);
        foreach (var o in onToggleOff) o?.SetActive(!v);
        (v ? onToggleOnEvent : onToggleOffEvent).Invoke();
    }
}
