using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Engine.ML;
using Game.Content.Training;

namespace Game.Bench;

/// <summary>
/// The fight benchmark: mixed free-for-alls of 9 cars, three driven by the shipped trained policy (through the ONNX
/// runner, as in a match), three by the scripted pursuit driver and three by random actions, seats rotated from
/// seed to seed, the same seeds for every run. Prints hits, kills and deaths per car and minute of game time.
/// Run: dotnet run -c Release --project bench/Game.Bench -- ai-fight [seeds] [seconds] [model path]
/// </summary>
public static class AiFightBench
{
    public static void Run(string[] args)
    {
        Log.Echo = false;
        int seeds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 12;
        float seconds = args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 120f;
        string modelPath = Path.GetFullPath(args.Length > 2 ? args[2] : Path.Combine(AppContext.BaseDirectory, "Content", "Models", "CarDriver.onnx"));
        // a model that does not load would quietly hand its seats to the scripted driver: refuse it instead
        try
        {
            using var check = OnnxPolicy.FromBytes(File.ReadAllBytes(modelPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or InvalidOperationException)
        {
            Console.Error.WriteLine($"cannot use the model {modelPath}: {e.Message}");
            Environment.ExitCode = 2;
            return;
        }
        Console.WriteLine($"model {modelPath}; {BenchMachine.Load()}");
        var kinds = new[] { DriverKind.Policy, DriverKind.Scripted, DriverKind.Random };
        var hits = new double[3];
        var kills = new double[3];
        var deaths = new double[3];
        var sw = Stopwatch.StartNew();
        for (int s = 1; s <= seeds; s++)
        {
            var seats = new DriverKind[9];
            for (int i = 0; i < 9; i++) seats[i] = kinds[(i + s) % 3];
            var setup = new FightSetup { Seats = seats, Seed = s, Model = PolicyModel.FromFile(modelPath) };
            using var arena = FightArena.Create(setup);
            arena.Run(seconds);
            for (int i = 0; i < 9; i++)
            {
                int k = Array.IndexOf(kinds, seats[i]);
                hits[k] += arena.Hits[i];
                kills[k] += arena.Kills[i];
                deaths[k] += arena.Deaths[i];
            }
            Console.WriteLine($"seed {s}: " + string.Join("  ", kinds.Select(kind => $"{kind} {Sum(arena, seats, kind, arena.Hits)} hits {Sum(arena, seats, kind, arena.Kills)} kills")));
        }
        double carMinutes = seeds * 3 * seconds / 60.0;
        Console.WriteLine($"{seeds} free-for-alls of {seconds} s, 3 cars of each kind, {sw.Elapsed.TotalSeconds:0} s of wall time, {BenchMachine.Load()}; per car and minute of game:");
        Console.WriteLine("driver     hits/min  kills/min  deaths/min");
        for (int k = 0; k < 3; k++)
            Console.WriteLine($"{kinds[k],-10} {hits[k] / carMinutes,8:0.00}  {kills[k] / carMinutes,9:0.000}  {deaths[k] / carMinutes,10:0.000}");
    }

    private static int Sum(FightArena arena, DriverKind[] seats, DriverKind kind, int[] values)
    {
        int n = 0;
        for (int i = 0; i < seats.Length; i++) if (seats[i] == kind) n += values[i];
        return n;
    }
}
