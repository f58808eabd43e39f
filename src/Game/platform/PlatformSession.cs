namespace Game.Platform;

/// <summary>Who is logged in to the platform in this run: the object id of the platform user, empty before a login.</summary>
public sealed class PlatformSession
{
    /// <summary>The platform user's object id; empty while no one is logged in.</summary>
    public string UserId = "";

    /// <summary>The running host's session.</summary>
    public static PlatformSession Current => HostSlot<PlatformSession>.GetOrMake(() => new PlatformSession());
}
