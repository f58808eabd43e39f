using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Cars;
using Game.Content.Cars;

namespace Game.Content.Scenes;

/// <summary>Builds the test arena's ground: floor, walls, ramp, the open edge with its fall zones, and a damaging patch.</summary>
public static class ArenaBuilder
{
    /// <summary>Width of the open edge in the north wall.</summary>
    public const float GapWidth = 16f;
    /// <summary>Where the damaging patch lies on the floor.</summary>
    public static readonly Vector3 KillPatch = new(44f, 0f, 40f);
    /// <summary>Where the ramp stands.</summary>
    public static readonly Vector3 RampSpot = new(-40f, 0f, 0f);

    /// <summary>Builds the ground of a square arena of the given half size.</summary>
    public static void Build(float half)
    {
        var floorMat = Prims.Paint(0.36f, 0.42f, 0.48f, "Floor");
        var lineMat = Prims.Paint(0.9f, 0.9f, 0.92f, "Lines");
        var wallMat = Prims.Paint(0.85f, 0.55f, 0.2f, "Wall");
        var rampMat = Prims.Paint(0.95f, 0.8f, 0.25f, "Ramp");

        var floor = Solid("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(half * 2f, 1f, half * 2f), floorMat, GameLayers.Ground);
        floor.Tag = "Untagged";
        for (int i = -5; i <= 5; i++)
            Deco("Line" + i, new Vector3(i * 10f, 0.01f, 0f), new Vector3(0.15f, 0.02f, half * 2f), lineMat);
        // the centre spot sits right under the start, so it is only a shade lighter than the floor
        var spotMat = Prims.Paint(0.46f, 0.52f, 0.6f, "Centre spot");
        Deco("Circle", new Vector3(0f, 0.015f, 0f), new Vector3(5f, 0.02f, 5f), spotMat, PrimitiveType.Cylinder);

        const float h = 2.2f, t = 1f;
        Solid("WallSouth", new Vector3(0f, h / 2f, -half - t / 2f), new Vector3(half * 2f + 2f * t, h, t), wallMat, GameLayers.Ground);
        Solid("WallEast", new Vector3(half + t / 2f, h / 2f, 0f), new Vector3(t, h, half * 2f), wallMat, GameLayers.Ground);
        Solid("WallWest", new Vector3(-half - t / 2f, h / 2f, 0f), new Vector3(t, h, half * 2f), wallMat, GameLayers.Ground);
        float side = (half * 2f - GapWidth) / 2f;
        Solid("WallNorthL", new Vector3(-half + side / 2f - t / 2f, h / 2f, half + t / 2f), new Vector3(side + t, h, t), wallMat, GameLayers.Ground);
        Solid("WallNorthR", new Vector3(half - side / 2f + t / 2f, h / 2f, half + t / 2f), new Vector3(side + t, h, t), wallMat, GameLayers.Ground);

        var ramp = Solid("Ramp", RampSpot + new Vector3(0f, 0.9f, 0f), new Vector3(6f, 0.5f, 9f), rampMat, GameLayers.Ground);
        ramp.Transform.Rotation = Mathf.Euler(-12f, 0f, 0f);

        // below the floor and the open edge: the falling sound, then the death zone, then the reset zone that brings
        // the car back; they reach well past the walls, so a car thrown out anywhere comes back too
        var below = new Vector3(0f, 0f, 10f);
        var span = new Vector3(half * 2f + 60f, 0f, half * 2f + 80f);
        Zone("FallSound", below + new Vector3(0f, -2.5f, 0f), span + new Vector3(0f, 2f, 0f)).Tag = "PlayFallSound";
        Zone("DeathArea", below + new Vector3(0f, -7f, 0f), span + new Vector3(0f, 2f, 0f)).Tag = "DeathArea";
        Zone("ResetZone", below + new Vector3(0f, -14f, 0f), span + new Vector3(0f, 4f, 0f)).AddComponent<ResetPosTrigger>();
        // the world's bounds: past the zones' reach, or below the reset zone, a car has left the arena for good
        var bounds = new GameObject("ArenaBounds").AddComponent<ArenaBounds>();
        bounds.Center = below;
        bounds.Size = span;
        bounds.KillHeight = -20f;
        Deco("EdgeMark", new Vector3(0f, 0.012f, half - 0.6f), new Vector3(GapWidth, 0.02f, 1.2f), Prims.Paint(0.9f, 0.15f, 0.1f, "Edge"));

        var kill = Zone("KillZone", KillPatch + new Vector3(0f, 0.5f, 0f), new Vector3(5f, 1f, 5f));
        kill.AddComponent<KillTrigger>().damageCount = 50f;
        Deco("KillPatch", KillPatch + new Vector3(0f, 0.013f, 0f), new Vector3(5f, 0.02f, 5f), Prims.Glow(new Color(1f, 0.25f, 0.1f), "Lava"));
    }

    private static GameObject Solid(string name, Vector3 pos, Vector3 size, Material m, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = pos;
        Prims.Box(go, size);
        Prims.Visual(go, name + "Model", PrimitiveType.Cube, Vector3.Zero, size, m);
        return go;
    }

    private static void Deco(string name, Vector3 pos, Vector3 size, Material m, PrimitiveType type = PrimitiveType.Cube)
    {
        var go = new GameObject(name);
        go.Transform.Position = pos;
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(type);
        r.SharedMaterial = m;
    }

    private static GameObject Zone(string name, Vector3 pos, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = pos;
        Prims.Box(go, size).IsTrigger = true;
        return go;
    }
}
