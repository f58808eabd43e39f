using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Content.ArenaProps;
using Game.Content.Cars;

namespace Game.Content.Scenes;

/// <summary>
/// Platforms over a death drop: a central square and four corner platforms joined by narrow bridges. A low curb runs
/// round every platform and along the bridges, open only where a bridge meets a platform: a car that drives to an
/// edge stops there, one rammed hard at it goes over.
/// </summary>
public static class ArenaPlatformsScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "ArenaPlatforms";
    /// <summary>Half the side of the centre platform.</summary>
    public const float CentreHalf = 13f;
    /// <summary>Where the corner platforms' centres lie (x and z, both signs).</summary>
    public const float CornerAt = 28f;
    /// <summary>Half the side of a corner platform.</summary>
    public const float CornerHalf = 9f;
    /// <summary>Width of the diagonal bridges from the centre to the corners.</summary>
    public const float DiagonalBridgeWidth = 5f;
    /// <summary>Width of the straight bridges between neighbouring corners.</summary>
    public const float RingBridgeWidth = 4f;
    /// <summary>Height of the curb over the platforms' tops: it stops a car's body, not a car thrown at it.</summary>
    public const float CurbHeight = 1.4f;
    /// <summary>Thickness of the curb.</summary>
    public const float CurbThickness = 0.5f;

    private static readonly Vector3[] Corners =
        { new(CornerAt, 0f, CornerAt), new(-CornerAt, 0f, CornerAt), new(CornerAt, 0f, -CornerAt), new(-CornerAt, 0f, -CornerAt) };

    /// <summary>The layout: AI cars on the centre and the corners, the player on a corner.</summary>
    public static readonly MatchArena.Layout Layout = new(Name, new Color(0.16f, 0.18f, 0.3f),
        new[]
        {
            new Vector3(8f, 0.75f, 8f), new Vector3(-8f, 0.75f, 8f), new Vector3(8f, 0.75f, -8f), new Vector3(-8f, 0.75f, -8f),
            new Vector3(0f, 0.75f, 10f),
            new Vector3(CornerAt - 3f, 0.75f, CornerAt), new Vector3(-CornerAt, 0.75f, CornerAt - 3f),
            new Vector3(CornerAt, 0.75f, -CornerAt + 3f), new Vector3(-CornerAt + 3f, 0.75f, -CornerAt),
        },
        new[] { new Vector3(CornerAt + 3f, 0.75f, CornerAt + 3f), new Vector3(-CornerAt - 3f, 0.75f, -CornerAt - 3f), new Vector3(0f, 0.75f, -10f) },
        BuildGround, ArenaPropSets.BuildPlatforms) { BoundsSize = 150f, KillHeight = -25f, Range = 56f };

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene) => MatchArena.Build(scene, Layout);

    private static void BuildGround(GameObject root)
    {
        var top = Prims.Paint(0.42f, 0.47f, 0.56f, "PlatformTop");
        var edge = Prims.Glow(new Color(1f, 0.75f, 0.2f), "PlatformEdge");
        var bridge = Prims.Paint(0.7f, 0.6f, 0.35f, "Bridge");
        var abyss = Prims.Paint(0.06f, 0.06f, 0.12f, "Abyss");
        ArenaPieces.Solid(root, "CentrePlatform", new Vector3(0f, -0.5f, 0f), new Vector3(CentreHalf * 2f, 1f, CentreHalf * 2f), top);
        ArenaPieces.Deco(root, "CentreEdge", new Vector3(0f, 0.01f, 0f), new Vector3(CentreHalf * 2f - 0.6f, 0.02f, CentreHalf * 2f - 0.6f), edge);
        ArenaPieces.Deco(root, "CentreInner", new Vector3(0f, 0.02f, 0f), new Vector3(CentreHalf * 2f - 2f, 0.02f, CentreHalf * 2f - 2f), top);
        for (int i = 0; i < Corners.Length; i++)
        {
            var c = Corners[i];
            ArenaPieces.Solid(root, "CornerPlatform" + i, c + new Vector3(0f, -0.5f, 0f), new Vector3(CornerHalf * 2f, 1f, CornerHalf * 2f), top);
            // a bridge from the centre's corner toward this platform
            var from = new Vector3(MathF.Sign(c.X) * (CentreHalf - 2f), 0f, MathF.Sign(c.Z) * (CentreHalf - 2f));
            var to = c - new Vector3(MathF.Sign(c.X) * (CornerHalf - 2f), 0f, MathF.Sign(c.Z) * (CornerHalf - 2f));
            var mid = (from + to) / 2f;
            var dir = to - from;
            float yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
            var rot = Mathf.Euler(0f, yaw, 0f);
            ArenaPieces.Solid(root, "Bridge" + i, mid + new Vector3(0f, -0.35f, 0f), new Vector3(DiagonalBridgeWidth, 0.7f, dir.Length() + 4f), bridge, rot);
            // curbs along the part over the drop, reaching the platforms' edges on both ends
            float span = (CornerAt - CornerHalf - CentreHalf) * MathF.Sqrt(2f) + DiagonalBridgeWidth;
            var across = Vector3.Transform(Vector3.UnitX, rot) * (DiagonalBridgeWidth / 2f);
            var gapMid = new Vector3(MathF.Sign(c.X), 0f, MathF.Sign(c.Z)) * ((CornerAt - CornerHalf + CentreHalf) / 2f);
            foreach (var side in new[] { across, -across })
                ArenaPieces.Solid(root, "BridgeCurb" + i + (side == across ? "R" : "L"), gapMid + side + new Vector3(0f, CurbHeight / 2f, 0f),
                    new Vector3(CurbThickness, CurbHeight, span), edge, rot);
        }
        // straight bridges between neighbouring corners close the ring
        float ringGap = CornerAt * 2f - CornerHalf * 2f;
        foreach (float z in new[] { CornerAt, -CornerAt })
        {
            string name = z > 0f ? "North" : "South";
            ArenaPieces.Solid(root, "Bridge" + name, new Vector3(0f, -0.35f, z), new Vector3(ringGap + 2f, 0.7f, RingBridgeWidth), bridge);
            foreach (float side in new[] { 1f, -1f })
                ArenaPieces.Solid(root, "BridgeCurb" + name + (side > 0f ? "N" : "S"), new Vector3(0f, CurbHeight / 2f, z + side * RingBridgeWidth / 2f),
                    new Vector3(ringGap, CurbHeight, CurbThickness), edge);
        }
        Curbs(root, "Centre", Vector3.Zero, CentreHalf, edge);
        foreach (var c in Corners) Curbs(root, "Corner" + (c.X > 0f ? "E" : "W") + (c.Z > 0f ? "N" : "S"), c, CornerHalf, edge);
        ArenaPieces.Deco(root, "Abyss", new Vector3(0f, -30f, 0f), new Vector3(260f, 0.2f, 260f), abyss);
        ArenaPieces.FallZones(root, 260f, -4f);
    }

    /// <summary>
    /// The curb round one square platform, on its top just inside its edges, left open where a bridge arrives: at a
    /// corner that points to a diagonal bridge's platform, and at the middle of an edge a ring bridge meets.
    /// </summary>
    private static void Curbs(GameObject root, string name, Vector3 centre, float half, Material m)
    {
        float diagonalOpening = DiagonalBridgeWidth / MathF.Sqrt(2f);
        // each edge runs along x (at z = half or -half) or along z (at x = half or -half); openings are measured from the edge's start (-half)
        foreach (bool alongX in new[] { true, false })
        foreach (float sign in new[] { 1f, -1f })
        {
            var openings = new List<(float from, float to)>();
            for (int end = -1; end <= 1; end += 2)
            {
                // the corner of this edge at `end`: is there a diagonal bridge there?
                var corner = alongX ? new Vector3(end * half, 0f, sign * half) : new Vector3(sign * half, 0f, end * half);
                if (DiagonalBridgeAt(centre, centre + corner))
                    openings.Add(end < 0 ? (0f, diagonalOpening) : (2f * half - diagonalOpening, 2f * half));
            }
            // a ring bridge meets the inner edge (along z, facing x = 0) of each corner platform
            if (!alongX && centre != Vector3.Zero && MathF.Sign(centre.X) == -sign)
                openings.Add((half - RingBridgeWidth / 2f, half + RingBridgeWidth / 2f));
            openings.Sort();
            float at = 0f;
            int piece = 0;
            foreach (var (from, to) in openings.Append((2f * half, 2f * half)))
            {
                if (from - at > 0.05f)
                {
                    float mid = -half + (at + from) / 2f, length = from - at;
                    float inset = sign * (half - CurbThickness / 2f);
                    var pos = centre + (alongX ? new Vector3(mid, CurbHeight / 2f, inset) : new Vector3(inset, CurbHeight / 2f, mid));
                    var size = alongX ? new Vector3(length, CurbHeight, CurbThickness) : new Vector3(CurbThickness, CurbHeight, length);
                    ArenaPieces.Solid(root, name + "Curb" + (alongX ? "X" : "Z") + (sign > 0f ? "+" : "-") + piece++, pos, size, m);
                }
                at = MathF.Max(at, to);
            }
        }
    }

    /// <summary>Whether a diagonal bridge leaves the platform at <paramref name="centre"/> by its corner at <paramref name="corner"/>.</summary>
    private static bool DiagonalBridgeAt(Vector3 centre, Vector3 corner)
    {
        // the centre's four corners all carry one; a corner platform's carries one at its corner nearest the centre
        if (centre == Vector3.Zero) return true;
        return MathF.Sign(corner.X - centre.X) == -MathF.Sign(centre.X) && MathF.Sign(corner.Z - centre.Z) == -MathF.Sign(centre.Z);
    }
}
