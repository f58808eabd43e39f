using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Arena;
using Game.Content.Cars;
using Game.Match;

namespace Game.Content.ArenaProps;

/// <summary>
/// The props that make each arena play differently, and the host show every arena carries. Each arena scene's builder
/// calls its method with the arena's root object once the floor and walls are in place; the props run on the arena's
/// event timeline, which the match starts.
/// </summary>
public static class ArenaPropSets
{
    /// <summary>The program option that turns on the developer keys of the arena props (T and P for the ejectors).</summary>
    public const string DeveloperOption = "--dev";

    /// <summary>Whether the game runs with its development setting (the option <see cref="DeveloperOption"/>).</summary>
    public static bool DeveloperKeys => GameHost.Current?.Options.Arguments.Contains(DeveloperOption) ?? false;

    /// <summary>The open bowl: rising floor plates and the wave field, lights and stands round the rim.</summary>
    public static void BuildBowl(GameObject arenaRoot)
    {
        ArenaDressing.Clock(arenaRoot);
        Plaza(arenaRoot, PrimitiveType.Cylinder, 170f, -1.3f);
        StageMark(arenaRoot, new Vector3(0f, -1.2f, 54f));
        var stands = new[]
        {
            ArenaDressing.Stand(arenaRoot, "StandEast", new Vector3(50f, -1.2f, -20f), new Vector3(50f, -1.2f, 20f), 4, 1.3f, 1.7f, 30),
            ArenaDressing.Stand(arenaRoot, "StandWest", new Vector3(-50f, -1.2f, 20f), new Vector3(-50f, -1.2f, -20f), 4, 1.3f, 1.7f, 30),
        };
        var bars = Bars(arenaRoot, 46f, 7f);
        var lamps = Projectors(arenaRoot, 62f, -1.2f, 20f);
        var plates = BowlProps.Plates(arenaRoot);
        BowlProps.WaveField(arenaRoot);

        var t = new TimelineBuilder(arenaRoot);
        Strobe(t.At(1f, "开场灯光", lamps[0], nameof(StateCue.Play), "Strobe"), lamps);
        for (int i = 0; i < plates.Length; i++)
        {
            float at = 10f + 12f * i;
            t.At(at, "地板警报" + i, plates[i], nameof(WeedOutArea.SetAlert));
            t.At(at + 3f, "地板升起" + i, plates[i], nameof(WeedOutArea.Leave));
            if (i == 1) t.At(at + 6f, "灯带", bars[0], nameof(rgbBar.startFlashing)).AlsoAll(bars);
            t.At(at + 14f, "地板离场" + i, plates[i], nameof(WeedOutArea.destroySelf));
        }
        t.At(62f, "观众荧光棒", stands[0], nameof(AudienceSeatGeneration.instanceLightStick)).Also(stands[1], nameof(AudienceSeatGeneration.instanceLightStick));
        Strobe(t.At(64f, "收尾灯光", lamps[0], nameof(StateCue.Play), "Strobe"), lamps);
        t.LoopAt(66f);
    }

