using Engine.Core;
using Engine.Resources;
using Game.Platform;

namespace Game.Content.Platform;

/// <summary>
/// A showcase run of the platform screens for looking at them (and for CI's pictures): in the ad run it confirms the
/// simulated login and, once the gate has passed and a reward video has loaded, plays one over the lobby; in the
/// login run it leaves the login window up.
/// </summary>
public sealed class PlatformDemo : Behaviour
{
    /// <summary>Play a reward video (true) or show the login window only (false).</summary>
    public bool playRewardVideo;

    [NonSerialized] private bool played;

    protected override void Update()
    {
        if (!playRewardVideo || played) return;
        if (TapLoginSdk.Current is DesktopTapLoginSdk { Window: { } window })
        {
            window.Confirm();
            return;
        }
        var adapter = TapAdDemo.Instance;
        var service = Resources.Load<ADTriggerSystem>(PlatformPaths.ADTriggerSystem);
        if (adapter == null || service == null || !PlatformSession.Current.CurrentUserPassed || !adapter.IsLoaded(TapAdKind.RewardVideo)) return;
        played = true;
        Log.Info("Demo: 播放激励视频");
        service.StartAD(ADType.Reward);
    }
}
