/*
 * Runs the trainer in the test process with tiny settings and reads back the files it leaves: the
 * models, the JSON record and the saved state. The tests pass command-line arguments through
 * TrainingOptions.Parse to TrainingRun.Run, which returns 0 on success and throws
 * ArgumentException for a folder it will not use. The resume test compares a run stopped after one
 * generation and continued with an uninterrupted run of the same seed. A second class sends text
 * jobs to Worker.Handle and checks that gradient shares add up to the undivided gradient.
 */
using System.Text.Json;
using Engine.ML;
using Game.Cars;
using Game.Content.Training;
using Trainer;

namespace Game.Tests.Ai;

/// <summary>Short runs of the trainer, in this process: it records, clones, improves, writes models that load, stops and resumes.</summary>
public class TrainerSmokeTests
{
    /// <summary>
    /// The smallest amounts of work for each phase, to keep a run short. The seed of 5 is what the
    /// tests later look for in the record.
    /// </summary>
    private static readonly string[] Tiny =
    {
        "train", "--workers", "0", "--record-jobs", "1", "--record-seconds", "4", "--bc-epochs", "1", "--dagger-rounds", "0",
        "--pairs", "1", "--eval-seconds", "2", "--validate-every", "1", "--validation-runs", "1", "--seed", "5",
    };

    /// <summary>
    /// Puts the test's own options after the common ones and the output folder last, so each run
    /// writes to a folder the test names.
    /// </summary>
    private static TrainingOptions Options(string dir, params string[] more) => TrainingOptions.Parse(Tiny.Concat(more).Concat(new[] { "--out", dir }).ToArray());

    /// <summary>
    /// The JsonDocument is not disposed here, because a RootElement cannot be read once its
    /// document has been.
    /// </summary>
    private static JsonElement Json(string file) => JsonDocument.Parse(File.ReadAllText(file)).RootElement;

    [Fact]
    public void A_short_training_run_writes_models_that_load_and_a_record_of_how_they_were_made()
    {
        var dir = GameTestHost.NewTempDir("bc-trainer-");
        // Still:1 asks for one generation of the stage Still, which the record must later give as
        // its count of generations.
        Assert.Equal(0, new TrainingRun(Options(dir, "--curriculum", "Still:1")).Run());

        foreach (var name in new[] { "CarDriver.onnx", "CarDriverOffline.onnx" })
        {
            using var policy = OnnxPolicy.FromBytes(File.ReadAllBytes(Path.Combine(dir, name)));
            Assert.Equal(CarAgent.ObservationCount, policy.ObservationSize);
            Assert.Equal(CarAgent.Branches, policy.BranchSizes);
            var actions = new int[6];
            // One row of zeros is enough to show that the written model runs and fills an action
            // for each branch.
            Assert.True(policy.Decide(new float[16], 1, actions));
            // Pairs each action with the size of its branch: a branch of size 3 allows 0, 1 and 2.
            Assert.All(actions.Zip(CarAgent.Branches), p => Assert.InRange(p.First, 0, p.Second - 1));
        }
        var root = Json(Path.Combine(dir, "CarDriver.record.json"));
        Assert.Equal(5, root.GetProperty("seed").GetInt32());
        Assert.InRange(root.GetProperty("physicsSteps").GetInt64(), 400, 2000);
        Assert.True(root.GetProperty("behaviourCloning").GetProperty("samples").GetInt32() > 0);
        Assert.Equal(1, root.GetProperty("generations").GetInt32());
        Assert.True(root.TryGetProperty("wallSeconds", out _));
        // A finished run must leave no temporary file beside its results.
        Assert.DoesNotContain(Directory.GetFiles(dir), f => f.EndsWith(".tmp", StringComparison.Ordinal));
        GameTestHost.TryDelete(dir);
    }

