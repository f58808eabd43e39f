namespace Game.Platform;

/// <summary>Load results of a reward video.</summary>
public interface IRewardVideoAdLoadListener
{
    void OnError(int code, string? message);
    void OnRewardVideoAdCached(TapRewardVideoAd ad);
    void OnRewardVideoAdLoad(TapRewardVideoAd ad);
}
