using BenchmarkDotNet.Running;

// Runs the game benchmarks: `dotnet run -c Release --project bench/Game.Bench -- --filter '*'`;
// `-- --car-match [seconds]` runs the headless 10-car match and prints its figures instead.
if (args.Contains("--car-match")) Game.Bench.CarMatchPerf.Run(args);
else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

public partial class Program { }
