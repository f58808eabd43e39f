using BenchmarkDotNet.Running;

// Runs the game benchmarks: `dotnet run -c Release --project bench/Game.Bench -- --filter '*'`
// Windowed frame figures (not BenchmarkDotNet): `xvfb-run -a dotnet run -c Release --project bench/Game.Bench -- windowed CarArena 900`
if (args.Length > 0 && args[0] == "windowed") Game.Bench.WindowedFrameRun.Main(args[1..]);
else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

public partial class Program { }
