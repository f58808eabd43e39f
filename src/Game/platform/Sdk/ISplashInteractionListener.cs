namespace Game.Platform;

/// <summary>What happens while a splash is shown.</summary>
public interface ISplashInteractionListener
{
    void OnAdSkip(TapSplashAd ad);
    void OnAdTimeOver(TapSplashAd ad);
    void OnAdClick(TapSplashAd ad);
}
