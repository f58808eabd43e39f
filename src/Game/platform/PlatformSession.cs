namespace Game.Platform;

/// <summary>Who is logged in to the platform in this run (the platform user's object id), and who has passed the anti-addiction check.</summary>
public sealed class PlatformSession
{
    /// <summary>The platform user's object id; empty while no one is logged in.</summary>
    public string UserId = "";
    /// <summary>The user who passed the anti-addiction check in this run; empty before.</summary>
    public string PassedUserId = "";

    /// <summary>The logged-in user has passed the check in this run.</summary>
    public bool CurrentUserPassed => UserId.Length > 0 && PassedUserId == UserId;

    /// <summary>The running host's session.</summary>
    public static PlatformSession Current => HostSlot<PlatformSession>.GetOrMake(() => new PlatformSession());
}
