using Game.Content.Match;

namespace Game.Tests.Match;

/// <summary>The hidden warm-up of the first match: when it ends, and that it ends before its cap once its match goes quiet.</summary>
public class MatchWarmUpTests
{
    /// <summary>Plays the end rule over a made-up match: the frames its thread compiles in, and the frame its first car dies.</summary>
    private static int EndFrame(Func<int, bool> compilesIn, int firstDeath)
    {
        var end = new WarmUpEnd(0);
        long count = 0;
        for (int f = 1; ; f++)
        {
            if (compilesIn(f)) count++;
            if (end.Reached(f, count, firstDeath > 0 && f >= firstDeath)) return f;
        }
    }

    public static TheoryData<string, Func<int, bool>, int, int> Matches => new()
    {
        // name, compiles in frame, first death, the frame the warm-up ends in
        { "quiet from the start, an early death: the least it plays", _ => false, 100, MatchWarmUp.MatchFrames },
        { "quiet, a late death", _ => false, 1500, 1500 },
        { "compiling now and then until 2000", f => f <= 2000 && f % 250 == 0, 700, 2000 + MatchWarmUp.QuietFrames },
        { "each compile starts the quiet frames again", f => f == 450 || f == 700, 200, 700 + MatchWarmUp.QuietFrames },
        { "never quiet: the cap", f => f % 50 == 0, 300, MatchWarmUp.MaxMatchFrames },
        { "quiet but no car dies: the cap", _ => false, 0, MatchWarmUp.MaxMatchFrames },
    };

    [Theory]
    [MemberData(nameof(Matches))]
    public void The_warm_up_ends_once_its_match_has_had_a_death_and_then_compiled_nothing_for_a_while(string name, Func<int, bool> compilesIn, int firstDeath, int expected)
    {
        int ended = EndFrame(compilesIn, firstDeath);
        Assert.True(ended == expected, $"{name}: ended in frame {ended}, not {expected}");
    }

    [Fact]
    public void A_hidden_match_that_goes_quiet_ends_before_the_cap_once_a_car_has_died()
    {
        using var host = new GameTestHost(contentDir: GameTestHost.ShippedContent);
        // a thread whose compiling is over: the hidden match's own events are what keeps it going
        var warmUp = MatchWarmUp.Start(host, compiledCount: () => 0);
        Assert.True(warmUp.Wait(TimeSpan.FromMinutes(5)), "the warm-up is still running");
        Assert.Null(warmUp.Problem);
        Assert.True(warmUp.FirstDeathFrame > 0);
        Assert.Equal(Math.Max(MatchWarmUp.MatchFrames, warmUp.FirstDeathFrame), warmUp.MatchFramesPlayed);
        Assert.True(warmUp.MatchFramesPlayed < MatchWarmUp.MaxMatchFrames);
        Assert.True(warmUp.Open);
    }

    [Fact]
    public void A_warm_up_removes_the_folders_of_warm_ups_whose_process_is_gone_and_leaves_the_rest()
    {
        var root = GameTestHost.NewTempDir("bc-warmup-sweep-");
        try
        {
            foreach (var name in new[] { "battlecars-warmup-111-aa", "battlecars-warmup-222-bb", "battlecars-warmup-333-cc", "battlecars-warmup-x-dd", "battlecars-warmup-", "other-111-aa" })
            {
                Directory.CreateDirectory(Path.Combine(root, name));
                File.WriteAllText(Path.Combine(root, name, "prefs.json"), "{}");
            }
            // 111 is gone, 222 still runs, 333 is the sweeping process itself
            int removed = MatchWarmUp.SweepLeftovers(root, 333, pid => pid == 222);
            Assert.Equal(1, removed);
            var left = Directory.GetDirectories(root).Select(Path.GetFileName).Order().ToArray();
            Assert.Equal(new[] { "battlecars-warmup-", "battlecars-warmup-222-bb", "battlecars-warmup-333-cc", "battlecars-warmup-x-dd", "other-111-aa" }, left);
            // a folder that is not there any more is no error
            Assert.Equal(0, MatchWarmUp.SweepLeftovers(Path.Combine(root, "gone"), 333, _ => false));
        }
        finally { GameTestHost.TryDelete(root); }
    }

    private abstract class CompileFixture
    {
        public static int Seldom(int n) { int s = 0; for (int i = 0; i < n; i++) s += i * i % 7; return s; }
        public static T Generic<T>(T value) => value;
        public abstract void Abstract();
        [System.Runtime.InteropServices.DllImport("no-such-library-anywhere")] public static extern int Native();
    }

    [Fact]
    public void Compiling_the_rest_compiles_plain_methods_up_front_and_leaves_generic_abstract_and_native_ones()
    {
        // the plain method (and the constructor); not the generic, the abstract or the native one, whose library
        // would be looked for
        Assert.Equal(2, MatchWarmUp.CompileTypes(new[] { typeof(CompileFixture), null }));
        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        Assert.Equal(5, CompileFixture.Seldom(3));
        Assert.Equal(before, System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true));
    }
}
