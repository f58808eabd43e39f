using BenchmarkDotNet.Running;

// Runs the engine benchmarks: `dotnet run -c Release --project bench/Engine.Bench -- --filter '*'`
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

public partial class Program { }
