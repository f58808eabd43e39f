/*
 * Receives a playing reward video's events, each with its ad, so one listener can tell several ads
 * apart.
 */
namespace Game.Platform;

/// <summary>What happens while a reward video plays.</summary>
public interface IRewardVideoInteractionListener
{
    void OnAdShow(TapRewardVideoAd ad);
    void OnAdClose(TapRewardVideoAd ad);
    void OnVideoComplete(TapRewardVideoAd ad);
    void OnVideoError(TapRewardVideoAd ad);
    /// <summary>
    /// Being called is not proof of a reward: rewardVerify can be false, and rewardName and msg can
    /// be null.
    /// </summary>
    void OnRewardVerify(TapRewardVideoAd ad, bool rewardVerify, int rewardAmount, string? rewardName, int code, string? msg);
    void OnSkippedVideo(TapRewardVideoAd ad);
    void OnAdClick(TapRewardVideoAd ad);
}