    [Fact]
    public void A_run_stopped_by_its_time_budget_resumes_at_the_next_generation_and_installs_only_when_asked()
    {
        var whole = GameTestHost.NewTempDir("bc-trainer-whole-");
        var parts = GameTestHost.NewTempDir("bc-trainer-parts-");
        var content = GameTestHost.NewTempDir("bc-trainer-content-");
        var shipped = TrainingOptions.ContentModelsDir()!;
        // Read before any run starts, so the end of the test can prove that the game's own models
        // were not touched.
        var shippedBytes = TrainingRun.ModelFiles.Select(n => File.ReadAllBytes(Path.Combine(shipped, n))).ToArray();
        try
        {
            // The reference: both generations in one go, with the same seed and curriculum as the
            // divided run.
            Assert.Equal(0, new TrainingRun(Options(whole, "--curriculum", "Still:2")).Run());

            // a budget of 0 minutes stops after the first generation, with the state saved
            var first = Options(parts, "--curriculum", "Still:2", "--minutes", "0");
            // Sends an install to a temporary folder. This first run does not ask for one, so the
            // folder must still be empty afterwards.
            first.ContentModelsDirOverride = content;
            Assert.Equal(0, new TrainingRun(first).Run());
            Assert.Equal(1, Json(Path.Combine(parts, "CarDriver.record.json")).GetProperty("generations").GetInt32());
            // Generations count from 0 in the state: with generation 0 done, the next one is 1.
            Assert.Equal(1, Json(Path.Combine(parts, TrainingRun.StateFile)).GetProperty("NextGeneration").GetInt32());
            Assert.Empty(Directory.GetFiles(content));
            // Kept to show that resuming leaves the cloned model byte for byte as it was, where a
            // new cloning pass would have written the file again.
            var clone = File.ReadAllBytes(Path.Combine(parts, "CarDriverOffline.onnx"));

            // resumed with the saved options and a new budget: the second generation, no new clone, then installed
            var again = TrainingOptions.Parse(new[] { "train", "--resume", "--install", "--minutes", "60", "--out", parts });
            again.ContentModelsDirOverride = content;
            Assert.Equal(0, new TrainingRun(again).Run());

            Assert.Equal(clone, File.ReadAllBytes(Path.Combine(parts, "CarDriverOffline.onnx")));
            var done = Json(Path.Combine(parts, "CarDriver.record.json"));
            var expected = Json(Path.Combine(whole, "CarDriver.record.json"));
            Assert.Equal(2, done.GetProperty("generations").GetInt32());
            Assert.Equal(5, done.GetProperty("seed").GetInt32());
            // Equal step counts and an equal history show that the resumed run neither repeated
            // nor skipped work.
            Assert.Equal(expected.GetProperty("physicsSteps").GetInt64(), done.GetProperty("physicsSteps").GetInt64());
            Assert.Equal(Steps(expected), Steps(done));
            Assert.Single(done.GetProperty("resumed").EnumerateArray());
            var state = Json(Path.Combine(parts, TrainingRun.StateFile));
            Assert.Equal(2, state.GetProperty("NextGeneration").GetInt32());
            // The resumed run made just one generation, so a count of 2 means that AdamT was
            // carried over with the state and did not restart.
            Assert.Equal(2, state.GetProperty("AdamT").GetInt32());
            foreach (var name in TrainingRun.ModelFiles)
                Assert.Equal(File.ReadAllBytes(Path.Combine(parts, name)), File.ReadAllBytes(Path.Combine(content, name)));
            // the installing run went where it was told, never into the game's own models
            for (int i = 0; i < shippedBytes.Length; i++)
                Assert.Equal(shippedBytes[i], File.ReadAllBytes(Path.Combine(shipped, TrainingRun.ModelFiles[i])));
        }
        finally
        {
            GameTestHost.TryDelete(whole);
            GameTestHost.TryDelete(parts);
            GameTestHost.TryDelete(content);
        }
    }

    // what the history holds, in order: the validations and the generations with their stages
    private static string[] Steps(JsonElement record) => record.GetProperty("history").EnumerateArray()
        .Select(h => h.TryGetProperty("validation", out var v) ? "validation " + v.GetString() : $"{h.GetProperty("stage").GetString()} {h.GetProperty("generation").GetInt32()}")
        .ToArray();

    [Theory]
    [InlineData("none", "nothing to resume")]
    [InlineData("damaged", "cannot resume")]
    [InlineData("fresh over a saved run", "holds a training run already")]
    public void A_run_refuses_a_folder_it_cannot_resume_or_would_overwrite(string folder, string message)
    {
        var dir = GameTestHost.NewTempDir("bc-trainer-refuse-");
        try
        {
            if (folder != "none")
            {
                // JSON cut off in the middle of a value: it cannot be parsed on resume, yet it
                // still marks the folder as holding a run. The same files therefore serve both the
                // damaged and the fresh case.
                File.WriteAllText(Path.Combine(dir, TrainingRun.StateFile), "{\"Version\": 1, \"Mean\": ");
                File.WriteAllText(Path.Combine(dir, TrainingRun.RecordFile), "{}");
            }
            // Only the fresh case leaves out --resume; the other two ask to continue from what the
            // folder holds.
            var o = folder == "fresh over a saved run" ? Options(dir, "--curriculum", "Still:1") : Options(dir, "--resume");
            var e = Assert.Throws<ArgumentException>(() => new TrainingRun(o).Run());
            Assert.Contains(message, e.Message);
            // Refusing must come before any writing, so the saved state still begins as it did.
            if (folder != "none") Assert.StartsWith("{\"Version\": 1", File.ReadAllText(Path.Combine(dir, TrainingRun.StateFile)));
        }
        finally { GameTestHost.TryDelete(dir); }
    }

    /// <summary>
    /// Covers text and a negative number for a count, NaN for a time, an unknown stage after a good
    /// one, a stage without its number, an unknown option, and an option with its value missing.
    /// </summary>
    [Theory]
    [InlineData("--workers", "many")]
    [InlineData("--workers", "-1")]
    [InlineData("--minutes", "NaN")]
    [InlineData("--curriculum", "Still:2,Sky:3")]
    [InlineData("--curriculum", "FreeForAll")]
    [InlineData("--bogus", "1")]
    [InlineData("--seed", null)]
    public void Bad_options_are_refused_with_a_message_that_names_them(string name, string? value)
    {
        // A null value stands for the option being the last argument, with nothing after it.
        var args = value == null ? new[] { "train", name } : new[] { "train", name, value };
        var e = Assert.Throws<ArgumentException>(() => TrainingOptions.Parse(args));
        Assert.Contains(name, e.Message);
    }

