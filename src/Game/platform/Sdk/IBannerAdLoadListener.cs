namespace Game.Platform;

/// <summary>Load results of a banner.</summary>
public interface IBannerAdLoadListener
{
    void OnError(int code, string? message);
    void OnBannerAdLoad(TapBannerAd ad);
}
