namespace Game.Platform;

/// <summary>One ad request: the ad space, the extra data, the reward (reward video only) and the user it is for.</summary>
public sealed class TapAdRequest
{
    /// <summary>The platform's ad space id.</summary>
    public long SpaceId;
    /// <summary>Extra data handed through to the platform; null for none.</summary>
    public string? ExtraInfo;
    /// <summary>The reward's name (reward video).</summary>
    public string? RewardName;
    /// <summary>The reward's amount (reward video).</summary>
    public int RewardCount;
    /// <summary>The id of the player the ad is shown to.</summary>
    public string UserId = "";
}
