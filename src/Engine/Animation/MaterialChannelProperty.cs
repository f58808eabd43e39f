/*
 * Animates one float, or one channel of a colour or vector, through the renderer's property block,
 * leaving the shared material untouched. A negative channel means a float; otherwise IsVector
 * decides on each call whether the name is treated as a vector or a colour. Writing a channel
 * replaces that component and keeps the others.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// A material value of one renderer (a colour or vector channel, or a float), written as a per-renderer override
/// so that other renderers sharing the material keep their look.
/// </summary>
internal sealed class MaterialChannelProperty : AnimatedProperty
{
    private readonly Renderer renderer;
    private readonly string property;
    private readonly int channel;

    public MaterialChannelProperty(Renderer r, string property, int channel)
    {
        renderer = r; this.property = property; this.channel = channel;
    }

    /// <summary>
    /// A vector in the block decides first, then a colour in the block; the shared material is
    /// asked only when the block holds neither.
    /// </summary>
    private bool IsVector => renderer.PropertyBlock?.Vectors.ContainsKey(property) == true
        || (renderer.PropertyBlock?.Colors.ContainsKey(property) != true && renderer.SharedMaterial?.HasVector(property) == true);

    public override float Read()
    {
        if (channel < 0) return renderer.ResolveFloat(property);
        if (IsVector)
        {
            var v = renderer.PropertyBlock != null && renderer.PropertyBlock.Vectors.TryGetValue(property, out var bv) ? bv : renderer.SharedMaterial?.GetVector(property) ?? Vector4.Zero;
            return channel switch { 0 => v.X, 1 => v.Y, 2 => v.Z, _ => v.W };
        }
        var c = renderer.ResolveColor(property, property == "_EmissionColor" ? Color.Black : Color.White);
        return channel switch { 0 => c.r, 1 => c.g, 2 => c.b, _ => c.a };
    }

    public override void Write(float value)
    {
        if (!renderer) return;
        var block = renderer.PropertyBlock ??= new MaterialPropertyBlock();
        if (channel < 0) { block.Floats[property] = value; return; }
        if (IsVector)
        {
            // Starts from the block's vector so that channels written earlier survive. Writing 0.5
            // to channel 1 of (1, 2, 3, 4) stores (1, 0.5, 3, 4).
            var v = block.Vectors.TryGetValue(property, out var bv) ? bv : renderer.SharedMaterial?.GetVector(property) ?? Vector4.Zero;
            if (channel == 0) v.X = value; else if (channel == 1) v.Y = value; else if (channel == 2) v.Z = value; else v.W = value;
            block.Vectors[property] = v;
            return;
        }
        var c = renderer.ResolveColor(property, property == "_EmissionColor" ? Color.Black : Color.White);
        if (channel == 0) c.r = value; else if (channel == 1) c.g = value; else if (channel == 2) c.b = value; else c.a = value;
        block.Colors[property] = c;
    }
}
