using System.Reflection;
using Engine.Core;
using Game.Content.Scenes;
using Game.Framework;
using Game.Platform;

namespace Game.Tests.Platform;

/// <summary>
/// A headless run with the scripted ad SDK, the ad adapter in a scene, the hint popups and, when asked, the ad
/// service driven by a frame driver; every adapter event and every service announcement is recorded by name.
/// </summary>
public sealed class AdRig : IDisposable
{
    public readonly GameTestHost Host = new();
    public readonly ScriptedTapAdSdk Sdk;
    public readonly PlatformSettings Settings = new()
    {
        RewardPortraitId = 11, RewardLandscapeId = 12, BannerPortraitId = 21, BannerLandscapeId = 22,
        SplashPortraitId = 31, SplashLandscapeId = 32, InterstitialPortraitId = 41, InterstitialLandscapeId = 42,
        AdReadyDeadlineSeconds = 2f,
    };
    public TapAdDemo Adapter = null!;
    public ADTriggerSystem? Service;
    public QvHinterManager? Hints;
    /// <summary>Adapter events ("OnLoadRewardSuccessEvent") and service announcements ("Finish:Reward").</summary>
    public readonly List<string> Events = new();

    public PlatformDebugPanel? Panel;

    public AdRig(bool service = false, bool ready = true, bool loadsSucceed = true, bool panel = false)
    {
        Fixtures.InstallLogger(Host, ("AD", true), ("AntiAddiction", true));
        PlatformSettings.Install(Settings);
        PlatformSession.Current.UserId = "player-7";
        Sdk = new ScriptedTapAdSdk(SdkCallbackQueue.For(Host)) { ReadyOnInit = ready, LoadsSucceed = loadsSucceed };
        TapAdSdk.Install(Sdk);
        Host.Load("Ads", _ =>
        {
            Hints = HintPopups.Build();
            Adapter = new GameObject("TapAdDemo").AddComponent<TapAdDemo>();
            if (panel) Panel = PlatformDebugPanel.Create(Adapter, null);
        });
        foreach (var e in typeof(TapAdDemo).GetEvents(BindingFlags.Public | BindingFlags.Instance))
        {
            string name = e.Name;
            e.AddEventHandler(Adapter, new Action(() => Events.Add(name)));
        }
        if (!service) return;
        Service = Make.Asset<ADTriggerSystem>("ads");
        Service.OnADStartEvent += t => Events.Add("Start:" + t);
        Service.OnADFinishEvent += t => Events.Add("Finish:" + t);
        Service.OnADFinishFailedEvent += t => Events.Add("Failed:" + t);
        ServiceFixtures.Driver(Host, Service);
    }

    /// <summary>Steps frames until the SDK's queue is empty and nothing more is waiting.</summary>
    public void Settle(int frames = 5) => Host.Step(frames);

    /// <summary>The service announcements recorded so far.</summary>
    public List<string> Announcements => Events.Where(e => e.Contains(':')).ToList();

    /// <summary>The line bar's current text, or "" while hidden.</summary>
    public string LineBar => Hints!.lineBarHinter!.flashBarHinter!.ActiveSelf ? Hints.lineBarHinter.contentText!.Text : "";

    /// <summary>The small bar's current text, or "" while hidden.</summary>
    public string SmallBar => Hints!.smallBarBarHinter!.flashBarHinter!.ActiveSelf ? Hints.smallBarBarHinter.contentText!.Text : "";

    public void Dispose() => Host.Dispose();
}
