using BenchmarkDotNet.Running;

// Runs the game benchmarks: `dotnet run -c Release --project bench/Game.Bench -- --filter '*'`
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

public partial class Program { }
