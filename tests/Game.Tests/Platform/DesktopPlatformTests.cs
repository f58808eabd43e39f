/*
 * Boots the shipped content on a temporary data folder and plays through login, lobby ads and the
 * debug panel by pressing the real buttons. A test calls Boot, which returns once the lobby's ad
 * button exists, then usually LogIn, which confirms the login window and waits for the gate to
 * close. The SDK objects are reached through static Current and Instance members, so the helpers
 * look them up again at each use instead of keeping them. The data folder belongs to the test
 * object and outlives a host, which lets one test start the game twice on the same files.
 */
using Engine.Core;
using Engine.Resources;
using Engine.UI;
using Engine.Variables;
using Game.Content;
using Game.Content.Platform;
using Game.Framework;
using Game.Platform;

namespace Game.Tests.Platform;

/// <summary>
/// The shipped game with the desktop platform SDK: the login window and the gate at start, the lobby's rewarded-ad
/// button with the reward video overlay, and no secret setting anywhere in the log or on screen.
/// </summary>
public class DesktopPlatformTests : IDisposable
{
    private readonly string data = GameTestHost.NewTempDir("bc-platform-");

    public void Dispose() => GameTestHost.TryDelete(data);

    /// <summary>
    /// Starts the game on the shared data folder and steps up to 120 frames until the lobby button
    /// is there. The caller owns the returned host and disposes it. The settings file is written
    /// before the host is built and the content registered, so that start already finds it; with
    /// null no file is written.
    /// </summary>
    private GameTestHost Boot(string? settingsJson = null)
    {
        if (settingsJson != null) File.WriteAllText(Path.Combine(data, PlatformSettings.FileName), settingsJson);
        var host = new GameTestHost(data, GameTestHost.ShippedContent);
        GameContent.Register(host);
        host.RegisterPlayer();
        // the lines of the compliance check and the link are read below
        Fixtures.ShippedLoggerOn("System", "AntiAddiction");
        host.Scenes.LoadScene(GameInfo.FirstScene);
        Assert.True(host.StepUntil(() => GameObject.Find(PlatformLobby.ButtonName) != null, 120));
        return host;
    }

    /// <summary>
    /// Null while no login window is open, and also when the installed SDK is not the desktop one,
    /// so tests can wait on it or assert its absence.
    /// </summary>
    private static DesktopLoginWindow? LoginWindow => (TapLoginSdk.Current as DesktopTapLoginSdk)?.Window;

    /// <summary>
    /// Single throws unless exactly one login trigger exists, so a missing or doubled gate fails
    /// the test here.
    /// </summary>
    private static GameObject Gate => EngineObject.FindObjectsOfType<TapLoginTrigger>().Single().tapLoginHintWindows!;

    /// <summary>
    /// Needs a start without a readable remembered account: otherwise no window opens and the first
    /// wait fails. The gate closes some frames after the press, because the compliance check runs
    /// between the two.
    /// </summary>
    private static void LogIn(GameTestHost host)
    {
        Assert.True(host.StepUntil(() => LoginWindow != null, 120));
        LoginWindow!.confirmButton!.Press();
        Assert.True(host.StepUntil(() => !Gate.ActiveSelf, 200));
    }

    /// <summary>
    /// Filters by ad kind so that an overlay of another kind is not taken for the reward video.
    /// Gives null when none is open, which the tests use as the sign that it was closed.
    /// </summary>
    private static DesktopAdOverlay? RewardOverlay() =>
        EngineObject.FindObjectsOfType<DesktopAdOverlay>().FirstOrDefault(o => o.ad?.Kind == TapAdKind.RewardVideo);

