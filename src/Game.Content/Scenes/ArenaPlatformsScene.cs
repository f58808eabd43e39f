using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Content.ArenaProps;
using Game.Content.Cars;

namespace Game.Content.Scenes;

/// <summary>Platforms over a death drop: a central square and four corner platforms joined by narrow bridges.</summary>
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
        BuildGround, ArenaPropSets.BuildPlatforms) { BoundsSize = 150f, KillHeight = -25f };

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
            ArenaPieces.Solid(root, "Bridge" + i, mid + new Vector3(0f, -0.35f, 0f), new Vector3(5f, 0.7f, dir.Length() + 4f), bridge, Mathf.Euler(0f, yaw, 0f));
        }
        // straight bridges between neighbouring corners close the ring
        ArenaPieces.Solid(root, "BridgeNorth", new Vector3(0f, -0.35f, CornerAt), new Vector3(CornerAt * 2f - CornerHalf * 2f + 2f, 0.7f, 4f), bridge);
        ArenaPieces.Solid(root, "BridgeSouth", new Vector3(0f, -0.35f, -CornerAt), new Vector3(CornerAt * 2f - CornerHalf * 2f + 2f, 0.7f, 4f), bridge);
        ArenaPieces.Deco(root, "Abyss", new Vector3(0f, -30f, 0f), new Vector3(260f, 0.2f, 260f), abyss);
        ArenaPieces.FallZones(root, 260f, -4f);
    }
}