    /// <summary>Platforms over the drop: ejectors on the outer corners, gas vents in the floor, chickens and the extinguisher.</summary>
    public static void BuildPlatforms(GameObject arenaRoot)
    {
        bool dev = DeveloperKeys;
        ArenaDressing.Clock(arenaRoot);
        StageMark(arenaRoot, new Vector3(0f, -1f, 50f));
        var stands = new[]
        {
            ArenaDressing.Stand(arenaRoot, "StandEast", new Vector3(50f, -1f, -22f), new Vector3(50f, -1f, 22f), 4, 1.3f, 1.7f, 30),
            ArenaDressing.Stand(arenaRoot, "StandWest", new Vector3(-50f, -1f, 22f), new Vector3(-50f, -1f, -22f), 4, 1.3f, 1.7f, 30),
        };
        var bars = Bars(arenaRoot, 44f, 6f);
        var lamps = Projectors(arenaRoot, 60f, -30f, 46f);
        PlatformProps.Vents(arenaRoot);
        var cannons = PlatformProps.CannonSpots.Select((p, i) => PlatformProps.Cannon(arenaRoot, "ConfettiCannon" + i, p, dev)).ToArray();
        var extinguisher = PlatformProps.Extinguisher(arenaRoot, new Vector3(-22f, 0f, 34f), dev);
        var chickens = PlatformProps.Chickens(arenaRoot, new Vector3(22f, 0f, 34f));

        var t = new TimelineBuilder(arenaRoot);
        t.At(1f, "礼炮登场", cannons[0], nameof(EjectorLauncher.PlayPerform));
        foreach (var c in cannons.Skip(1)) t.Also(c, nameof(EjectorLauncher.PlayPerform));
        t.At(6f, "小鸡", chickens, nameof(ChickenEjectorCmd.PlayThis));
        t.At(6.6f, "小鸡", chickens, nameof(ChickenEjectorCmd.PlayThis));
        for (int i = 0; i < cannons.Length; i++)
        {
            t.At(12f + 6f * i, "礼炮" + i, cannons[i], nameof(EjectorLauncher.TriggerEffect));
            if (i == 1) t.At(16f, "灭火器", extinguisher, nameof(EjectorLauncher.TriggerEffect));
        }
        Strobe(t.At(32f, "灯光", lamps[0], nameof(StateCue.Play), "Strobe"), lamps);
        t.At(34f, "小鸡", chickens, nameof(ChickenEjectorCmd.PlayThis));
        t.At(34.6f, "小鸡", chickens, nameof(ChickenEjectorCmd.PlayThis));
        t.At(36f, "灭火器", extinguisher, nameof(EjectorLauncher.TriggerEffect));
        t.At(40f, "灯带", bars[0], nameof(rgbBar.startFlashing)).AlsoAll(bars);
        t.At(44f, "观众荧光棒", stands[0], nameof(AudienceSeatGeneration.instanceLightStick)).Also(stands[1], nameof(AudienceSeatGeneration.instanceLightStick));
        t.LoopAt(48f);
    }

    /// <summary>Ramps and pillars: the giant hand over the west wall, the pool of pontoons and floating crates beyond the east wall.</summary>
    public static void BuildPillars(GameObject arenaRoot)
    {
        ArenaDressing.Clock(arenaRoot);
        Plaza(arenaRoot, PrimitiveType.Cube, 170f, -1.3f);
        StageMark(arenaRoot, new Vector3(0f, -1.2f, 46f));
        var stands = new[]
        {
            ArenaDressing.Stand(arenaRoot, "StandSouth", new Vector3(-24f, -1.2f, -40f), new Vector3(24f, -1.2f, -40f), 4, 1.3f, 1.7f, 36),
            ArenaDressing.Stand(arenaRoot, "StandEast", new Vector3(68f, -1.2f, -16f), new Vector3(68f, -1.2f, 16f), 4, 1.3f, 1.7f, 24),
        };
        var bars = Bars(arenaRoot, 38f, 6f);
        var lamps = Projectors(arenaRoot, 56f, -1.2f, 20f);
        var hand = PillarProps.Hand(arenaRoot, new Vector3(-48f, 4.5f, 0f));
        var (_, crates) = PillarProps.Pool(arenaRoot, new Vector3(50f, 0f, 0f));
        PillarProps.Totems(arenaRoot, 40f, 8);

        var t = new TimelineBuilder(arenaRoot);
        t.At(5f, "巨手", hand, nameof(BigHandController.StartRunning), "Slam");
        Strobe(t.At(14f, "灯光", lamps[0], nameof(StateCue.Play), "Strobe"), lamps);
        t.At(20f, "巨手", hand, nameof(BigHandController.StartRunning), "Slam");
        t.At(26f, "灯带", bars[0], nameof(rgbBar.startFlashing)).AlsoAll(bars);
        t.At(30f, "漂浮物", crates[0], nameof(Sea.BakeTarget));
        foreach (var c in crates.Skip(1)) t.Also(c, nameof(Sea.BakeTarget));
        t.At(34f, "巨手", hand, nameof(BigHandController.StartRunning), "Slam");
        t.At(38f, "观众荧光棒", stands[0], nameof(AudienceSeatGeneration.instanceLightStick)).Also(stands[1], nameof(AudienceSeatGeneration.instanceLightStick));
        t.LoopAt(44f);
    }

    /// <summary>
    /// The host show of an arena: the host on a stage at the mark its prop set left (north of the arena otherwise),
    /// talking through the match of <paramref name="driver"/>.
    /// </summary>
    public static CompereMachineCmd BuildHostShow(GameObject arenaRoot, StartGameTrigger driver)
    {
        var compere = HostShowBuilder.Build(arenaRoot, driver);
        DeveloperView(arenaRoot);
        return compere;
    }

