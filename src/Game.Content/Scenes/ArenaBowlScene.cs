using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Content.ArenaProps;
using Game.Content.Cars;

namespace Game.Content.Scenes;

/// <summary>The open bowl: a round floor whose rim slopes up to a low wall, so cars that miss a ram swing back in.</summary>
public static class ArenaBowlScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "ArenaBowl";
    /// <summary>Radius of the flat floor.</summary>
    public const float FloorRadius = 34f;

    /// <summary>The layout.</summary>
    public static readonly MatchArena.Layout Layout = new(Name, new Color(0.55f, 0.72f, 0.92f),
        ArenaPieces.Ring(MatchArena.AiCars, 24f, 0.75f, 20f), ArenaPieces.Ring(3, 12f, 0.75f, 0f), BuildGround, ArenaPropSets.BuildBowl);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene) => MatchArena.Build(scene, Layout);

    private static void BuildGround(GameObject root)
    {
        var floor = Prims.Paint(0.38f, 0.44f, 0.52f, "BowlFloor");
        var rim = Prims.Paint(0.86f, 0.56f, 0.22f, "BowlRim");
        var wall = Prims.Paint(0.7f, 0.3f, 0.2f, "BowlWall");
        var line = Prims.Paint(0.92f, 0.92f, 0.95f, "BowlLine");
        ArenaPieces.Solid(root, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(FloorRadius * 2f + 4f, 1f, FloorRadius * 2f + 4f), floor);
        ArenaPieces.Deco(root, "CentreRing", new Vector3(0f, 0.01f, 0f), new Vector3(14f, 0.02f, 14f), line, PrimitiveType.Cylinder);
        ArenaPieces.Deco(root, "CentreSpot", new Vector3(0f, 0.015f, 0f), new Vector3(13f, 0.02f, 13f), floor, PrimitiveType.Cylinder);
        // the rim: sloped segments all round, each tilted up away from the centre, and a wall on top
        const int segments = 24;
        const float slope = 18f, length = 10f, width = 10.2f;
        for (int i = 0; i < segments; i++)
        {
            float yaw = 360f * i / segments;
            var dir = Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0f, yaw, 0f));
            float mid = FloorRadius + length * 0.5f * MathF.Cos(slope * MathF.PI / 180f);
            float rise = length * 0.5f * MathF.Sin(slope * MathF.PI / 180f);
            ArenaPieces.Solid(root, "Rim" + i, dir * mid + new Vector3(0f, rise - 0.25f, 0f), new Vector3(width, 0.5f, length), rim, Mathf.Euler(-slope, yaw, 0f));
            float outer = FloorRadius + length * MathF.Cos(slope * MathF.PI / 180f) + 0.6f;
            ArenaPieces.Solid(root, "RimWall" + i, dir * outer + new Vector3(0f, 2f * rise + 0.6f, 0f), new Vector3(width + 1f, 2.4f, 1f), wall, Mathf.Euler(0f, yaw, 0f));
        }
        ArenaPieces.FallZones(root, 200f);
    }
}
