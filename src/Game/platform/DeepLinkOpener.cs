using System.Runtime.InteropServices;
using Engine.Core;

namespace Game.Platform;

/// <summary>
/// Hands the game's own deep links (the "weixin" scheme only) to the desktop's opener, with the address as one
/// argument. On Linux it first asks the desktop whether any program handles the scheme; when none does it logs that
/// and opens nothing.
/// </summary>
public sealed class DeepLinkOpener
{
    /// <summary>The one scheme the game opens.</summary>
    public const string AllowedScheme = "weixin";

    private readonly IProcessLauncher launcher;
    private readonly OSPlatform os;

    public DeepLinkOpener(IProcessLauncher launcher, OSPlatform os)
    {
        this.launcher = launcher;
        this.os = os;
    }

    /// <summary>The running host's opener: installed, or one over real processes for this machine.</summary>
    public static DeepLinkOpener Current => HostSlot<DeepLinkOpener>.GetOrMake(() => new DeepLinkOpener(new SystemProcessLauncher(), ThisOs()));

    /// <summary>Makes <paramref name="opener"/> the running host's opener.</summary>
    public static void Install(DeepLinkOpener opener) => HostSlot<DeepLinkOpener>.Set(opener);

    /// <summary>Opens the link; false (with a log line) when it is not the game's own scheme or nothing can open it.</summary>
    public bool Open(Uri link)
    {
        if (!link.IsAbsoluteUri || link.Scheme != AllowedScheme)
        {
            Log.Warning("deep link refused: only " + AllowedScheme + " links are opened");
            return false;
        }
        string address = link.AbsoluteUri;
        if (os == OSPlatform.Linux)
        {
            int code = launcher.Run("xdg-mime", new[] { "query", "default", "x-scheme-handler/" + AllowedScheme }, out string handler);
            if (code != 0 || string.IsNullOrWhiteSpace(handler))
            {
                Log.Info("这台电脑上没有能打开 " + AllowedScheme + " 链接的程序, 链接没有打开");
                return false;
            }
            return Started(launcher.Start("xdg-open", new[] { address }));
        }
        if (os == OSPlatform.OSX) return Started(launcher.Start("open", new[] { address }));
        if (os == OSPlatform.Windows) return Started(launcher.Start("explorer.exe", new[] { address }));
        Log.Info("这台电脑上没有能打开 " + AllowedScheme + " 链接的程序, 链接没有打开");
        return false;
    }

    private static bool Started(bool ok)
    {
        if (!ok) Log.Info("打开链接的程序没有启动");
        return ok;
    }

    private static OSPlatform ThisOs() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;
}
