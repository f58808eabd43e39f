namespace Game.Platform;

/// <summary>What happens while an interstitial is shown.</summary>
public interface IInterstitialAdInteractionListener
{
    void OnAdShow(TapInterstitialAd ad);
    void OnAdClose(TapInterstitialAd ad);
    void OnAdError(TapInterstitialAd ad);
}
