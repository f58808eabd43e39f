/*
 * Builds the smallest scene in which the login gate runs, with scripted SDKs in place of the real
 * ones, so a test decides what each login and check answers. The constructor installs settings and
 * SDKs, loads the hint popups and then the start scene; the gate's later work happens in Settle,
 * which steps frames. Tests read the outcome from the gate's window, the recorded hint texts and
 * the scripted SDKs' counters.
 */
using Engine.Core;
using Engine.Variables;
using Game.Content.Platform;
using Game.Content.Scenes;
using Game.Framework;
using Game.Platform;

namespace Game.Tests.Platform;

/// <summary>A start scene with the login gate over the scripted login SDK and anti-addiction kit, and the hint popups.</summary>
public sealed class GateRig : IDisposable
{
    public readonly GameTestHost Host = new();
    public readonly ScriptedTapLoginSdk Login;
    public readonly ScriptedTapAntiAddictionSdk Kit;
    public readonly BoolVariable Passed = Make.Asset<BoolVariable>("hasPassAntiAddiction");
    public readonly PlatformSettings Settings = new() { ClientId = "abcdefghijklmnopqr", ClientToken = "T0ken", ServerUrl = "https://game.example" };
    public TapLoginTrigger Gate = null!;
    public QvHinterManager Hints = null!;
    public readonly List<string> SmallBar = new();

    /// <summary>
    /// Passing a user makes the gate find somebody logged in; null makes it start with a login,
    /// which takes its answer from Login.Logins.
    /// </summary>
    public GateRig(TapUser? loggedIn = null)
    {
        Fixtures.InstallLogger(Host, ("AD", true), ("AntiAddiction", true));
        PlatformSettings.Install(Settings);
        var queue = SdkCallbackQueue.For(Host);
        Login = new ScriptedTapLoginSdk(queue) { CurrentUser = loggedIn };
        Kit = new ScriptedTapAntiAddictionSdk(queue);
        TapLoginSdk.Install(Login);
        TapAntiAddictionSdk.Install(Kit);
        Host.Load("Hints", _ => Hints = HintPopups.Build());
        // Attached before StartScene, so the gate's first message is recorded as well. SmallBar
        // keeps the texts in the order shown.
        Hints.smallBarBarHinter!.onShowEvent.AddListener(() => SmallBar.Add(Hints.smallBarBarHinter.contentText!.Text));
        StartScene();
    }

    /// <summary>Loads a start scene with a new gate (the hints stay).</summary>
    public void StartScene()
    {
        Host.Load("Start", _ =>
        {
            Gate = new GameObject("TapLoginTrigger").AddComponent<TapLoginTrigger>();
            Gate.hasPassAntiAddiction = Passed;
            LoginGateWindow.Build(Gate);
        }, LoadSceneMode.Additive);
    }

    public static TapUser User(string id) => new() { ObjectId = id, Name = "玩家" + id, SessionToken = "session-secret-" + id };

    public bool WindowShown => Gate.tapLoginHintWindows!.ActiveSelf;
    public bool RetryShown => Gate.retryButton!.GameObject.ActiveSelf;
    public string Status => Gate.statusText!.Text;

    public void Settle(int frames = 6) => Host.Step(frames);

    public void Dispose() => Host.Dispose();
}