    [Fact]
    public void By_default_a_run_writes_outside_the_game_sources()
    {
        var root = TrainingOptions.RepositoryRoot();
        Assert.NotNull(root);
        Assert.Equal(Path.Combine(root!, "artifacts", "trainer"), TrainingOptions.DefaultOutDir());
        Assert.Equal(Path.Combine(root!, "src", "Game.Content", "Content", "Models"), TrainingOptions.ContentModelsDir());
        // Installing into the game's content has to be asked for; the bare command leaves it off.
        Assert.False(TrainingOptions.Parse(new[] { "train" }).Install);
    }

    [Fact]
    public void A_training_arena_counts_from_the_start_without_a_first_respawn_wait()
    {
        using var arena = FightArena.Create(new FightSetup { Seats = new[] { DriverKind.Scripted, DriverKind.Scripted }, Seed = 3 });
        Assert.All(arena.Agents, a => Assert.False(a.waitingForStart));
        // Four seconds are long enough to tell the cases apart: a reset at 3 s would leave the
        // timers near 1 instead of 4.
        arena.Run(4f);
        // the episode's clock runs from the start: no reset of every car 3 s in set it back
        Assert.All(arena.Agents, a => Assert.InRange(a.timer, 3.9f, 4.1f));
    }
}

/// <summary>The behaviour-cloning gradient shared out to workers: the shares add up to the gradient made in one piece.</summary>
public class TrainerWorkerGradientTests
{
    /// <summary>
    /// Works through the worker's text protocol: bcdata loads a sample file, bcgrad returns a loss
    /// and an encoded gradient for one share. The three shares are summed and compared with one
    /// direct call to BehaviourCloning.Slice over the same minibatch.
    /// </summary>
    [Fact]
    public void A_minibatch_gradient_shared_out_among_workers_adds_up_to_the_one_made_in_one_piece()
    {
        var rng = new Random(4);
        // 700 samples make the minibatch at 512 a short last one of 188, which does not divide
        // evenly by 3.
        int samples = 700, nb = CarAgent.Branches.Length;
        var obs = Enumerable.Range(0, samples * CarAgent.ObservationCount).Select(_ => (float)(rng.NextDouble() * 4 - 2)).ToArray();
        var act = Enumerable.Range(0, samples * nb).Select(i => rng.Next(CarAgent.Branches[i % nb])).ToArray();
        var policy = PolicyShape.Create(2);
        var file = Path.Combine(GameTestHost.NewTempDir("bc-fit-"), "samples.bin");
        Codec.WriteSamples(file, obs, act);
        try
        {
            // The reply counts the actions, samples times branches, and not the samples.
            Assert.Equal("bcdata " + act.Length, Worker.Handle("bcdata " + file));
            var code = Codec.Encode(policy.Parameters);
            var shared = new float[policy.Parameters.Length];
            double sharedLoss = 0;
            for (int part = 0; part < 3; part++)
            {
                // The numbers are seed 5, epoch 1, first position 512, count 188, then this share
                // and the number of shares. They must match the arguments of EpochOrder and Slice
                // below, or the two sides would use different samples.
                var f = Worker.Handle($"bcgrad 5 1 512 188 {part} 3 {code}")!.Split(' ');
                Assert.Equal("grad", f[0]);
                sharedLoss += double.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture);
                var g = Codec.Decode(f[2]);
                // Shares are added and not averaged, as are their losses, so each must already be
                // scaled for the whole minibatch.
                for (int i = 0; i < g.Length; i++) shared[i] += g[i];
            }
            var whole = new float[shared.Length];
            double wholeLoss = BehaviourCloning.Slice(policy, obs, act, BehaviourCloning.ClassWeights(act, CarAgent.Branches),
                BehaviourCloning.EpochOrder(samples, 5, 1), 512, 188, 0, 1, whole);
            Assert.Equal(wholeLoss, sharedLoss, 3);
            // Without this, two gradients of nothing but zeros would pass the comparison.
            Assert.True(whole.Any(v => v != 0f));
            // The tolerance grows with the value, since adding floats in another order rounds
            // differently: 0.0001 at a gradient of 0, 0.001 at 9.
            for (int i = 0; i < whole.Length; i++) Assert.True(MathF.Abs(whole[i] - shared[i]) <= 1e-4f * (1f + MathF.Abs(whole[i])), $"parameter {i}: {whole[i]} against {shared[i]}");

            // samples let go: a gradient job is refused with a message, not a crash
            Assert.Equal("bcdata 0", Worker.Handle("bcdata -"));
            Assert.StartsWith("error", Worker.Handle($"bcgrad 5 1 0 10 0 1 {code}"));
        }
        finally
        {
            // The worker keeps its samples between calls, so they are released even when a check
            // above has failed.
            Worker.Handle("bcdata -");
            GameTestHost.TryDelete(Path.GetDirectoryName(file)!);
        }
    }
}
