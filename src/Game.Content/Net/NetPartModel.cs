using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Net;

namespace Game.Content.Net;

/// <summary>A part mount of a networked car: shows a block coloured by the part's id, or nothing for no part.</summary>
public sealed class NetPartModel : Behaviour, IPartModelView
{
    /// <summary>The part shown now (-2 before the first refresh).</summary>
    [NonSerialized] public int Shown = -2;
    private GameObject? block;

    public void ShowPart(int partId)
    {
        Shown = partId;
        if (block != null) EngineObject.Destroy(block);
        block = null;
        if (partId < 0) return;
        block = GameObject.CreatePrimitive(PrimitiveType.Cube, "Part" + partId);
        block.Transform.SetParent(Transform, false);
        block.Transform.LocalScale = new Vector3(0.5f, 0.3f, 0.5f);
        float t = partId * 0.137f % 1f;
        var colour = new Color(0.35f + 0.6f * t, 0.95f - 0.6f * t, 0.3f + 0.5f * (1f - MathF.Abs(2f * t - 1f)));
        block.GetComponent<MeshRenderer>()!.SharedMaterial = Material.Colored(colour, "Part" + partId);
        var collider = block.GetComponent<Engine.Physics.Collider>();
        if (collider != null) EngineObject.Destroy(collider);
    }
}
