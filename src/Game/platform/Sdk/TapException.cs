namespace Game.Platform;

/// <summary>An error the platform reports, with its code (80002: the player cancelled the login).</summary>
public sealed class TapException : Exception
{
    /// <summary>The player cancelled the login.</summary>
    public const int LoginCancelled = 80002;

    public TapException(int code, string? message) : base(message ?? "") => Code = code;

    /// <summary>The platform's error code.</summary>
    public int Code { get; }
}
