using System.Text.Json;
using Engine.ML;
using Game.Cars;
using Trainer;

namespace Game.Tests.Ai;

/// <summary>A short run of the trainer, in this process: it records, clones, improves once and writes models that load.</summary>
public class TrainerSmokeTests
{
    [Fact]
    public void A_short_training_run_writes_models_that_load_and_a_record_of_how_they_were_made()
    {
        var dir = GameTestHost.NewTempDir("bc-trainer-");
        var o = TrainingOptions.Parse(new[]
        {
            "train", "--workers", "0", "--record-jobs", "1", "--record-seconds", "4", "--bc-epochs", "1", "--dagger-rounds", "0",
            "--curriculum", "Still:1", "--pairs", "1", "--eval-seconds", "2", "--validate-every", "1", "--validation-runs", "1",
            "--seed", "5", "--out", dir,
        });
        Assert.Equal(0, new TrainingRun(o).Run());

        foreach (var name in new[] { "CarDriver.onnx", "CarDriverOffline.onnx" })
        {
            using var policy = OnnxPolicy.FromBytes(File.ReadAllBytes(Path.Combine(dir, name)));
            Assert.Equal(CarAgent.ObservationCount, policy.ObservationSize);
            Assert.Equal(CarAgent.Branches, policy.BranchSizes);
            var actions = new int[6];
            Assert.True(policy.Decide(new float[16], 1, actions));
            Assert.All(actions.Zip(CarAgent.Branches), p => Assert.InRange(p.First, 0, p.Second - 1));
        }
        using var record = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "CarDriver.record.json")));
        var root = record.RootElement;
        Assert.Equal(5, root.GetProperty("seed").GetInt32());
        Assert.InRange(root.GetProperty("physicsSteps").GetInt64(), 400, 2000);
        Assert.True(root.GetProperty("behaviourCloning").GetProperty("samples").GetInt32() > 0);
        Assert.Equal(1, root.GetProperty("generations").GetInt32());
        Assert.True(root.TryGetProperty("wallSeconds", out _));
        GameTestHost.TryDelete(dir);
    }
}
