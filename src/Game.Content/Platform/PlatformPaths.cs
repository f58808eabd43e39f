using Game.Platform;

namespace Game.Content.Platform;

/// <summary>Where the platform services' authored data lives.</summary>
public static class PlatformPaths
{
    /// <summary>The ad service, a system of the registry.</summary>
    public const string ADTriggerSystem = "Platform/ADTriggerSystem";
    /// <summary>The run's anti-addiction pass flag (not saved).</summary>
    public const string HasPassAntiAddiction = "Platform/HasPassAntiAddiction";
}
