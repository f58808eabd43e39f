using Engine.Core;
using Engine.Events;

namespace Game.UI;

/// <summary>Raises its event each time it is switched on, and a second one a while later when a delay is set.</summary>
public class TriggerOnEnable : Behaviour
{
    /// <summary>Raised when switched on.</summary>
    public SceneEvent InvokeEvent = new();
    /// <summary>Raised <see cref="LateInvokeTime"/> seconds later.</summary>
    public SceneEvent LateInvokeEvnet = new();
    /// <summary>The delay of the late event (0: none).</summary>
    public float LateInvokeTime;

    protected override void OnEnable()
    {
        InvokeEvent.Invoke();
        if (LateInvokeTime != 0f) Invoke(nameof(LateInvoke), LateInvokeTime);
    }

    /// <summary>Raises the late event.</summary>
    public void LateInvoke() => LateInvokeEvnet.Invoke();
}
