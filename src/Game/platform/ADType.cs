namespace Game.Platform;

/// <summary>The kinds of advertisement the game plays.</summary>
public enum ADType
{
    /// <summary>No advertisement.</summary>
    None = 0,
    /// <summary>The full-screen splash that runs out its time.</summary>
    Splash = 1,
    /// <summary>The rewarded video.</summary>
    Reward = 2,
    /// <summary>The banner strip.</summary>
    Banner = 3,
    /// <summary>The interstitial between screens.</summary>
    Interstitial = 4,
}
