namespace Engine.Raylib;

/// <summary>The window could not be opened (no display, or a size the screen cannot show); the message says why and what to do.</summary>
public sealed class WindowUnavailableException : Exception
{
    /// <summary>What to say when no display was found.</summary>
    public const string NoDisplay =
        "no display found: the game needs a graphical session to open its window. " +
        "Run it without a window with --headless, or under a virtual display: xvfb-run -a ./scripts/run.sh";

    public WindowUnavailableException(string message) : base(message) { }
}
