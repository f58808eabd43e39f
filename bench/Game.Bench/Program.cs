using BenchmarkDotNet.Running;

// Runs the game benchmarks: `dotnet run -c Release --project bench/Game.Bench -- --filter '*'`;
// `-- --car-match [seconds]` runs the headless 10-car match and prints its figures instead;
// `-- ai-fight [seeds] [seconds]` runs the AI fight benchmark instead (a headless run that prints its figures);
// `-- --match-run [seed]` plays a whole match of the open-bowl arena and prints the game time per wall second;
// `-- startup [program.dll] [runs]` times cold starts of the desktop program: boot to the lobby and the first second of a match;
// `-- hosts [seconds] [largest count]` runs 1, 2, 4, 8 matches side by side on their own threads and prints the scaling;
// `-- fair-fight [matches per arena] [passive]` plays whole matches with a scripted player and prints how the player fares;
// `-- ui-pass [scene] [frames] [--window]` times the UI pass of an arena's frames alone (headless, or in the window under xvfb-run);
// `-- windowed [scene] [frames]` prints windowed frame figures (under xvfb-run: `xvfb-run -a dotnet run -c Release --project bench/Game.Bench -- windowed CarArena 900`).
if (args.Contains("--car-match")) Game.Bench.CarMatchPerf.Run(args);
else if (args.Contains("--match-run")) Game.Bench.MatchRunBench.Run(args);
else if (args.Length > 0 && args[0] == "ai-fight") Game.Bench.AiFightBench.Run(args[1..]);
else if (args.Length > 0 && args[0] == "startup") Game.Bench.StartupRun.Run(args[1..]);
else if (args.Length > 0 && args[0] == "startup-child") Game.Bench.StartupRun.RunChild();
else if (args.Length > 0 && args[0] == "hosts") Game.Bench.HostsSideBySideRun.Run(args[1..]);
else if (args.Length > 0 && args[0] == "fair-fight") Game.Bench.FairFightRun.Run(args[1..]);
else if (args.Length > 0 && args[0] == "windowed") Game.Bench.WindowedFrameRun.Run(args[1..]);
else if (args.Length > 0 && args[0] == "ui-pass") Game.Bench.UiPassRun.Run(args[1..]);
else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

public partial class Program { }
