using Engine.Core;
using Engine.Variables;

namespace Game.Framework;

/// <summary>Shows its object exactly while a shared bool is true; it keeps following the bool while hidden.</summary>
public class ActivateByBoolVariable : Behaviour
{
    /// <summary>The flag followed.</summary>
    public BoolVariable? active;
    [NonSerialized] private bool subscribed;

    protected override void Start()
    {
        if (active == null) return;
        active.OnValueChanged += Apply;
        subscribed = true;
        Apply(active.Value);
    }

    protected override void OnDestroy()
    {
        if (subscribed && active != null) active.OnValueChanged -= Apply;
    }

    private void Apply(bool value)
    {
        if (!IsDestroyed) GameObject.SetActive(value);
    }
}