    [Fact]
    public void The_start_asks_for_a_login_once_and_a_cancel_keeps_the_game_behind_the_gate()
    {
        using (var host = Boot())
        {
            Assert.True(host.StepUntil(() => LoginWindow != null, 120));
            Assert.True(Gate.ActiveSelf);
            LoginWindow!.cancelButton!.Press();
            // The cancel reaches the gate through later frames, so its log line and the retry
            // button are checked after a few steps.
            host.Step(5);
            Assert.Contains("登录取消", host.InfoLines());
            Assert.True(Gate.ActiveSelf);
            var retry = Gate.Transform.Find("Box/Retry")!.GameObject;
            Assert.True(retry.ActiveSelf);
            retry.GetComponent<Button>()!.Press();
            Assert.True(host.StepUntil(() => LoginWindow != null, 30));
            LoginWindow!.confirmButton!.Press();
            Assert.True(host.StepUntil(() => !Gate.ActiveSelf, 200));
            Assert.Empty(host.ErrorLines());
        }
        // The first host is disposed by now, so this start can know the account only from the file
        // in the data folder.
        using (var host = Boot()) // the account is remembered: no login window, the check runs again
        {
            Assert.True(host.StepUntil(() => !Gate.ActiveSelf, 200));
            Assert.Null(LoginWindow);
            Assert.Contains("已登录", host.InfoLines());
            Assert.Contains(host.InfoLines(), l => l.EndsWith("开始合规认证检查"));
        }
    }

    [Fact]
    public void The_lobby_reward_video_pays_once_at_its_end_and_closing_it_early_pays_nothing()
    {
        using var host = Boot();
        LogIn(host);
        var coins = Resources.Load<IntVariable>(ContentPaths.Coins)!;
        // The coins are compared with this starting value, so the test does not depend on what the
        // shipped content gives a new player.
        int before = coins.Value;
        var button = GameObject.Find(PlatformLobby.ButtonName)!.GetComponent<Button>()!;
        // The press needs a loaded video, so the test waits for the load first, and again below,
        // since the second showing needs its own loaded ad.
        Assert.True(host.StepUntil(() => TapAdDemo.Instance!.IsLoaded(TapAdKind.RewardVideo), 120));

        button.Press();
        Assert.True(host.StepUntil(() => RewardOverlay() != null, 10));
        Assert.False(button.Interactable);
        // Three seconds is far from the end of the video, whose default length is 15 seconds, so
        // this close must not pay.
        host.RunFor(3f);
        RewardOverlay()!.closeButton!.Press(); // closed early
        host.Step(5);
        Assert.Null(RewardOverlay());
        Assert.Equal(before, coins.Value);
        Assert.True(button.Interactable);

        Assert.True(host.StepUntil(() => TapAdDemo.Instance!.IsLoaded(TapAdKind.RewardVideo), 120));
        button.Press();
        Assert.True(host.StepUntil(() => RewardOverlay() != null, 10));
        var overlay = RewardOverlay()!;
        Assert.True(overlay.sound!.IsPlaying);
        // 14 seconds leaves the 15 second video still running; the further 1.5 seconds take it to
        // 15.5, past the end, where the 100 coins arrive without a press.
        host.RunFor(14f);
        Assert.Equal(before, coins.Value); // still playing
        Assert.Matches(@"^\d+ 秒后可获得奖励$", overlay.countdownText!.Text);
        host.RunFor(1.5f);
        Assert.Equal(before + 100, coins.Value);
        Assert.Equal("奖励已获得, 可以关闭", overlay.countdownText.Text);
        // The reward was paid at the end of the video, so closing afterwards must leave the total
        // at before + 100 and not pay a second time.
        overlay.closeButton!.Press();
        host.Step(5);
        Assert.Equal(before + 100, coins.Value);
        Assert.Null(RewardOverlay());
        Assert.Empty(host.ErrorLines());
    }

    [Fact]
    public void A_damaged_remembered_account_asks_for_a_new_login_and_the_lobby_link_only_logs_without_an_app_id()
    {
        // Broken JSON with a number where the id text belongs. The start has to warn once and fall
        // back to the login window, which LogIn then waits for.
        File.WriteAllText(Path.Combine(data, DesktopTapLoginSdk.AccountFile), "{\"objectId\": 12, garbage");
        using var host = Boot();
        LogIn(host);
        Assert.Single(host.Lines, l => l.level == LogLevel.Warning && l.text.Contains("remembered account could not be read"));
        Assert.Contains("\"objectId\":", File.ReadAllText(Path.Combine(data, DesktopTapLoginSdk.AccountFile)));

        // No settings file was written, so the mini program id is empty and the press ends in a
        // log line, not an error.
        GameObject.Find(PlatformLobby.MiniProgramButtonName)!.GetComponent<Button>()!.Press();
        Assert.Contains(host.InfoLines(), l => l.EndsWith("没有设置小程序 app id, 链接没有打开"));
        Assert.Empty(host.ErrorLines());
    }

