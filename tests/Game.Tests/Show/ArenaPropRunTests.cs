/*
 * Runs whole arenas headless and watches their moving props at the start of a match. ArenaRun
 * loads the named arena and owns the host; each test finds its props by component type, steps the
 * host frame by frame while recording extremes or changes, and then asserts on what was recorded.
 * Sampling during the run is needed because waves, slams and puffs are over before it ends. The
 * last test starts its own HeadlessHost instead, as it needs command-line arguments.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Arena;
using Game.Content;
using Game.Match;

namespace Game.Tests.Show;

/// <summary>Each arena's own props run on its timeline through the start of a match.</summary>
public class ArenaPropRunTests
{
    private static CompereMachineCmd Host() => EngineObject.FindObjectOfType<CompereMachineCmd>()!;

    [Fact]
    public void The_bowls_timeline_alerts_and_lifts_its_plates_and_the_wave_field_surges()
    {
        using var run = new ArenaRun("ArenaBowl");
        var host = run.host;
        // Sorted by name so that index 0 is reliably the first plate to leave; the order in which
        // objects are found is not relied on.
        var plates = EngineObject.FindObjectsOfType<WeedOutArea>().OrderBy(p => p.Name).ToList();
        var columns = EngineObject.FindObjectOfType<TsunamiManager>()!.allWaveUnit;
        // The resting height, read before the run moves anything; the surge and the settling are
        // both measured from it.
        float flat = columns[0].Position.Y;
        float highest = flat;
        // 300 steps make 15 s, so one step is 0.05 s.
        for (int i = 0; i < 300; i++) // 15 s
        {
            host.Step();
            highest = MathF.Max(highest, columns.Max(c => c.Position.Y));
        }
        Assert.True(plates[0].isLeaveing && plates[0].Transform.Position.Y > 3f, "the first plate rose away");
        Assert.False(plates[1].isLeaveing);
        Assert.True(highest > flat + 1f, "the wave heaped the columns up");
        host.RunFor(2f);
        Assert.All(columns, c => Assert.Equal(flat, c.Position.Y, 2)); // and settled again
    }

    [Fact]
    public void The_platforms_cannons_fire_in_turn_and_the_vents_puff()
    {
        using var run = new ArenaRun("ArenaPlatforms");
        var host = run.host;
        // The name filter keeps any other launchers of the arena out of the count.
        var cannons = EngineObject.FindObjectsOfType<EjectorLauncher>().Where(l => l.Name.StartsWith("ConfettiCannon")).OrderBy(l => l.Name).ToList();
        var vents = EngineObject.FindObjectsOfType<GasVentCmd>();
        int fired = 0, puffs = 0;
        foreach (var c in cannons) c.TriggeredEvent.AddListener(() => fired++);
        bool[] was = new bool[vents.Count];
        for (int i = 0; i < 600; i++) // 30 s
        {
            host.Step();
            for (int v = 0; v < vents.Count; v++)
            {
                bool on = vents[v].smokeParticlesGroup!.ActiveSelf;
                // Counts a puff only when a vent goes from off to on, so smoke that lasts many
                // frames counts once.
                if (on && !was[v]) puffs++;
                was[v] = on;
            }
        }
        Assert.Equal(4, fired);
        // A range, as the test does not fix the timing of each vent.
        Assert.InRange(puffs, 4, 16);
        Assert.All(cannons, c => Assert.False(c.developerKeys));
    }

    [Fact]
    public void The_pillars_hand_slams_onto_the_floor_and_the_crates_float()
    {
        using var run = new ArenaRun("ArenaPillars");
        var host = run.host;
        var palm = EngineObject.FindObjectOfType<HandTrigger>()!.Transform;
        var crates = EngineObject.FindObjectsOfType<Sea>().Where(s => s.Name.StartsWith("FloatingCrate")).ToList();
        float lowest = palm.Position.Y;
        for (int i = 0; i < 200; i++) // 10 s: the slam comes 5 s after the start
        {
            host.Step();
            lowest = MathF.Min(lowest, palm.Position.Y);
        }
        // The lowest point shows that the palm came down to the floor without sinking far through
        // it; the check after it shows that it was raised again by the end.
        Assert.InRange(lowest, -1f, 3f);
        Assert.True(palm.Position.Y > 20f, "the arm went back up");
        Assert.All(crates, c => Assert.InRange(c.Transform.Position.Y, -3f, 1.5f)); // neither sunk to the basin nor thrown up
        Assert.All(crates, c => Assert.Equal(3, c.targetWeightRef.Count));
    }

    [Theory]
    [InlineData(new string[0], false, 0)]
    [InlineData(new[] { "--dev" }, true, 0)]
    [InlineData(new[] { "--dev", "--dev-view", "0,60,-80,0,0,0" }, true, 1)]
    [InlineData(new[] { "--dev", "--dev-view", "1,2,3,1,2,3" }, true, 0)]     // nothing to look at: a warning, no view
    [InlineData(new[] { "--dev-view", "0,60,-80,0,0,0" }, false, 0)]          // the view needs the development setting
    public void The_development_setting_turns_on_the_ejectors_keys_and_the_fixed_view(string[] args, bool keys, int views)
    {
        var dir = GameTestHost.NewTempDir("bc-dev-");
        // The host is disposed when the try block ends, before finally deletes its data folder, so
        // no file in it is still held by the host.
        try
        {
            using var host = new HeadlessHost(new HostOptions { Arguments = args, DataDirectory = dir, ContentDirectory = GameTestHost.ShippedContent });
            GameContent.Register(host);
            host.Scenes.LoadScene("ArenaPlatforms");
            host.Step(2);

            Assert.All(EngineObject.FindObjectsOfType<EjectorLauncher>(), l => Assert.Equal(keys, l.developerKeys));
            Assert.Equal(views, EngineObject.FindObjectsOfType<Camera>().Count(c => c.Name == "DeveloperView"));
        }
        finally { GameTestHost.TryDelete(dir); }
    }
}
