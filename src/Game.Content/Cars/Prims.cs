using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Content.Cars;

/// <summary>Small helpers for content built from primitives.</summary>
public static class Prims
{
    /// <summary>A drawn primitive without a collider, under a parent.</summary>
    public static GameObject Visual(GameObject parent, string name, PrimitiveType type, Vector3 localPos, Vector3 scale, Material material,
                                    Quaternion? localRot = null)
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = localPos;
        go.Transform.LocalRotation = localRot ?? Quaternion.Identity;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(type);
        r.SharedMaterial = material;
        return go;
    }

    /// <summary>An empty child at a local position.</summary>
    public static GameObject Empty(GameObject parent, string name, Vector3 localPos, Quaternion? localRot = null)
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = localPos;
        go.Transform.LocalRotation = localRot ?? Quaternion.Identity;
        return go;
    }

    /// <summary>A box collider of a size, centred on its object.</summary>
    public static BoxCollider Box(GameObject go, Vector3 size, Vector3? center = null)
    {
        var b = go.AddComponent<BoxCollider>();
        b.Size = size;
        if (center != null) b.Center = center.Value;
        return b;
    }

    /// <summary>A plain coloured material.</summary>
    public static Material Paint(float r, float g, float b, string name) => Material.Colored(new Color(r, g, b), name);

    /// <summary>A glowing, see-through material for effects.</summary>
    public static Material Glow(Color color, string name)
    {
        var m = Material.Colored(color, name);
        m.EmissionColor = color;
        m.Transparent = color.a < 1f;
        return m;
    }
}
