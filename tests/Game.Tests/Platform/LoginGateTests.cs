/*
 * Drives the start scene's gate through GateRig: a login or a remembered user, then the profile,
 * then the anti-addiction check, whose result code opens the gate, fails it or leaves it waiting.
 * Scripted answers are set before the frames that consume them, and Settle lets the callbacks
 * arrive before anything is asserted. The counters of the scripted SDKs show that repeated clicks,
 * repeated scenes and calls during a check start no extra work.
 */
using Game.Platform;

namespace Game.Tests.Platform;

/// <summary>The login and anti-addiction gate of the start scene over the scripted platform SDK.</summary>
public class LoginGateTests
{
    /// <summary>
    /// The last value says whether the player is also logged out: codes 1000, 1001 and 9002 do
    /// that, while 1100 and 1200 fail the gate and keep the login. An unlisted code such as 42
    /// waits like 1030 and 1050.
    /// </summary>
    [Theory]
    [InlineData(500, "pass", false)]
    [InlineData(1000, "fail", true)]
    [InlineData(1001, "fail", true)]
    [InlineData(9002, "fail", true)]
    [InlineData(1100, "fail", false)]
    [InlineData(1200, "fail", false)]
    [InlineData(1030, "wait", false)]
    [InlineData(1050, "wait", false)]
    [InlineData(42, "wait", false)]
    public void Each_result_code_passes_fails_or_keeps_the_gate_waiting(int code, string outcome, bool logout)
    {
        using var rig = new GateRig(GateRig.User("u1"));
        rig.Settle();
        // The check is started with the union id from the fetched profile, not with the object id:
        // user u1 becomes union-u1.
        Assert.Equal(new[] { "union-u1" }, rig.Kit.Started);
        Assert.True(rig.WindowShown);
        rig.Kit.Result(code);
        rig.Settle();

        Assert.Equal(outcome == "pass", rig.Passed.Value);
        Assert.Equal(outcome != "pass", rig.WindowShown);
        Assert.Equal(logout ? 1 : 0, rig.Login.LogoutCalls);
        Assert.Equal(outcome == "wait", rig.Host.InfoLines().Contains("其他可选回调"));
        // A waiting code shows no new hint, so the login message is still the last one.
        Assert.Equal(outcome switch { "pass" => "认证成功", "fail" => "认证失败,5秒后将退出游戏", _ => "已登录" }, rig.SmallBar[^1]);
        // Brackets the five second countdown. The settle frames after the result have already used
        // a little of it, so no quit is due after another 4.8 seconds, while 0.4 more brings the
        // total past 5.
        rig.Host.RunFor(4.8f);
        Assert.False(rig.Host.QuitRequested);
        rig.Host.RunFor(0.4f);
        Assert.Equal(outcome == "fail", rig.Host.QuitRequested);
    }

    [Fact]
    public void A_player_who_passed_in_this_run_goes_straight_in_but_another_player_is_checked()
    {
        using var rig = new GateRig(GateRig.User("u1"));
        // The kit now answers 500 by itself, so the first start passes without a Result call.
        rig.Kit.AutoResult = 500;
        rig.Settle();
        Assert.True(rig.Passed.Value);
        rig.SmallBar.Clear();

        rig.StartScene(); // the start scene again, same player
        rig.Settle();
        // The second start reports success although Started still holds one entry: the pass of
        // this player is remembered and the kit is not asked again.
        Assert.Equal(new[] { "已登录", "认证成功", "认证成功" }, rig.SmallBar);
        Assert.False(rig.WindowShown);
        Assert.Single(rig.Kit.Started);
        Assert.Equal(1, rig.Kit.InitCount);
        Assert.Equal(1, rig.Login.LoginModuleInits);

        // The remembered pass belongs to u1, so u2 must start a check of their own.
        rig.Login.CurrentUser = GateRig.User("u2");
        rig.StartScene();
        rig.Settle();
        Assert.Equal(new[] { "union-u1", "union-u2" }, rig.Kit.Started);
        Assert.Equal(1, rig.Kit.InitCount); // the kit is set up once a run
    }

