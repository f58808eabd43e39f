namespace Game.Platform;

/// <summary>
/// The anti-addiction kit of the desktop: a check answers, a moment after it starts, with the result code of the
/// setting (500, a pass, unless set otherwise), so every code can be tried by hand.
/// </summary>
public sealed class DesktopTapAntiAddictionSdk : TapAntiAddictionSdk
{
    private readonly SdkCallbackQueue queue;
    private readonly PlatformSettings settings;

    public DesktopTapAntiAddictionSdk(SdkCallbackQueue queue, PlatformSettings settings)
    {
        this.queue = queue;
        this.settings = settings;
    }

    protected override void OnStartup(string userIdentifier)
    {
        int code = settings.AntiAddictionCode;
        queue.PostAfter(0.6, () => Callback?.Invoke(code, code == 500 ? "" : "desktop result " + code));
    }
}
