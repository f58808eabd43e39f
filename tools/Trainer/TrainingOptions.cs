using System.Globalization;

namespace Trainer;

/// <summary>The trainer's settings, from "--name value" arguments and the flags "--resume" and "--install".</summary>
public sealed class TrainingOptions
{
    public int Seed = 1;
    public int Workers = 8;
    public int RecordJobs = 16;
    public float RecordSeconds = 120f;
    public int BcEpochs = 16;
    public int DaggerRounds = 2;
    public (Stage stage, int generations)[] Curriculum = { (Stage.Still, 6), (Stage.Parked, 10), (Stage.FreeForAll, 200) };
    public int Pairs = 12;
    public float Sigma = 0.02f;
    public float Rate = 0.005f;
    public float EvalSeconds = 30f;
    public int ValidateEvery = 10;
    public int ValidationRuns = 4;
    /// <summary>The time budget of this sitting (a resumed run gets its own).</summary>
    public float Minutes = 60f;
    public string OutDir = DefaultOutDir();
    /// <summary>Continue the run saved in <see cref="OutDir"/>.</summary>
    public bool Resume;
    /// <summary>Copy the models and their record into the game's content at the end.</summary>
    public bool Install;
    /// <summary>Where "--install" puts the models instead of the game's content (tests).</summary>
    public string? ContentModelsDirOverride;
    /// <summary>The "--name value" pairs as given, to be saved with the run's state and given again on resume.</summary>
    public List<string> Arguments { get; } = new();

    /// <summary>Total generations of the curriculum.</summary>
    public int Generations => Curriculum.Sum(c => c.generations);

    /// <summary>Reads the arguments of the command line ("train" first).</summary>
    public static TrainingOptions Parse(string[] args) => ParseOptions(args.Skip(1));

    /// <summary>Reads options (without the command word); later values win over earlier ones.</summary>
    public static TrainingOptions ParseOptions(IEnumerable<string> options)
    {
        var o = new TrainingOptions();
        var a = options.ToArray();
        for (int i = 0; i < a.Length; i++)
        {
            string name = a[i];
            if (name == "--resume") { o.Resume = true; continue; }
            if (name == "--install") { o.Install = true; continue; }
            if (!name.StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException($"unexpected argument \"{name}\"");
            if (i + 1 >= a.Length) throw new ArgumentException($"{name} needs a value");
            string v = a[++i];
            o.Set(name, v);
            if (name != "--out") o.Arguments.AddRange(new[] { name, v });
        }
        return o;
    }

    private void Set(string name, string v)
    {
        switch (name)
        {
            case "--seed": Seed = Int(name, v, int.MinValue); break;
            case "--workers": Workers = Int(name, v, 0); break;
            case "--record-jobs": RecordJobs = Int(name, v, 1); break;
            case "--record-seconds": RecordSeconds = Float(name, v, 0.1f); break;
            case "--bc-epochs": BcEpochs = Int(name, v, 1); break;
            case "--dagger-rounds": DaggerRounds = Int(name, v, 0); break;
            case "--pairs": Pairs = Int(name, v, 1); break;
            case "--sigma": Sigma = Float(name, v, 1e-6f); break;
            case "--rate": Rate = Float(name, v, 1e-9f); break;
            case "--eval-seconds": EvalSeconds = Float(name, v, 0.1f); break;
            case "--validate-every": ValidateEvery = Int(name, v, 1); break;
            case "--validation-runs": ValidationRuns = Int(name, v, 1); break;
            case "--minutes": Minutes = Float(name, v, 0f); break;
            case "--out": OutDir = Path.GetFullPath(v); break;
            case "--curriculum":
                Curriculum = v.Split(',').Select(s =>
                {
                    var kv = s.Split(':');
                    if (kv.Length != 2 || !Enum.TryParse<Stage>(kv[0], out var stage) || !Enum.IsDefined(stage))
                        throw new ArgumentException($"--curriculum: \"{s}\" is not stage:generations (stages: {string.Join(", ", Enum.GetNames<Stage>())})");
                    return (stage, Int(name, kv[1], 0));
                }).ToArray();
                break;
            default: throw new ArgumentException("unknown option " + name);
        }
    }

    private static int Int(string name, string v, int least)
    {
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < least)
            throw new ArgumentException($"{name}: \"{v}\" is not a whole number of at least {least}");
        return n;
    }

    private static float Float(string name, string v, float least)
    {
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f) || f < least)
            throw new ArgumentException($"{name}: \"{v}\" is not a number of at least {least.ToString(CultureInfo.InvariantCulture)}");
        return f;
    }

    /// <summary>The repository this program was built in, or null.</summary>
    public static string? RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "BattleCars.slnx"))) dir = dir.Parent;
        return dir?.FullName;
    }

    /// <summary>
    /// Where a run writes unless told otherwise: "artifacts/trainer" of the repository (ignored by git), or the
    /// user's data folder when the program runs outside one. Never the game's content.
    /// </summary>
    public static string DefaultOutDir()
    {
        var root = RepositoryRoot();
        return root != null
            ? Path.Combine(root, "artifacts", "trainer")
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "BattleCars", "trainer");
    }

    /// <summary>The game's model folder, where "--install" puts the models; null outside the repository.</summary>
    public static string? ContentModelsDir()
    {
        var root = RepositoryRoot();
        return root == null ? null : Path.Combine(root, "src", "Game.Content", "Content", "Models");
    }
}
