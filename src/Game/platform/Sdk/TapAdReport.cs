namespace Game.Platform;

/// <summary>
/// What the platform reports about one ad. Each report reaches the ad's load listener (the load reports) or its
/// interaction listener (the rest), in a later frame on the main thread; a report that an ad of that kind does not
/// have is dropped.
/// </summary>
public enum TapAdReport
{
    /// <summary>The load failed (with a code and a message).</summary>
    LoadError,
    /// <summary>The reward video's material is cached.</summary>
    Cached,
    /// <summary>The ad has loaded.</summary>
    Loaded,
    /// <summary>The ad is on screen.</summary>
    Shown,
    /// <summary>The ad was closed.</summary>
    Closed,
    /// <summary>The reward video played to its end.</summary>
    VideoComplete,
    /// <summary>The reward video failed while playing.</summary>
    VideoError,
    /// <summary>The platform verified the reward (flag, amount, name, code and message).</summary>
    RewardVerify,
    /// <summary>The player skipped the ad.</summary>
    Skipped,
    /// <summary>The player clicked the ad.</summary>
    Clicked,
    /// <summary>The player clicked the banner's download.</summary>
    DownloadClicked,
    /// <summary>The splash ran out its time.</summary>
    TimeOver,
    /// <summary>The interstitial failed.</summary>
    Error,
}
