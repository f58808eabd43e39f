using System.Numerics;
using Engine;
using Game.Content.Lobby;
using Game.Content.Panels;
using Game.Platform;

namespace Game.Content.Platform;

/// <summary>The lobby's rewarded-ad button: it plays a rewarded video and pays the lobby's reward when the video has played to its end.</summary>
public static class PlatformLobby
{
    /// <summary>The button's object name.</summary>
    public const string ButtonName = "AdRewardButton";

    /// <summary>Adds the button to the lobby menu at <paramref name="at"/>; the reward is <paramref name="actions"/>' claim.</summary>
    public static AD_Button AddRewardedAdButton(Transform menu, LobbyActions actions, AssetDatabase db, Vector2 at)
    {
        var button = PanelKit.Button(menu, ButtonName, "看广告领奖励", at, color: new Color(0.85f, 0.3f, 0.55f));
        var ad = button.GameObject.AddComponent<AD_Button>();
        ad.adButton = button;
        ad.adTriggerSystem = db.Load<ADTriggerSystem>(PlatformPaths.ADTriggerSystem);
        ad.adType = ADType.Reward;
        ad.onWatchADSuccess.AddPersistentCall(actions, nameof(LobbyActions.ClaimReward));
        return ad;
    }
}
