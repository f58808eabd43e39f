/*
 * Presents an object's own active flag as 1 or 0 for curves, and skips writes when the object
 * tests false.
 */
using Engine.Core;

namespace Engine.Animation;

/// <summary>Whether an object is active (above 0.5 = active).</summary>
internal sealed class ActiveProperty : AnimatedProperty
{
    private readonly GameObject go;
    public ActiveProperty(GameObject go) => this.go = go;
    public override float Read() => go.ActiveSelf ? 1f : 0f;
    public override void Write(float value) { if (go) go.SetActive(value > 0.5f); }
}
