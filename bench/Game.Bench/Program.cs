using BenchmarkDotNet.Running;

// Runs the game benchmarks: `dotnet run -c Release --project bench/Game.Bench -- --filter '*'`
// `-- ai-fight [seeds] [seconds]` runs the AI fight benchmark instead (a headless run that prints its figures)
if (args.Length > 0 && args[0] == "ai-fight") Game.Bench.AiFightBench.Run(args[1..]);
else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

public partial class Program { }
