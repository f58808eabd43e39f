/*
 * Drives training from recording to the finished models, handing text jobs to a pool of workers
 * and reading their text answers. A new run goes through Clone and Validate and then enters the
 * generation loop; a resumed one loads the saved weights, step rule state and best reward and
 * enters the same loop further on. Each generation scores perturbed weights, moves the mean, at
 * times validates it, and saves. The record, history and step count are shared by these steps and
 * written out with each save, so they must be up to date before SaveState is called.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Engine.ML;
using Game;

namespace Trainer;

/// <summary>
/// A whole training run: record the scripted driver, clone it, then improve the clone by the evolution strategy
/// through the curriculum, validating on fixed free-for-all seeds and keeping the best weights. Writes
/// CarDriver.onnx (the best), CarDriverOffline.onnx (the clone) and CarDriver.record.json into its folder (outside
/// the game's content unless "--install" copies them there at the end). After the clone and after every generation
/// it saves its state beside them, so "--resume" takes a stopped run up at the next generation.
/// </summary>
public sealed class TrainingRun
{
    public const string StateFile = "trainer-state.json";
    public const string RecordFile = "CarDriver.record.json";
    /// <summary>What "--install" copies into the game's content.</summary>
    public static readonly string[] ModelFiles = { "CarDriver.onnx", "CarDriverOffline.onnx", RecordFile };

    /// <summary>
    /// Not readonly, because Resume replaces it with the saved options merged with the ones given
    /// now.
    /// </summary>
    private TrainingOptions o;
    /// <summary>
    /// Starts with the object, so the time budget also covers recording and cloning.
    /// </summary>
    private readonly Stopwatch clock = Stopwatch.StartNew();
    /// <summary>
    /// After a resume the values read from the old record are JsonElements beside plain objects;
    /// both serialize alike.
    /// </summary>
    private Dictionary<string, object> record = new();
    private List<object> history = new();
    /// <summary>
    /// Counted from the game time asked for, at 0.02 s a step, not from what the workers report; a
    /// failed job counts too.
    /// </summary>
    private long gameSteps;
    // wall time of the earlier sittings of a resumed run
    private double earlierSeconds;
    private double evolutionStartedAt = -1;
    private int generationsThisSitting;

    public TrainingRun(TrainingOptions options) => o = options;

    private void Say(string text) => Console.WriteLine($"[{clock.Elapsed:hh\\:mm\\:ss}] {text}");

    public int Run()
    {
        Directory.CreateDirectory(o.OutDir);
        var statePath = Path.Combine(o.OutDir, StateFile);
        SavedState? saved = null;
        // Has to come before the other uses of the options below, since it replaces them.
        if (o.Resume) saved = Resume(statePath);
        else if (File.Exists(statePath))
            throw new ArgumentException($"{o.OutDir} holds a training run already: continue it with --resume, or give another --out (or delete the folder)");
        if (saved == null) StartRecord();

        // With "--install" this line already asks for the content folder, so an unknown one ends
        // the run here and not after the training.
        Say($"writing to {o.OutDir}" + (o.Install ? $"; the models go into {ContentDir()} at the end" : " (the game's content is left alone; --install copies the models there)"));
        Say($"the curriculum: {o.Generations} generations ({string.Join(", ", o.Curriculum.Select(c => $"{c.stage} {c.generations}"))}), " +
            $"{o.Pairs * 2} candidates of {F(o.EvalSeconds)} s each; the run stops at its end or after {F(o.Minutes)} minutes of this sitting, whichever comes first");

        using var pool = new WorkerPool(o.Workers);
        Say($"{pool.Count} headless arenas side by side");

        EvolutionStrategy es;
        int start;
        float bestReward;
        float[] best;
        if (saved == null)
        {
            var policy = Clone(pool);
            // A copy of its own, so that later changes to the policy's weights cannot reach the
            // best ones.
            best = (float[])policy.Parameters.Clone();
            var clone = Validate(pool, best, "clone");
            bestReward = clone.MeanReward;
            record["best"] = clone.Describe("clone");
            es = new EvolutionStrategy(policy.Parameters, o.Pairs, o.Sigma, o.Rate);
            start = 0;
            // Saved before the first generation, so a run stopped during it need not record and
            // clone again.
            SaveState(es, 0, best, bestReward);
        }
        else
        {
            es = new EvolutionStrategy(Codec.Decode(saved.Mean), o.Pairs, o.Sigma, o.Rate);
            // Without the moments and the step count Adam would start afresh, and the resumed run
            // would take other steps than an unbroken one.
            es.Optimiser.State = (Codec.Decode(saved.AdamM), Codec.Decode(saved.AdamV), saved.AdamT);
            start = saved.NextGeneration;
            best = Codec.Decode(saved.Best);
            bestReward = saved.BestReward;
            if (start < o.Generations) Say($"resuming at generation {start + 1} of {o.Generations}");
        }

        // the evolution strategy through the curriculum
        evolutionStartedAt = clock.Elapsed.TotalSeconds;
        // Counts through the whole curriculum, while g starts again in each stage. With
        // Still:6,Parked:10 and a start of 8, the loop skips six Still and two Parked generations
        // and goes on with the third Parked one.
        int generation = 0;
        bool outOfTime = false;
        foreach (var (stage, generations) in o.Curriculum)
        {
            for (int g = 0; g < generations && !outOfTime; g++, generation++)
            {
                if (generation < start) continue;
                var sum = Generation(pool, es, stage, generation);
                generationsThisSitting++;
                // Checks the mean weights, not the candidates. With a value of 10 this happens
                // after generations 10, 20 and so on, as counted from one.
                if ((generation + 1) % o.ValidateEvery == 0)
                {
                    var v = Validate(pool, es.Mean, $"generation {generation + 1}");
                    if (v.MeanReward > bestReward)
                    {
                        bestReward = v.MeanReward;
                        // Update moves the mean in place, so keeping the reference would let the
                        // best weights drift with it.
                        best = (float[])es.Mean.Clone();
                        WriteModel(PolicyShape.With(best), "CarDriver.onnx", $"generation {generation + 1}");
                        record["best"] = v.Describe($"generation {generation + 1}");
                    }
                }
                // Set before SaveState, which writes the record along with the state.
                record["generations"] = generation + 1;
                SaveState(es, generation + 1, best, bestReward);
                // Tested only after a generation is saved, so a sitting with generations left does
                // at least one, even with a budget of 0 minutes, and may overrun by the length of
                // one.
                outOfTime = clock.Elapsed.TotalMinutes > o.Minutes;
                Say($"generation {generation + 1} of {o.Generations} ({stage}, {g + 1} of {generations} in this stage): " +
                    $"{sum.Describe("candidates")}; {Forecast(o.Generations - generation - 1)}");
            }
        }
        if (outOfTime) Say($"time budget of {F(o.Minutes)} min reached: continue with --resume --out {o.OutDir}");
        // Reached without the key only by a new run whose curriculum adds up to no generations;
        // Resume sets it itself.
        if (!record.ContainsKey("generations")) record["generations"] = Math.Min(start, o.Generations);
        WriteRecord();
        Say("done: " + record["best"]);
        if (o.Install) InstallModels();
        return 0;
    }

    /// <summary>Records the scripted driver, clones it and records the clone's own drives labelled by the driver.</summary>
    private MlpPolicy Clone(WorkerPool pool)
    {
        var jobs = Enumerable.Range(0, o.RecordJobs).Select(i => $"record {o.Seed * 1000 + i} {F(o.RecordSeconds)}").ToList();
        var obs = new List<float>();
        var act = new List<int>();
        double before = clock.Elapsed.TotalSeconds;
        Collect(pool, jobs, obs, act);
        // The floor keeps the division below from meeting zero when the jobs come back at once.
        double recordSeconds = Math.Max(0.001, clock.Elapsed.TotalSeconds - before);
        // 16 jobs of 120 s make 1920 s of game, or 96,000 steps.
        gameSteps += (long)(o.RecordJobs * o.RecordSeconds / 0.02f);
        Say($"recorded {act.Count / 6} decisions of the scripted driver in {o.RecordJobs} x {F(o.RecordSeconds)} s of game");
        // the arenas' speed here, to tell at the start what will end the run
        double gamePerSecond = o.RecordJobs * o.RecordSeconds / recordSeconds;
        // Two candidates per pair, plus validations of double length. By default 216 generations
        // need 155,520 s, and 21 validations (whole-number division) of 4 runs at 60 s add 5,040
        // s.
        double evolutionGame = o.Generations * o.Pairs * 2.0 * o.EvalSeconds + o.Generations / o.ValidateEvery * o.ValidationRuns * 2.0 * o.EvalSeconds;
        Say($"the arenas run {gamePerSecond:0} s of game a second here, so the evolution strategy needs about {Span(evolutionGame / gamePerSecond)} " +
            "after the cloning: " + Ending(evolutionGame / gamePerSecond, o.Generations, "estimate"));

        var policy = PolicyShape.Create(o.Seed);
        // "--workers" may be 0, but the fit is given at least one thread.
        int threads = Math.Max(1, o.Workers);
        var bc = BehaviourCloning.Fit(policy, obs.ToArray(), act.ToArray(), o.BcEpochs, o.Seed, threads, Say, pool);
        Say("cloned: branch accuracy " + Accuracy(bc));
        for (int round = 1; round <= o.DaggerRounds; round++)
        {
            // Encoded anew in each round, because the fit has changed the weights since the last
            // one.
            var code = Codec.Encode(policy.Parameters);
            // The third field hands the worker the clone to drive with. The seeds move on by 100 a
            // round: with seed 1 the first recordings start at 1000 and round 1 at 1100.
            var more = Enumerable.Range(0, Math.Max(1, o.RecordJobs / 2)).Select(i => $"record {o.Seed * 1000 + round * 100 + i} {F(o.RecordSeconds)} {code}").ToList();
            int had = act.Count;
            Collect(pool, more, obs, act);
            gameSteps += (long)(more.Count * o.RecordSeconds / 0.02f);
            Say($"round {round}: {(act.Count - had) / 6} more decisions, the clone's drives labelled by the scripted driver");
            // Fits on all samples gathered so far, not just the new ones, so the plain recordings
            // keep their say; half the epochs, but at least one.
            bc = BehaviourCloning.Fit(policy, obs.ToArray(), act.ToArray(), Math.Max(1, o.BcEpochs / 2), o.Seed + round, threads, Say, pool);
            Say("cloned: branch accuracy " + Accuracy(bc));
        }
        record["behaviourCloning"] = new Dictionary<string, object>
        {
            ["samples"] = bc.Samples, ["epochs"] = bc.Epochs, ["loss"] = bc.Loss, ["branchAccuracy"] = bc.BranchAccuracy,
            ["daggerRounds"] = o.DaggerRounds, ["seconds"] = Math.Round(clock.Elapsed.TotalSeconds),
        };
        WriteModel(policy, "CarDriverOffline.onnx", "behaviour clone");
        // The clone also stands as the best model until a validation beats it, so both files exist
        // for "--install" even if none does.
        WriteModel(policy, "CarDriver.onnx", "behaviour clone");
        return policy;
    }

    /// <summary>
    /// Appends the samples of each answered job to both lists in the same order, which keeps six
    /// action values to each observation. A failed job is reported and left out.
    /// </summary>
    private void Collect(WorkerPool pool, List<string> jobs, List<float> obs, List<int> act)
    {
        foreach (var answer in pool.Run(jobs))
        {
            if (!answer.StartsWith("rec ", StringComparison.Ordinal)) { Say("recording failed: " + answer); continue; }
            var file = answer[4..];
            var (o1, a1) = Codec.ReadSamples(file);
            obs.AddRange(o1);
            act.AddRange(a1);
            // The worker leaves its file to this side, which deletes it once the samples are in
            // memory.
            File.Delete(file);
        }
    }

    /// <summary>One generation: every pair's two candidates in the same arena seed, then the step.</summary>
    private Figures Generation(WorkerPool pool, EvolutionStrategy es, Stage stage, int generation)
    {
        var noises = new List<float[]>();
        var jobs = new List<string>();
        for (int k = 0; k < o.Pairs; k++)
        {
            // The seed depends only on the run's seed, the generation and the pair, so a resumed
            // run draws the noise an unbroken one would. Seed 1, generation 2, pair 3 gives
            // 1,002,000.
            var e = EvolutionStrategy.Noise(o.Seed * 1_000_003 + generation * 997 + k, es.Mean.Length);
            noises.Add(e);
            // Shared by both candidates of the pair, so that their fitness differs by their
            // weights and not by the arena they were given.
            int arenaSeed = o.Seed * 7919 + generation * 131 + k;
            jobs.Add($"eval {stage} {arenaSeed} {F(o.EvalSeconds)} {Codec.Encode(es.Candidate(e, +1))}");
            jobs.Add($"eval {stage} {arenaSeed} {F(o.EvalSeconds)} {Codec.Encode(es.Candidate(e, -1))}");
        }
        // Relies on the answers coming back in the order of the jobs: pair 3 has its plus score at
        // 6 and its minus score at 7.
        var scores = pool.Run(jobs).Select(Figures.Parse).ToArray();
        gameSteps += (long)(jobs.Count * o.EvalSeconds / 0.02f);
        var plus = Enumerable.Range(0, o.Pairs).Select(k => scores[2 * k].Fitness).ToArray();
        var minus = Enumerable.Range(0, o.Pairs).Select(k => scores[2 * k + 1].Fitness).ToArray();
        es.Update(noises, plus, minus);
        var sum = Figures.Sum(scores);
        // The generation is stored counting from zero here, whereas the messages and validation
        // entries count from one.
        history.Add(new Dictionary<string, object>
        {
            ["generation"] = generation, ["stage"] = stage.ToString(), ["meanReward"] = sum.MeanReward,
            ["hitsPerMinute"] = sum.HitsPerMinute, ["killsPerMinute"] = sum.KillsPerMinute, ["episodes"] = sum.Episodes,
            ["wallSeconds"] = Math.Round(WallSeconds),
        });
        return sum;
    }

    /// <summary>The time left after a generation, from this sitting's pace, and what will end the run.</summary>
    private string Forecast(int generationsLeft)
    {
        if (generationsLeft <= 0) return "the curriculum is done";
        // An average over this sitting, with the time of validations in it: 600 s for 5
        // generations is 120 s each, so 10 more need 1200 s.
        double perGeneration = (clock.Elapsed.TotalSeconds - evolutionStartedAt) / Math.Max(1, generationsThisSitting);
        return Ending(perGeneration * generationsLeft, generationsLeft, "now");
    }

    /// <summary>Says whether the curriculum or the time budget ends the run, given the seconds the curriculum still needs.</summary>
    private string Ending(double secondsNeeded, int generationsLeft, string when)
    {
        // Measured from the start of this sitting; a budget already spent counts as zero.
        double budgetLeft = Math.Max(0, o.Minutes * 60 - clock.Elapsed.TotalSeconds);
        if (secondsNeeded <= budgetLeft)
            return $"the curriculum will end the run ({when}: about {Span(secondsNeeded)} left)";
        // Takes the share of the remaining generations that the budget covers. With 100 of 216
        // left, 1000 s needed and 250 s of budget, 25 more are reached, so the text names
        // generation 141.
        int reached = (int)(generationsLeft * budgetLeft / Math.Max(1e-9, secondsNeeded));
        return $"--minutes will end the run first ({when}: about {Span(budgetLeft)} left, near generation {o.Generations - generationsLeft + reached} of {o.Generations})";
    }

    /// <summary>
    /// Cuts off rather than rounds: 3700 s gives "1 h 01 min" and 90 s gives "1 min".
    /// </summary>
    private static string Span(double seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return t.TotalHours >= 1 ? $"{(int)t.TotalHours} h {t.Minutes:00} min" : t.TotalMinutes >= 1 ? $"{(int)t.TotalMinutes} min" : $"{t.Seconds} s";
    }

    private Figures Validate(WorkerPool pool, float[] p, string what)
    {
        // The same seeds from 90001 upwards at every validation, so that rewards from different
        // generations can be compared, and double the evaluation time per run.
        var jobs = Enumerable.Range(0, o.ValidationRuns).Select(i => $"eval {Stage.FreeForAll} {90001 + i} {F(o.EvalSeconds * 2)} {Codec.Encode(p)}").ToList();
        // If all runs fail, the mean reward is -1e6, which does not displace a real best.
        var v = Figures.Sum(pool.Run(jobs).Select(Figures.Parse).ToArray());
        gameSteps += (long)(jobs.Count * o.EvalSeconds * 2 / 0.02f);
        Say($"validation of the {what}: {v.Describe("free-for-all")}");
        history.Add(new Dictionary<string, object>
        {
            ["validation"] = what, ["meanReward"] = v.MeanReward, ["hitsPerMinute"] = v.HitsPerMinute, ["killsPerMinute"] = v.KillsPerMinute,
            ["wallSeconds"] = Math.Round(WallSeconds),
        });
        return v;
    }

    /// <summary>
    /// Time over all sittings, for the record and the state; the time budget uses the clock alone.
    /// </summary>
    private double WallSeconds => earlierSeconds + clock.Elapsed.TotalSeconds;

    private void StartRecord()
    {
        record["seed"] = o.Seed;
        record["method"] = "behaviour cloning of the scripted pursuit driver, then an evolution strategy on the driver agent's rewards";
        record["network"] = Network;
        record["started"] = DateTime.UtcNow.ToString("u", CultureInfo.InvariantCulture);
        RecordOptions();
    }

    /// <summary>
    /// Called again on resume, so the record shows the options now in force and not those of the
    /// first sitting.
    /// </summary>
    private void RecordOptions() => record["options"] = new Dictionary<string, object>
    {
        ["workers"] = o.Workers, ["recordJobs"] = o.RecordJobs, ["recordSeconds"] = o.RecordSeconds, ["bcEpochs"] = o.BcEpochs, ["daggerRounds"] = o.DaggerRounds,
        ["curriculum"] = string.Join(",", o.Curriculum.Select(c => $"{c.stage}:{c.generations}")), ["pairs"] = o.Pairs,
        ["sigma"] = o.Sigma, ["rate"] = o.Rate, ["evalSeconds"] = o.EvalSeconds, ["minutes"] = o.Minutes,
    };

    /// <summary>
    /// Saved with the state and compared by Resume, so weights of other layer sizes are refused
    /// before they are decoded.
    /// </summary>
    private static string Network => string.Join("-", PolicyShape.Layers) + " tanh";

    /// <summary>Reads the saved state and record of the folder and takes the saved options, overridden by the ones given now.</summary>
    private SavedState Resume(string statePath)
    {
        // Thrown as an ArgumentException, like the other refusals here, so that Main prints the
        // message and returns 2.
        if (!File.Exists(statePath)) throw new ArgumentException($"nothing to resume in {o.OutDir}: no {StateFile} (a run saves it once its clone is made)");
        SavedState? s;
        Dictionary<string, JsonElement>? old;
        try
        {
            s = JsonSerializer.Deserialize<SavedState>(File.ReadAllText(statePath));
            old = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(Path.Combine(o.OutDir, RecordFile)));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new ArgumentException($"cannot resume the run in {o.OutDir}: {e.Message}");
        }
        if (s == null || old == null || s.Version != SavedState.CurrentVersion || s.Network != Network || s.Arguments == null)
            throw new ArgumentException($"cannot resume the run in {o.OutDir}: its saved state is not one of this trainer's");
        var given = o;
        // Later values win: a saved "--pairs 12" followed by a "--pairs 20" given now yields 20.
        // The merged list is saved in turn, so the change also holds for the next resume.
        o = TrainingOptions.ParseOptions(s.Arguments.Concat(given.Arguments));
        // The folder and the flags are not among the saved arguments, so they are taken from the
        // present command line.
        o.OutDir = given.OutDir;
        o.Resume = true;
        o.Install = given.Install;
        o.ContentModelsDirOverride = given.ContentModelsDirOverride;
        foreach (var kv in old) record[kv.Key] = kv.Value;
        // Turned back into a list so that new entries follow the old ones; a record without a
        // history starts an empty one.
        history = old.TryGetValue("history", out var h) && h.ValueKind == JsonValueKind.Array ? h.EnumerateArray().Select(e => (object)e.Clone()).ToList() : new List<object>();
        record.Remove("generations");
        // Taken from the state and not from the old record, because the state decides where the
        // loop begins.
        record["generations"] = s.NextGeneration;
        var resumed = record.TryGetValue("resumed", out var r) && r is JsonElement re && re.ValueKind == JsonValueKind.Array
            ? re.EnumerateArray().Select(e => (object)e.Clone()).ToList() : new List<object>();
        resumed.Add(DateTime.UtcNow.ToString("u", CultureInfo.InvariantCulture));
        record["resumed"] = resumed;
        RecordOptions();
        gameSteps = s.GameSteps;
        // The saved figure already includes the sittings before it, so it replaces the value and
        // is not added up.
        earlierSeconds = s.WallSeconds;
        return s;
    }

    private void SaveState(EvolutionStrategy es, int nextGeneration, float[] best, float bestReward)
    {
        // The record goes first: Resume needs both files, so a state file never appears before its
        // record.
        WriteRecord();
        var (m, v, t) = es.Optimiser.State;
        var state = new SavedState
        {
            Network = Network, Arguments = o.Arguments, NextGeneration = nextGeneration, GameSteps = gameSteps, WallSeconds = WallSeconds,
            Mean = Codec.Encode(es.Mean), AdamM = Codec.Encode(m), AdamV = Codec.Encode(v), AdamT = t, Best = Codec.Encode(best), BestReward = bestReward,
        };
        WriteAtomically(Path.Combine(o.OutDir, StateFile), JsonSerializer.Serialize(state));
    }

    private void WriteModel(MlpPolicy policy, string file, string what)
    {
        var meta = new Dictionary<string, string> { ["trained_from"] = what, ["seed"] = o.Seed.ToString(CultureInfo.InvariantCulture) };
        var path = Path.Combine(o.OutDir, file);
        // Written beside the target and moved over it only after the check, so a failure on the
        // way leaves the previous model in place.
        var temp = path + ".tmp";
        OnnxModelWriter.WriteFile(policy, temp, meta, GameInfo.ModelProducer);
        // read back, so a model that does not load never replaces a good one
        using (OnnxPolicy.FromBytes(File.ReadAllBytes(temp))) { }
        File.Move(temp, path, overwrite: true);
        Say($"wrote {file} ({what})");
    }

    private void WriteRecord()
    {
        record["physicsSteps"] = gameSteps;
        record["gameSeconds"] = Math.Round(gameSteps * 0.02);
        record["wallSeconds"] = Math.Round(WallSeconds);
        // Assigned at each write, since Resume swaps in another list.
        record["history"] = history;
        WriteAtomically(Path.Combine(o.OutDir, RecordFile), JsonSerializer.Serialize(record, new JsonSerializerOptions { WriteIndented = true }));
    }

    /// <summary>
    /// Writes a neighbouring file and then moves it over the old one, so a stop during the writing
    /// leaves the previous text whole.
    /// </summary>
    private static void WriteAtomically(string path, string text)
    {
        var temp = path + ".tmp";
        File.WriteAllText(temp, text);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>
    /// The override wins over the repository's folder; with neither, it throws.
    /// </summary>
    private string ContentDir() => o.ContentModelsDirOverride ?? TrainingOptions.ContentModelsDir()
        ?? throw new ArgumentException("--install: this trainer was not built in the game's repository, so it does not know the game's content folder");

    /// <summary>Copies the best model, the clone and the record into the game's content.</summary>
    private void InstallModels()
    {
        var dir = ContentDir();
        Directory.CreateDirectory(dir);
        foreach (var name in ModelFiles)
        {
            var target = Path.Combine(dir, name);
            // Copied under a temporary name first, so the game's file is replaced only by a
            // complete copy.
            File.Copy(Path.Combine(o.OutDir, name), target + ".tmp", overwrite: true);
            File.Move(target + ".tmp", target, overwrite: true);
        }
        Say($"installed {string.Join(", ", ModelFiles)} into {dir}");
    }

    private static string Accuracy(BehaviourCloning.Result bc) => string.Join(" ", bc.BranchAccuracy.Select(a => a.ToString("0.000", CultureInfo.InvariantCulture)));

    /// <summary>
    /// Shortest text that reads back as the same float, with a point in every culture, as the job
    /// lines need: 0.5 never becomes "0,5".
    /// </summary>
    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>What a run saves to be taken up again.</summary>
    private sealed class SavedState
    {
        /// <summary>
        /// Resume refuses a state with another version.
        /// </summary>
        public const int CurrentVersion = 1;
        public int Version { get; set; } = CurrentVersion;
        public string Network { get; set; } = "";
        public List<string>? Arguments { get; set; }
        /// <summary>
        /// Counted from zero across all stages, and so equal to the number of generations finished.
        /// </summary>
        public int NextGeneration { get; set; }
        public long GameSteps { get; set; }
        public double WallSeconds { get; set; }
        public string Mean { get; set; } = "";
        /// <summary>
        /// Adam's two moment arrays as Codec text; they belong with AdamT and Mean from the same
        /// save.
        /// </summary>
        public string AdamM { get; set; } = "";
        public string AdamV { get; set; } = "";
        public int AdamT { get; set; }
        public string Best { get; set; } = "";
        public float BestReward { get; set; }
    }
}
