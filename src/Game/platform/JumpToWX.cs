using Engine.Core;
using Game.Framework;

namespace Game.Platform;

/// <summary>A scene button's link to the game's WeChat mini-program, whose app id is a setting.</summary>
public sealed class JumpToWX : Behaviour
{
    /// <summary>The mini-program's address for an app id (escaped, so it cannot change the address around it).</summary>
    public static string Address(string appId) =>
        "weixin://dl/business/?appid=" + Uri.EscapeDataString(appId) + "&path=pages/index/index";

    /// <summary>Opens the mini-program; without an app id, or on a desktop that cannot open it, it only logs.</summary>
    public void ConnectUrl1()
    {
        string appId = PlatformSettings.Current.MiniProgramAppId;
        if (appId.Length == 0)
        {
            DebugEx.Log("System", "没有设置小程序 app id, 链接没有打开");
            return;
        }
        if (!Uri.TryCreate(Address(appId), UriKind.Absolute, out var link))
        {
            Log.Warning("the mini-program link is not a valid address");
            return;
        }
        DeepLinkOpener.Current.Open(link);
    }
}
