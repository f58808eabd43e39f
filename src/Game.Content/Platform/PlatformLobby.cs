using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Lobby;
using Game.Content.Panels;
using Game.Platform;

namespace Game.Content.Platform;

/// <summary>
/// The lobby's platform buttons: the rewarded-ad button, which plays a rewarded video and pays the lobby's reward
/// when the video has played to its end, and the link to the game's WeChat mini-program.
/// </summary>
public static class PlatformLobby
{
    /// <summary>The rewarded-ad button's object name.</summary>
    public const string ButtonName = "AdRewardButton";
    /// <summary>The mini-program button's object name.</summary>
    public const string MiniProgramButtonName = "MiniProgramButton";

    /// <summary>Adds the rewarded-ad button to the menu and the mini-program link to the panel (the menu places them).</summary>
    public static void AddButtons(Transform panel, Transform menu, LobbyActions actions, AssetDatabase db)
    {
        AddRewardedAdButton(menu, actions, db, new Vector2(0, -310));
        var link = LobbyPanels.MenuButton(panel, MiniProgramButtonName, "微信小程序", Game.UI.ButtonStyle.Positive, new Vector2(230, 80), new Vector2(0, 1), Vector2.Zero, Game.UI.UiType.Body);
        var jump = link.GameObject.AddComponent<JumpToWX>();
        link.OnClick.AddPersistentCall(jump, nameof(JumpToWX.ConnectUrl1));
    }

    /// <summary>Adds the rewarded-ad button to the lobby menu at <paramref name="at"/>; the reward is <paramref name="actions"/>' claim.</summary>
    public static AD_Button AddRewardedAdButton(Transform menu, LobbyActions actions, AssetDatabase db, Vector2 at)
    {
        var button = LobbyPanels.MenuButton(menu, ButtonName, "看广告领奖励", Game.UI.ButtonStyle.Advert, new Vector2(230, 80), new Vector2(0.5f, 0.5f), at, Game.UI.UiType.Body);
        var ad = button.GameObject.AddComponent<AD_Button>();
        ad.adButton = button;
        ad.adTriggerSystem = db.Load<ADTriggerSystem>(PlatformPaths.ADTriggerSystem);
        ad.adType = ADType.Reward;
        ad.onWatchADSuccess.AddPersistentCall(actions, nameof(LobbyActions.ClaimReward));
        return ad;
    }
}
