using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Engine.ML;
using Game;

namespace Trainer;

/// <summary>
/// A whole training run: record the scripted driver, clone it, then improve the clone by the evolution strategy
/// through the curriculum, validating on fixed free-for-all seeds and keeping the best weights. Writes
/// CarDriver.onnx (the best), CarDriverOffline.onnx (the clone) and CarDriver.record.json beside them; the model
/// and record are rewritten at every validation, so a stopped run still leaves its best so far.
/// </summary>
public sealed class TrainingRun
{
    private readonly TrainingOptions o;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Dictionary<string, object> record = new();
    private readonly List<object> history = new();
    private long gameSteps;

    public TrainingRun(TrainingOptions options) => o = options;

    private void Say(string text) => Console.WriteLine($"[{clock.Elapsed:hh\\:mm\\:ss}] {text}");

    public int Run()
    {
        Directory.CreateDirectory(o.OutDir);
        record["seed"] = o.Seed;
        record["method"] = "behaviour cloning of the scripted pursuit driver, then an evolution strategy on the driver agent's rewards";
        record["network"] = string.Join("-", PolicyShape.Layers) + " tanh";
        record["options"] = new Dictionary<string, object>
        {
            ["workers"] = o.Workers, ["recordJobs"] = o.RecordJobs, ["recordSeconds"] = o.RecordSeconds, ["bcEpochs"] = o.BcEpochs, ["daggerRounds"] = o.DaggerRounds,
            ["curriculum"] = string.Join(",", o.Curriculum.Select(c => $"{c.stage}:{c.generations}")), ["pairs"] = o.Pairs,
            ["sigma"] = o.Sigma, ["rate"] = o.Rate, ["evalSeconds"] = o.EvalSeconds, ["minutes"] = o.Minutes,
        };
        record["started"] = DateTime.UtcNow.ToString("u", CultureInfo.InvariantCulture);
        using var pool = new WorkerPool(o.Workers);
        Say($"{pool.Count} headless arenas side by side; models go to {o.OutDir}");

        // 1. the scripted driver's decisions
        var jobs = Enumerable.Range(0, o.RecordJobs).Select(i => $"record {o.Seed * 1000 + i} {F(o.RecordSeconds)}").ToList();
        var obs = new List<float>();
        var act = new List<int>();
        foreach (var answer in pool.Run(jobs))
        {
            if (!answer.StartsWith("rec ", StringComparison.Ordinal)) { Say("recording failed: " + answer); continue; }
            var file = answer[4..];
            var (o1, a1) = Codec.ReadSamples(file);
            obs.AddRange(o1);
            act.AddRange(a1);
            File.Delete(file);
        }
        gameSteps += (long)(o.RecordJobs * o.RecordSeconds / 0.02f);
        Say($"recorded {act.Count / 6} decisions of the scripted driver in {o.RecordJobs} x {o.RecordSeconds} s of game");

        // 2. behaviour cloning, then rounds of recording the clone's own drives labelled by the scripted driver
        var policy = PolicyShape.Create(o.Seed);
        var bc = BehaviourCloning.Fit(policy, obs.ToArray(), act.ToArray(), o.BcEpochs, o.Seed, Say);
        Say("cloned: branch accuracy " + string.Join(" ", bc.BranchAccuracy.Select(a => a.ToString("0.000", CultureInfo.InvariantCulture))));
        for (int round = 1; round <= o.DaggerRounds; round++)
        {
            var code = Codec.Encode(policy.Parameters);
            var more = Enumerable.Range(0, o.RecordJobs / 2).Select(i => $"record {o.Seed * 1000 + round * 100 + i} {F(o.RecordSeconds)} {code}").ToList();
            int before = act.Count;
            foreach (var answer in pool.Run(more))
            {
                if (!answer.StartsWith("rec ", StringComparison.Ordinal)) { Say("recording failed: " + answer); continue; }
                var (o1, a1) = Codec.ReadSamples(answer[4..]);
                obs.AddRange(o1);
                act.AddRange(a1);
                File.Delete(answer[4..]);
            }
            gameSteps += (long)(more.Count * o.RecordSeconds / 0.02f);
            Say($"round {round}: {(act.Count - before) / 6} more decisions, the clone's drives labelled by the scripted driver");
            bc = BehaviourCloning.Fit(policy, obs.ToArray(), act.ToArray(), Math.Max(1, o.BcEpochs / 2), o.Seed + round, Say);
            Say("cloned: branch accuracy " + string.Join(" ", bc.BranchAccuracy.Select(a => a.ToString("0.000", CultureInfo.InvariantCulture))));
        }
        record["behaviourCloning"] = new Dictionary<string, object>
        {
            ["samples"] = bc.Samples, ["epochs"] = bc.Epochs, ["loss"] = bc.Loss, ["branchAccuracy"] = bc.BranchAccuracy,
            ["daggerRounds"] = o.DaggerRounds, ["seconds"] = Math.Round(clock.Elapsed.TotalSeconds),
        };
        WriteModel(policy, "CarDriverOffline.onnx", "behaviour clone");
        WriteModel(policy, "CarDriver.onnx", "behaviour clone");
        var best = (float[])policy.Parameters.Clone();
        var bestScore = Validate(pool, best, "clone");
        record["best"] = bestScore.Describe("clone");
        WriteRecord();

        // 3. the evolution strategy through the curriculum
        var es = new EvolutionStrategy(policy.Parameters, o.Pairs, o.Sigma, o.Rate);
        int generation = 0;
        bool outOfTime = false;
        foreach (var (stage, generations) in o.Curriculum)
        {
            for (int g = 0; g < generations && !outOfTime; g++, generation++)
            {
                var noises = new List<float[]>();
                var genJobs = new List<string>();
                for (int k = 0; k < o.Pairs; k++)
                {
                    var e = EvolutionStrategy.Noise(o.Seed * 1_000_003 + generation * 997 + k, es.Mean.Length);
                    noises.Add(e);
                    int arenaSeed = o.Seed * 7919 + generation * 131 + k;
                    genJobs.Add($"eval {stage} {arenaSeed} {F(o.EvalSeconds)} {Codec.Encode(es.Candidate(e, +1))}");
                    genJobs.Add($"eval {stage} {arenaSeed} {F(o.EvalSeconds)} {Codec.Encode(es.Candidate(e, -1))}");
                }
                var scores = pool.Run(genJobs).Select(Figures.Parse).ToArray();
                gameSteps += (long)(genJobs.Count * o.EvalSeconds / 0.02f);
                var plus = Enumerable.Range(0, o.Pairs).Select(k => scores[2 * k].Fitness).ToArray();
                var minus = Enumerable.Range(0, o.Pairs).Select(k => scores[2 * k + 1].Fitness).ToArray();
                es.Update(noises, plus, minus);
                var sum = Figures.Sum(scores);
                Say($"{stage} generation {generation}: {sum.Describe("candidates")}");
                history.Add(new Dictionary<string, object>
                {
                    ["generation"] = generation, ["stage"] = stage.ToString(), ["meanReward"] = sum.MeanReward,
                    ["hitsPerMinute"] = sum.HitsPerMinute, ["killsPerMinute"] = sum.KillsPerMinute, ["episodes"] = sum.Episodes,
                    ["wallSeconds"] = Math.Round(clock.Elapsed.TotalSeconds),
                });
                if ((generation + 1) % o.ValidateEvery == 0)
                {
                    var v = Validate(pool, es.Mean, $"generation {generation + 1}");
                    if (v.MeanReward > bestScore.MeanReward)
                    {
                        bestScore = v;
                        best = (float[])es.Mean.Clone();
                        WriteModel(PolicyShape.With(best), "CarDriver.onnx", $"generation {generation + 1}");
                        record["best"] = v.Describe($"generation {generation + 1}");
                    }
                    WriteRecord();
                }
                outOfTime = clock.Elapsed.TotalMinutes > o.Minutes;
            }
        }
        if (outOfTime) Say($"time budget of {o.Minutes} min reached");
        record["generations"] = generation;
        WriteRecord();
        Say("done: " + record["best"]);
        return 0;
    }

