namespace Engine.Raylib;

/// <summary>The window could not be opened (no display, or a size the screen cannot show); the message says why and what to do.</summary>
public sealed class WindowUnavailableException : Exception
{
    /// <summary>What to say when no display was found.</summary>
    public const string NoDisplay =
        "no display found: the game needs a graphical session to open its window. " +
        "Run it without a window with --headless, or under a virtual display: xvfb-run -a ./scripts/run.sh";

    /// <summary>What to say when the display is there but does not let the game in (another user's, or its authorisation is missing).</summary>
    public static string Refused(string? display) =>
        $"the display {display} refused the connection: the game may not open a window there (is XAUTHORITY right?). " +
        "Run it without a window with --headless, or under a virtual display: xvfb-run -a ./scripts/run.sh";

    public WindowUnavailableException(string message) : base(message) { }
}
