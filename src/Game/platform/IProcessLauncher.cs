namespace Game.Platform;

/// <summary>Starts programs with an argument list (never a shell command line).</summary>
public interface IProcessLauncher
{
    /// <summary>Runs a program to its end (or the time-out) and gives its exit code (-1 when it could not run) and output.</summary>
    int Run(string fileName, IReadOnlyList<string> arguments, out string output);

    /// <summary>Starts a program and does not wait for it; false when it could not start.</summary>
    bool Start(string fileName, IReadOnlyList<string> arguments);
}
