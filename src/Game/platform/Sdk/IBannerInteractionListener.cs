namespace Game.Platform;

/// <summary>What happens while a banner is shown.</summary>
public interface IBannerInteractionListener
{
    void OnAdShow(TapBannerAd ad);
    void OnAdClose(TapBannerAd ad);
    void OnAdClick(TapBannerAd ad);
    void OnDownloadClick(TapBannerAd ad);
}
