/*
 * Describes a walled square arena as a layout that MatchArena.Build turns into a scene. The layout
 * carries the sky colour, two sets of points, and two callbacks, one of them BuildGround, which
 * puts floor, walls, pillars, ramps and fall zones under the root it is given. Sizes derive from
 * Half, but pillar and ramp positions are fixed numbers, so changing Half means checking those
 * too.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Content.ArenaProps;
using Game.Content.Cars;

namespace Game.Content.Scenes;

/// <summary>Ramps and pillars: a walled square whose pillars break the lines of a charge and whose ramps launch cars.</summary>
public static class ArenaPillarsScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "ArenaPillars";
    /// <summary>Half the side of the floor.</summary>
    public const float Half = 34f;

    /// <summary>
    /// Order matters: BuildGround picks out index 4, the centre spot, for the bigger pillar.
    /// </summary>
    private static readonly Vector3[] PillarSpots =
    {
        new(-16f, 0f, -16f), new(16f, 0f, -16f), new(-16f, 0f, 16f), new(16f, 0f, 16f), new(0f, 0f, 0f),
        new(-28f, 0f, 0f), new(28f, 0f, 0f), new(0f, 0f, 28f), new(0f, 0f, -28f),
    };

    /// <summary>The layout.</summary>
    public static readonly MatchArena.Layout Layout = new(Name, new Color(0.78f, 0.62f, 0.45f),
        ArenaPieces.Ring(MatchArena.AiCars, 22f, 0.75f, 10f), new[] { new Vector3(0f, 0.75f, -12f), new Vector3(12f, 0.75f, 0f), new Vector3(-12f, 0.75f, 0f) },
        BuildGround, ArenaPropSets.BuildPillars);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene) => MatchArena.Build(scene, Layout);

    private static void BuildGround(GameObject root)
    {
        var floor = Prims.Paint(0.4f, 0.5f, 0.42f, "PillarFloor");
        var wall = Prims.Paint(0.82f, 0.5f, 0.22f, "PillarWall");
        var stone = Prims.Paint(0.6f, 0.6f, 0.64f, "Pillar");
        var ramp = Prims.Paint(0.95f, 0.8f, 0.25f, "PillarRamp");
        // Centred at -0.5 with height 1, so the top lies at y = 0, where the pillars' feet stand.
        ArenaPieces.Solid(root, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(Half * 2f, 1f, Half * 2f), floor);
        const float h = 2.4f, t = 1f;
        // Inner face exactly at Half. The extra 2 * t makes this wall 70 long against the floor's
        // 68, closing the corners beside the east and west walls.
        ArenaPieces.Solid(root, "WallNorth", new Vector3(0f, h / 2f, Half + t / 2f), new Vector3(Half * 2f + 2f * t, h, t), wall);
        ArenaPieces.Solid(root, "WallSouth", new Vector3(0f, h / 2f, -Half - t / 2f), new Vector3(Half * 2f + 2f * t, h, t), wall);
        ArenaPieces.Solid(root, "WallEast", new Vector3(Half + t / 2f, h / 2f, 0f), new Vector3(t, h, Half * 2f), wall);
        ArenaPieces.Solid(root, "WallWest", new Vector3(-Half - t / 2f, h / 2f, 0f), new Vector3(t, h, Half * 2f), wall);
        for (int i = 0; i < PillarSpots.Length; i++)
            ArenaPieces.Pillar(root, "Pillar" + i, PillarSpots[i], i == 4 ? 5f : 3f, i == 4 ? 7f : 5f, stone);
        // four ramps between the pillars, each rising toward the centre
        for (int i = 0; i < 4; i++)
        {
            // Gives 45, 135, 225 and 315 degrees. At 45 the ramp sits near (-7.8, 0.8, -7.8) and
            // faces the centre; the -12 pitch lifts its inner end to about 1.7 and sinks the outer
            // one to the floor.
            float yaw = 45f + 90f * i;
            var dir = Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0f, yaw, 0f));
            ArenaPieces.Solid(root, "Ramp" + i, -dir * 11f + new Vector3(0f, 0.8f, 0f), new Vector3(5f, 0.5f, 9f), ramp, Mathf.Euler(-12f, yaw, 0f));
        }
        ArenaPieces.FallZones(root, 200f);
    }
}
