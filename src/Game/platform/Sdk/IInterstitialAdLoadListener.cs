namespace Game.Platform;

/// <summary>Load results of an interstitial.</summary>
public interface IInterstitialAdLoadListener
{
    void OnError(int code, string? message);
    void OnInterstitialAdLoad(TapInterstitialAd ad);
}
