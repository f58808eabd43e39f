namespace Game.Platform;

/// <summary>The four kinds of ad the platform SDK serves.</summary>
public enum TapAdKind
{
    /// <summary>A rewarded video.</summary>
    RewardVideo,
    /// <summary>A banner strip.</summary>
    Banner,
    /// <summary>A full-screen splash with a time limit.</summary>
    Splash,
    /// <summary>An interstitial.</summary>
    Interstitial,
}
