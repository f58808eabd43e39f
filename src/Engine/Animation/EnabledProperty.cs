/*
 * Lets a float curve switch a behaviour on and off; a blended value of exactly 0.5 disables it.
 */
using Engine.Core;

namespace Engine.Animation;

/// <summary>Whether a behaviour is enabled (above 0.5 = enabled).</summary>
internal sealed class EnabledProperty : AnimatedProperty
{
    private readonly Behaviour behaviour;
    public EnabledProperty(Behaviour b) => behaviour = b;
    public override float Read() => behaviour.Enabled ? 1f : 0f;
    public override void Write(float value) { if (behaviour) behaviour.Enabled = value > 0.5f; }
}
