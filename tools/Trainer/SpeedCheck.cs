/*
 * Times the building of an arena with ten scripted drivers, then 30 s of its game, and prints how
 * many times faster than real time it ran: 30 s done in 1.5 s is 20x.
 */
using System.Diagnostics;
using Game.Content.Training;

namespace Trainer;

/// <summary>Prints how fast a 10-car arena runs here (game seconds per wall second).</summary>
public static class SpeedCheck
{
    public static void Run()
    {
        Engine.Core.Log.Echo = false;
        var setup = new FightSetup { Seats = Enumerable.Repeat(DriverKind.Scripted, 10).ToArray(), Seed = 1 };
        var sw = Stopwatch.StartNew();
        using var arena = FightArena.Create(setup);
        Console.WriteLine($"built in {sw.ElapsedMilliseconds} ms");
        // Keeps the building time out of the ratio.
        sw.Restart();
        arena.Run(30f);
        double s = sw.Elapsed.TotalSeconds;
        Console.WriteLine($"30 s of game in {s:0.00} s: {30 / s:0.0}x; hits {arena.Hits.Sum()} kills {arena.Kills.Sum()} deaths {arena.Deaths.Sum()}");
    }
}