    private Figures Validate(WorkerPool pool, float[] p, string what)
    {
        var jobs = Enumerable.Range(0, o.ValidationRuns).Select(i => $"eval {Stage.FreeForAll} {90001 + i} {F(o.EvalSeconds * 2)} {Codec.Encode(p)}").ToList();
        var v = Figures.Sum(pool.Run(jobs).Select(Figures.Parse).ToArray());
        gameSteps += (long)(jobs.Count * o.EvalSeconds * 2 / 0.02f);
        Say($"validation of the {what}: {v.Describe("free-for-all")}");
        history.Add(new Dictionary<string, object>
        {
            ["validation"] = what, ["meanReward"] = v.MeanReward, ["hitsPerMinute"] = v.HitsPerMinute, ["killsPerMinute"] = v.KillsPerMinute,
            ["wallSeconds"] = Math.Round(clock.Elapsed.TotalSeconds),
        });
        return v;
    }

    private void WriteModel(MlpPolicy policy, string file, string what)
    {
        var meta = new Dictionary<string, string> { ["trained_from"] = what, ["seed"] = o.Seed.ToString(CultureInfo.InvariantCulture) };
        OnnxModelWriter.WriteFile(policy, Path.Combine(o.OutDir, file), meta, GameInfo.ModelProducer);
        // read back, so a model that does not load is never left as the shipped one unnoticed
        using var check = OnnxPolicy.FromBytes(File.ReadAllBytes(Path.Combine(o.OutDir, file)));
        Say($"wrote {file} ({what})");
    }

    private void WriteRecord()
    {
        record["physicsSteps"] = gameSteps;
        record["gameSeconds"] = Math.Round(gameSteps * 0.02);
        record["wallSeconds"] = Math.Round(clock.Elapsed.TotalSeconds);
        record["history"] = history;
        var path = Path.Combine(o.OutDir, "CarDriver.record.json");
        File.WriteAllText(path, JsonSerializer.Serialize(record, new JsonSerializerOptions { WriteIndented = true }));
    }

    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}
