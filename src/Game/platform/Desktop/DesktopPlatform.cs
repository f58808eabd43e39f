using Engine.Core;

namespace Game.Platform;

/// <summary>
/// Puts the desktop's platform SDK in place of the mobile one (which does not exist on a desktop) for every part
/// that no one has installed yet; tests install the scripted parts before the game starts.
/// </summary>
public static class DesktopPlatform
{
    /// <summary>Installs the desktop ad SDK, login SDK and anti-addiction kit where none is installed.</summary>
    public static void InstallWhereMissing(GameHost host)
    {
        var settings = PlatformSettings.Current;
        var queue = SdkCallbackQueue.For(host);
        bool any = false;
        if (TapAdSdk.Current == null) { TapAdSdk.Install(new DesktopTapAdSdk(queue, settings)); any = true; }
        if (TapLoginSdk.Current == null) { TapLoginSdk.Install(new DesktopTapLoginSdk(queue, host.Options.DataDirectory)); any = true; }
        if (TapAntiAddictionSdk.Current == null) { TapAntiAddictionSdk.Install(new DesktopTapAntiAddictionSdk(queue, settings)); any = true; }
        if (any) Log.Info("平台 SDK: 桌面版 (登录窗口, 模拟账号, 防沉迷结果 " + settings.AntiAddictionCode + ", 广告覆盖层)");
    }
}
