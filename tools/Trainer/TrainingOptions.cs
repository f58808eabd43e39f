using System.Globalization;

namespace Trainer;

/// <summary>The trainer's settings, from "--name value" arguments.</summary>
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
    public float Minutes = 60f;
    public string OutDir = DefaultOutDir();

    public static TrainingOptions Parse(string[] args)
    {
        var o = new TrainingOptions();
        for (int i = 1; i + 1 < args.Length; i += 2)
        {
            string v = args[i + 1];
            switch (args[i])
            {
                case "--seed": o.Seed = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--workers": o.Workers = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--record-jobs": o.RecordJobs = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--record-seconds": o.RecordSeconds = float.Parse(v, CultureInfo.InvariantCulture); break;
                case "--bc-epochs": o.BcEpochs = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--dagger-rounds": o.DaggerRounds = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--pairs": o.Pairs = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--sigma": o.Sigma = float.Parse(v, CultureInfo.InvariantCulture); break;
                case "--rate": o.Rate = float.Parse(v, CultureInfo.InvariantCulture); break;
                case "--eval-seconds": o.EvalSeconds = float.Parse(v, CultureInfo.InvariantCulture); break;
                case "--validate-every": o.ValidateEvery = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--validation-runs": o.ValidationRuns = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--minutes": o.Minutes = float.Parse(v, CultureInfo.InvariantCulture); break;
                case "--out": o.OutDir = v; break;
                case "--curriculum":
                    o.Curriculum = v.Split(',').Select(s =>
                    {
                        var kv = s.Split(':');
                        return (Enum.Parse<Stage>(kv[0]), int.Parse(kv[1], CultureInfo.InvariantCulture));
                    }).ToArray();
                    break;
                default: throw new ArgumentException("unknown option " + args[i]);
            }
        }
        return o;
    }

    /// <summary>The game's model folder of the repository this program was built in, or "models" here.</summary>
    public static string DefaultOutDir()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "BattleCars.slnx"))) dir = dir.Parent;
        return dir == null ? Path.GetFullPath("models") : Path.Combine(dir.FullName, "src", "Game.Content", "Content", "Models");
    }
}
