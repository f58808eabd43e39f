namespace Trainer;

/// <summary>
/// The AI driver's trainer. "train" records the scripted driver, clones it and improves the clone in headless arenas
/// (worker processes) and writes the models and their record into its folder ("artifacts/trainer" by default; "--install"
/// copies them into the game's content at the end, "--resume" continues a stopped run); "worker" is one such arena
/// process; "speed" prints how fast an arena runs here.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var cmd = args.Length > 0 ? args[0] : "help";
        try
        {
            switch (cmd)
            {
                case "train": return new TrainingRun(TrainingOptions.Parse(args)).Run();
                case "worker": return Worker.Run();
                case "speed": SpeedCheck.Run(); return 0;
            }
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("cannot write the run's files: " + e.Message);
            return 3;
        }
        Console.WriteLine("usage: Trainer train [--minutes M] [--workers N] [--seed S] [--out DIR] [--resume] [--install] [--curriculum Still:6,Parked:10,FreeForAll:200] ...");
        Console.WriteLine("       (writes to " + TrainingOptions.DefaultOutDir() + " unless --out is given; --install copies the models into the game's content at the end)");
        Console.WriteLine("       Trainer speed");
        return 1;
    }
}
