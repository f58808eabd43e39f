namespace Game.Platform;

/// <summary>The anti-addiction kit driven by a script: the test reports a result code, which reaches the callback in a later frame.</summary>
public sealed class ScriptedTapAntiAddictionSdk : TapAntiAddictionSdk
{
    private readonly SdkCallbackQueue queue;

    public ScriptedTapAntiAddictionSdk(SdkCallbackQueue queue) => this.queue = queue;

    /// <summary>Every check answers this code by itself when set.</summary>
    public int? AutoResult;

    /// <summary>The platform answers the running check with a code.</summary>
    public void Result(int code, string? message = null) => queue.Post(() => Callback?.Invoke(code, message));

    protected override void OnStartup(string userIdentifier)
    {
        if (AutoResult is int code) Result(code);
    }
}
