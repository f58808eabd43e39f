using System.Globalization;

namespace Trainer;

/// <summary>
/// A worker process: reads one job per line from standard input, runs it in its own headless arena and answers with
/// one line that starts with "@@ " (anything else the game prints is not an answer).
/// </summary>
public static class Worker
{
    public const string Prefix = "@@ ";

    public static int Run()
    {
        Engine.Core.Log.Echo = false;
        string? line;
        while ((line = Console.ReadLine()) != null)
        {
            var answer = Handle(line);
            if (answer == null) return 0;
            Console.Out.WriteLine(Prefix + answer);
            Console.Out.Flush();
        }
        return 0;
    }

    /// <summary>Runs one job and gives its answer (null for "quit").</summary>
    public static string? Handle(string line)
    {
        var f = line.Split(' ');
        try
        {
            switch (f[0])
            {
                case "eval":
                {
                    var stage = Enum.Parse<Stage>(f[1]);
                    int seed = int.Parse(f[2], CultureInfo.InvariantCulture);
                    float seconds = float.Parse(f[3], CultureInfo.InvariantCulture);
                    var p = Codec.Decode(f[4]);
                    var s = Episodes.Evaluate(p, stage, seed, seconds);
                    return string.Join(' ', "score", F(s.Fitness), s.Hits, s.Kills, s.Deaths, s.EpisodesEnded, F(s.Seconds), s.Learners);
                }
                case "record":
                {
                    int seed = int.Parse(f[1], CultureInfo.InvariantCulture);
                    float seconds = float.Parse(f[2], CultureInfo.InvariantCulture);
                    var (obs, act) = Episodes.Record(seed, seconds, f.Length > 3 ? Codec.Decode(f[3]) : null);
                    var file = Path.Combine(Path.GetTempPath(), $"bc-record-{Environment.ProcessId}-{seed}-{Guid.NewGuid():N}.bin");
                    Codec.WriteSamples(file, obs, act);
                    return "rec " + file;
                }
                case "quit": return null;
                default: return "error unknown job " + f[0];
            }
        }
        catch (Exception e)
        {
            return "error " + e.GetType().Name + ": " + e.Message.Replace('\n', ' ');
        }
    }

    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}
