namespace Game.Platform;

/// <summary>Load results of a splash.</summary>
public interface ISplashAdLoadListener
{
    void OnError(int code, string? message);
    void OnSplashAdLoad(TapSplashAd ad);
}
