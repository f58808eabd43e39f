/*
 * Checks how the mini-program link is built and handed to the desktop's opener, without starting a
 * real process. A recording launcher stands in for the system: it answers the query for a
 * registered handler and notes each program and argument list. The scene tests go through the link
 * component, which uses the installed settings and opener, while the scheme test calls an opener
 * directly.
 */
using System.Runtime.InteropServices;
using Engine.Core;
using Game.Platform;

namespace Game.Tests.Platform;

/// <summary>The mini-program link: the address, the one scheme allowed, the opener's argument list, a desktop without a handler.</summary>
public class DeepLinkTests
{
    private sealed class RecordingLauncher : IProcessLauncher
    {
        public string Handler = "";
        public readonly List<(string file, string[] args)> Runs = new(), Starts = new();

        public int Run(string fileName, IReadOnlyList<string> arguments, out string output)
        {
            Runs.Add((fileName, arguments.ToArray()));
            output = Handler;
            // An empty handler gives exit code 1 and empty output, so this one field plays both a
            // desktop with a handler and one without.
            return Handler == "" ? 1 : 0;
        }

        public bool Start(string fileName, IReadOnlyList<string> arguments)
        {
            Starts.Add((fileName, arguments.ToArray()));
            return true;
        }
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. The operating system is passed in, so
    /// the Linux commands are tested on any machine.
    /// </summary>
    private static (GameTestHost host, RecordingLauncher launcher, JumpToWX link) Rig(string appId, string handler, OSPlatform os)
    {
        var host = new GameTestHost();
        var launcher = new RecordingLauncher { Handler = handler };
        PlatformSettings.Install(new PlatformSettings { MiniProgramAppId = appId });
        DeepLinkOpener.Install(new DeepLinkOpener(launcher, os));
        JumpToWX? link = null;
        // The link is returned without stepping a frame, so this relies on the load callback
        // having run before Load returns.
        host.Load("Lobby", _ => link = new GameObject("WX").AddComponent<JumpToWX>());
        return (host, launcher, link!);
    }

    /// <summary>
    /// Escaping keeps the app id inside its own query value: in "wx1&amp;path=../evil" the &amp;
    /// becomes %26 and the = becomes %3D, so no second path parameter appears. The handler name
    /// ends in a newline here, which the opener must tolerate.
    /// </summary>
    [Theory]
    [InlineData("wx1234abcd", "weixin://dl/business/?appid=wx1234abcd&path=pages/index/index")]
    [InlineData("wx1&path=../evil; rm -rf ~ #", "weixin://dl/business/?appid=wx1%26path%3D..%2Fevil%3B%20rm%20-rf%20~%20%23&path=pages/index/index")]
    [InlineData("\"$(reboot)\"", "weixin://dl/business/?appid=%22%24%28reboot%29%22&path=pages/index/index")]
    public void The_app_id_is_escaped_and_the_address_goes_to_the_opener_as_one_argument(string appId, string address)
    {
        var (host, launcher, link) = Rig(appId, "wechat.desktop\n", OSPlatform.Linux);
        using (host)
        {
            link.ConnectUrl1();
            Assert.Equal("xdg-mime", launcher.Runs[0].file);
            Assert.Equal(new[] { "query", "default", "x-scheme-handler/weixin" }, launcher.Runs[0].args);
            var start = Assert.Single(launcher.Starts);
            Assert.Equal("xdg-open", start.file);
            // The whole address is a single list element, so it is never split at spaces or
            // quotes.
            Assert.Equal(new[] { address }, start.args);
        }
    }

    [Theory]
    [InlineData("wx1234abcd", "")]
    [InlineData("", "wechat.desktop")]
    public void Without_a_handler_or_an_app_id_it_only_logs(string appId, string handler)
    {
        var (host, launcher, link) = Rig(appId, handler, OSPlatform.Linux);
        using (host)
        {
            link.ConnectUrl1();
            Assert.Empty(launcher.Starts);
            // This message belongs to the missing handler only; the row with an empty app id
            // merely has to start nothing and log no error.
            if (appId != "") Assert.Contains(host.InfoLines(), l => l.Contains("没有能打开 weixin 链接的程序"));
            Assert.Empty(host.ErrorLines());
        }
    }

    [Theory]
    [InlineData("https://example.com/")]
    [InlineData("file:///etc/passwd")]
    [InlineData("weixinx://dl/")]
    public void Only_the_games_own_scheme_is_opened(string address)
    {
        // A handler is available, so a refusal can only come from the scheme. "weixinx" shows that
        // a matching prefix is not enough, and the empty Runs list shows that the refusal comes
        // before any handler query.
        var launcher = new RecordingLauncher { Handler = "any.desktop" };
        using var host = new GameTestHost();
        Assert.False(new DeepLinkOpener(launcher, OSPlatform.Linux).Open(new Uri(address)));
        Assert.Empty(launcher.Runs);
        Assert.Empty(launcher.Starts);
    }
}