    [Fact]
    public void A_cancelled_login_offers_a_retry_and_the_retry_logs_in_and_runs_the_check()
    {
        using var rig = new GateRig();
        // Queued before the first frames run, because the gate logs in by itself when nobody is
        // logged in. An entry holds the user, the error code and the message.
        rig.Login.Logins.Enqueue((null, TapException.LoginCancelled, "用户取消"));
        rig.Settle();
        var lines = rig.Host.InfoLines();
        Assert.Contains("当前未登录", lines);
        Assert.Contains("encounter exception:80002 message:用户取消", lines);
        Assert.Contains("登录取消", lines);
        Assert.Empty(rig.Kit.Started);
        Assert.True(rig.WindowShown && rig.RetryShown);
        Assert.Equal("登录已取消, 请重试或退出游戏", rig.Status);

        rig.Login.Logins.Enqueue((GateRig.User("u9"), 0, null));
        rig.Gate.retryButton!.Press();
        // Two login calls are expected below, the cancelled one and one retry; a second press that
        // got through would make three.
        rig.Gate.retryButton.Press(); // a fast second click starts nothing more
        rig.Settle();
        Assert.Equal(2, rig.Login.LoginCalls);
        Assert.Contains("login success:u9", rig.Host.InfoLines());
        Assert.Equal(new[] { "union-u9" }, rig.Kit.Started);
        rig.Kit.Result(500);
        rig.Settle();
        Assert.False(rig.WindowShown);
        Assert.Equal("u9", PlatformSession.Current.UserId);
    }

    [Fact]
    public void The_asking_login_loops_after_each_cancel_and_stops_on_another_error()
    {
        using var rig = new GateRig();
        // Code 7 is not a cancel, so the start's login ends here and is not repeated.
        rig.Login.Logins.Enqueue((null, 7, "network"));          // the start's plain login fails
        rig.Settle();
        // TryLogin asks again after a cancel. Two cancels and a success make three calls, four
        // with the failed one at the start.
        rig.Login.Logins.Enqueue((null, TapException.LoginCancelled, "取消"));
        rig.Login.Logins.Enqueue((null, TapException.LoginCancelled, "取消"));
        rig.Login.Logins.Enqueue((GateRig.User("u3"), 0, null));
        rig.SmallBar.Clear();
        rig.Gate.TryLogin();
        // Three logins follow one another, so more frames are given than the usual six.
        rig.Settle(20);
        Assert.Equal(4, rig.Login.LoginCalls);
        Assert.Equal(new[] { "未登录成功，请重新登录", "未登录成功，请重新登录", "登录成功" }, rig.SmallBar);
        Assert.Equal(new[] { "union-u3" }, rig.Kit.Started);

        // The login is done but the kit has not answered. Busy stays true through the check, and
        // that blocks both ways of logging in.
        Assert.True(rig.Gate.Busy);
        rig.Gate.Login(); // a login while the check runs starts nothing
        rig.Gate.TryLogin();
        rig.Settle();
        Assert.Equal(4, rig.Login.LoginCalls);
        // A failing result ends the check: Busy is released, yet the window stays up.
        rig.Kit.Result(1200);
        rig.Settle();
        Assert.True(rig.WindowShown);
        Assert.False(rig.Gate.Busy);
    }

    [Fact]
    public void A_failed_profile_fetch_offers_a_retry_instead_of_opening_the_game()
    {
        using var rig = new GateRig(GateRig.User("u1"));
        // The user is logged in, but fetching the profile fails. Without it there is no union id,
        // so the check must not start and the gate must stay closed.
        rig.Login.ProfileErrorCode = 503;
        rig.Settle();
        Assert.Empty(rig.Kit.Started);
        Assert.True(rig.WindowShown && rig.RetryShown);
        Assert.Contains(rig.Host.ErrorLines(), l => l.Contains("503"));
        Assert.False(rig.Passed.Value);
    }
}