    [Fact]
    public void The_developer_panels_switch_makes_the_lobby_video_fail_and_the_button_come_back()
    {
        using var host = Boot();
        LogIn(host);
        Assert.True(host.StepUntil(() => TapAdDemo.Instance!.IsLoaded(TapAdKind.RewardVideo), 120));
        var panel = GameObject.Find("PlatformDebugPanel")!.GetComponent<PlatformDebugPanel>()!;
        panel.Toggle();
        Assert.True(panel.Visible);
        var playFails = panel.GameObject.Transform.Find("PlatformDebugCanvas/Box/PlayFails")!.GameObject.GetComponent<Button>()!;
        // Turns the failure switch on while a video is already loaded, so what fails afterwards is
        // the playing and not the loading.
        playFails.Press();
        Assert.Equal("广告播放失败: 开", playFails.GetComponentInChildren<Text>()!.Text);
        var button = GameObject.Find(PlatformLobby.ButtonName)!.GetComponent<Button>()!;
        int coins = Resources.Load<IntVariable>(ContentPaths.Coins)!.Value;
        button.Press();
        host.Step(5);
        // A failed showing must give the button back, leave no overlay, tell the player and pay
        // nothing; a button left disabled would lock the player out of further videos.
        Assert.True(button.Interactable);
        Assert.Null(RewardOverlay());
        Assert.Equal("观看广告失败", QvHinterManager.instance!.lineBarHinter!.contentText!.Text);
        Assert.Equal(coins, Resources.Load<IntVariable>(ContentPaths.Coins)!.Value);
    }

    [Fact]
    public void Secret_settings_never_reach_the_log_or_the_screen()
    {
        const string clientId = "zq7clientidsecret1";
        const string token = "TOKENsecretTOKENsecretTOKENsecret0123456";
        const string mediaKey = "MEDIAKEYsecret0123456789MEDIAKEYsecret0123456789MEDIAKEYsecret01";
        // In a raw string with two dollar signs, double braces insert a value and single braces
        // are plain JSON text. Both debug settings are on, so the SDK writes its extra lines
        // during the search for secrets.
        using var host = Boot($$"""{ "clientId": "{{clientId}}", "clientToken": "{{token}}", "mediaKey": "{{mediaKey}}", "mediaId": 1000123, "sdkDebugLog": true, "developmentMode": true }""");
        // Shows that the file was really read; without this, the secrets could be absent below
        // just because the settings were ignored.
        Assert.Equal(clientId, PlatformSettings.Current.ClientId);
        LogIn(host);
        Resources.Load<ADTriggerSystem>(PlatformPaths.ADTriggerSystem)!.DebugMode(ADType.Reward);
        GameObject.Find("PlatformDebugPanel")!.GetComponent<PlatformDebugPanel>()!.Toggle();
        Assert.True(host.StepUntil(() => TapAdDemo.Instance!.IsLoaded(TapAdKind.RewardVideo), 120));
        GameObject.Find(PlatformLobby.ButtonName)!.GetComponent<Button>()!.Press();
        // 17 seconds covers the whole 15 second video, so the messages around its end are in the
        // log too.
        host.RunFor(17f);
        // Printing the settings and the ad configuration directly checks that their ToString
        // leaves the secrets out.
        Log.Info(PlatformSettings.Current.ToString());
        Log.Info(TapAdSdk.Current!.Config!.ToString());

        var lines = host.Lines.Select(l => l.text).ToList();
        Assert.Contains(lines, l => l.Contains("[TapAdSdk]")); // the SDK's debug lines were on
        var shown = EngineObject.FindObjectsOfType<Text>().Select(t => t.Text).ToList();
        // Looks for the three values in the complete log of the run, but on screen just in the
        // texts that exist at this moment.
        foreach (var secret in new[] { clientId, token, mediaKey })
        {
            Assert.DoesNotContain(lines, l => l.Contains(secret));
            Assert.DoesNotContain(shown, t => t.Contains(secret));
        }
    }
}