    /// <summary>The option that, with <see cref="DeveloperOption"/>, shows the arena from a fixed point: "--dev-view x,y,z,lookX,lookY,lookZ".</summary>
    public const string DeveloperViewOption = "--dev-view";

    // a developer's camera over the arena, in front of the match's own cameras
    private static void DeveloperView(GameObject root)
    {
        var args = GameHost.Current?.Options.Arguments ?? Array.Empty<string>();
        int i = Array.IndexOf(args, DeveloperViewOption);
        if (!DeveloperKeys || i < 0 || i + 1 >= args.Length) return;
        var f = args[i + 1].Split(',').Select(x => float.TryParse(x, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : float.NaN).ToArray();
        if (f.Length != 6 || f.Any(v => !float.IsFinite(v)) || (f[0] == f[3] && f[1] == f[4] && f[2] == f[5]))
        {
            Log.Warning(DeveloperViewOption + " wants six numbers, a point and another point to look at: x,y,z,lookX,lookY,lookZ");
            return;
        }
        var cam = new GameObject("DeveloperView", root.Transform) { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.Depth = 99f;
        cam.FarClipPlane = 600f;
        cam.BackgroundColor = new Color(0.5f, 0.6f, 0.8f);
        cam.Transform.Position = new Vector3(f[0], f[1], f[2]);
        cam.Transform.LookAt(new Vector3(f[3], f[4], f[5]));
    }

    private static void StageMark(GameObject root, Vector3 at) => Prims.Empty(root, HostShowBuilder.StageMark, Vector3.Zero).Transform.Position = at;

    // the ground round the arena, where the stage, the stands and the lamps stand; no collider, so a car thrown out still falls
    private static void Plaza(GameObject root, PrimitiveType shape, float size, float y)
    {
        var m = Prims.Paint(0.24f, 0.26f, 0.3f, "Plaza");
        var go = PropKit.Shape(root, "Plaza", shape, new Vector3(0f, y, 0f), shape == PrimitiveType.Cylinder ? new Vector3(size, 0.1f, size) : new Vector3(size, 0.2f, size), m);
        go.Transform.Position = new Vector3(0f, y, 0f);
    }

    // three bars of chasing lights: south, east and west
    private static rgbBar[] Bars(GameObject root, float at, float height)
    {
        const int count = 24;
        const float spacing = 1.3f;
        float half = (count - 1) * spacing / 2f;
        return new[]
        {
            ArenaDressing.LightBar(root, "LightBarSouth", new Vector3(-half, height, -at), count, spacing, alongX: true),
            ArenaDressing.LightBar(root, "LightBarEast", new Vector3(at, height, -half), count, spacing, alongX: false),
            ArenaDressing.LightBar(root, "LightBarWest", new Vector3(-at, height, -half), count, spacing, alongX: false),
        };
    }

    // four projector lamps on the diagonals, each aimed at the floor between the centre and its corner
    private static StateCue[] Projectors(GameObject root, float at, float footY, float height)
    {
        var colours = new[]
        {
            (new Color(1f, 0.3f, 0.6f), new Color(0.3f, 0.6f, 1f)), (new Color(0.3f, 1f, 0.6f), new Color(1f, 0.8f, 0.2f)),
            (new Color(0.5f, 0.4f, 1f), new Color(1f, 0.4f, 0.2f)), (new Color(1f, 0.9f, 0.4f), new Color(0.3f, 1f, 1f)),
        };
        var cues = new StateCue[4];
        for (int i = 0; i < 4; i++)
        {
            float sx = i % 2 == 0 ? 1f : -1f, sz = i < 2 ? 1f : -1f;
            var foot = new Vector3(sx * at * 0.72f, footY, sz * at * 0.72f);
            var lamp = ArenaDressing.Projector(root, "Projector" + i, foot, height, new Vector3(sx * 9f, 0f, sz * 9f), colours[i].Item1, colours[i].Item2);
            cues[i] = lamp.GetComponent<StateCue>()!;
        }
        return cues;
    }

    private static void Strobe(TimelineBuilder t, StateCue[] lamps)
    {
        foreach (var l in lamps.Skip(1)) t.Also(l, nameof(StateCue.Play), "Strobe");
    }

    private static TimelineBuilder AlsoAll(this TimelineBuilder t, rgbBar[] bars)
    {
        foreach (var b in bars.Skip(1)) t.Also(b, nameof(rgbBar.startFlashing));
        return t;
    }
}
