using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Cars;
using Game.Content.Cars;

namespace Game.Content.Scenes;

/// <summary>Building blocks of the match arenas: solid ground pieces, painted decoration and trigger zones, all under an arena root.</summary>
public static class ArenaPieces
{
    /// <summary>What every driving scene needs first: the physics layers and their rules, the "Instancer" the cars hang their bars on, and the sun.</summary>
    public static Light Basics()
    {
        GameLayers.Register();
        GameLayers.ApplyCollisionRules();
        new GameObject("Instancer");
        var sun = new GameObject("Directional Light").AddComponent<Light>();
        sun.Transform.Rotation = Mathf.Euler(55f, -35f, 0f);
        sun.Intensity = 1.1f;
        return sun;
    }

    /// <summary>A solid box on the ground layer with its model.</summary>
    public static GameObject Solid(GameObject root, string name, Vector3 pos, Vector3 size, Material m, Quaternion? rot = null)
    {
        var go = new GameObject(name, root.Transform) { Layer = GameLayers.Ground };
        go.Transform.Position = pos;
        if (rot is { } r) go.Transform.Rotation = r;
        Prims.Box(go, size);
        Prims.Visual(go, name + "Model", PrimitiveType.Cube, Vector3.Zero, size, m);
        return go;
    }

    /// <summary>A solid upright cylinder (a pillar) with a box collider of its width.</summary>
    public static GameObject Pillar(GameObject root, string name, Vector3 foot, float width, float height, Material m)
    {
        var go = new GameObject(name, root.Transform) { Layer = GameLayers.Ground };
        go.Transform.Position = foot + new Vector3(0f, height / 2f, 0f);
        Prims.Box(go, new Vector3(width * 0.8f, height, width * 0.8f));
        Prims.Visual(go, name + "Model", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(width, height / 2f, width), m);
        return go;
    }

    /// <summary>A painted shape without a collider.</summary>
    public static GameObject Deco(GameObject root, string name, Vector3 pos, Vector3 size, Material m, PrimitiveType type = PrimitiveType.Cube)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.Position = pos;
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(type);
        r.SharedMaterial = m;
        return go;
    }

    /// <summary>A trigger box.</summary>
    public static GameObject Zone(GameObject root, string name, Vector3 pos, Vector3 size)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.Position = pos;
        Prims.Box(go, size).IsTrigger = true;
        return go;
    }

    /// <summary>
    /// Below the whole arena: the falling sound, the death zone (a car loses a little and comes back at its start)
    /// and under it the reset zone, reaching well past the arena so a car thrown out anywhere comes back.
    /// </summary>
    public static void FallZones(GameObject root, float span, float floorY = 0f)
    {
        var size = new Vector3(span, 2f, span);
        Zone(root, "FallSound", new Vector3(0f, floorY - 2.5f, 0f), size).Tag = "PlayFallSound";
        Zone(root, "DeathArea", new Vector3(0f, floorY - 7f, 0f), size).Tag = "DeathArea";
        Zone(root, "ResetZone", new Vector3(0f, floorY - 14f, 0f), size + new Vector3(0f, 2f, 0f)).AddComponent<ResetPosTrigger>();
    }

    /// <summary>Points on a circle at the floor's height, starting at the given angle (degrees, 0 = +z), evenly spaced.</summary>
    public static Vector3[] Ring(int count, float radius, float y, float startDegrees = 0f)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float a = (startDegrees + 360f * i / count) * MathF.PI / 180f;
            points[i] = new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius);
        }
        return points;
    }
}
