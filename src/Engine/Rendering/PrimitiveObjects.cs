using Engine.Core;

namespace Engine.Rendering;

/// <summary><c>GameObject.CreatePrimitive</c>: a primitive shape with its mesh renderer.</summary>
public static class PrimitiveObjects
{
    extension(GameObject)
    {
        /// <summary>Creates a primitive shape with a renderer (and a matching collider where the physics layer is present).</summary>
        public static GameObject CreatePrimitive(PrimitiveType type, string? name = null, Transform? parent = null)
        {
            var go = new GameObject(name ?? type.ToString(), parent);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Primitive(type);
            PrimitiveColliders.Attach?.Invoke(go, type);
            return go;
        }
    }
}

/// <summary>Hook through which the physics layer gives primitives their collider.</summary>
public static class PrimitiveColliders
{
    public static Action<GameObject, PrimitiveType>? Attach;
}
