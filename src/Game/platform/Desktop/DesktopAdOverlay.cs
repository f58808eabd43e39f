using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;

namespace Game.Platform;

/// <summary>
/// One ad on the desktop's screen. A reward video counts down its length (unscaled time, so a paused game does not
/// stop it) while its picture moves and its jingle plays; closing it early skips it, reaching the end reports the
/// video complete and the reward verified, and closing it then just closes. A splash runs out after a few seconds
/// or is skipped; a banner and an interstitial stay until closed. Clicking the picture reports a click.
/// </summary>
public sealed class DesktopAdOverlay : Behaviour
{
    /// <summary>The ad shown.</summary>
    [NonSerialized] public TapAd? ad;
    [NonSerialized] internal DesktopTapAdSdk? sdk;
    /// <summary>The reward name and amount reported with the verification.</summary>
    [NonSerialized] public string rewardName = "";
    /// <summary>The reward video's length or the splash's time, in seconds.</summary>
    public float duration = 15f;
    /// <summary>Seconds on screen so far.</summary>
    public float elapsed;
    /// <summary>The reward video has played to its end.</summary>
    public bool completed;
    public Text? countdownText;
    public Text? closeLabel;
    public Button? closeButton;
    /// <summary>The moving parts of the picture.</summary>
    public RectTransform? car, sun;
    public Text? title;
    public AudioSource? sound;

    [NonSerialized] private bool closing;
    [NonSerialized] private int shownSeconds = -1;

    protected override void Update()
    {
        if (ad == null || closing) return;
        elapsed += MathF.Min(Time.UnscaledDeltaTime, 0.25f); // a long frame (a hitch) does not eat the ad
        Animate();
        switch (ad.Kind)
        {
            case TapAdKind.RewardVideo when !completed:
                if (elapsed >= duration) Complete();
                else if (countdownText != null && Changed(Seconds(duration - elapsed))) countdownText.Text = shownSeconds + " 秒后可获得奖励";
                break;
            case TapAdKind.Splash:
                if (elapsed >= duration)
                {
                    sdk?.Report(ad, TapAdReport.TimeOver);
                    Close();
                }
                else if (closeLabel != null && Changed(Seconds(duration - elapsed))) closeLabel.Text = "跳过 " + shownSeconds;
                break;
        }
    }

    private static int Seconds(float left) => Math.Max(1, (int)MathF.Ceiling(left));

    /// <summary>Whether the whole seconds left differ from those on screen (the text is written only then).</summary>
    private bool Changed(int seconds)
    {
        if (seconds == shownSeconds) return false;
        shownSeconds = seconds;
        return true;
    }

    private void Complete()
    {
        completed = true;
        sound?.Stop();
        if (countdownText != null) countdownText.Text = "奖励已获得, 可以关闭";
        if (closeLabel != null) closeLabel.Text = "关闭";
        sdk?.Report(ad!, TapAdReport.VideoComplete);
        sdk?.Report(ad!, TapAdReport.RewardVerify, new TapAdReportArgs { RewardVerify = true, RewardAmount = ad!.Request.RewardCount, RewardName = rewardName });
    }

    private void Animate()
    {
        float t = elapsed;
        if (car != null)
        {
            // across the picture and out again, every four seconds, whatever the picture's width
            float half = (car.ParentRectTransform?.Rect.Width ?? 1920f) / 2f + car.SizeDelta.X / 2f;
            car.AnchoredPosition = new Vector2(-half + (t / 4f % 1f) * 2f * half, car.AnchoredPosition.Y);
        }
        if (sun != null) sun.AnchoredPosition = new Vector2(0f, 30f * MathF.Sin(t * 2.2f));
        if (title != null)
        {
            float k = 0.5f + 0.5f * MathF.Sin(t * 4f);
            title.Color = new Color(1f, 0.75f + 0.25f * k, 0.25f + 0.5f * k);
        }
    }

    /// <summary>The close (or skip) button.</summary>
    public void OnCloseClicked()
    {
        if (ad == null || closing) return;
        if (ad.Kind == TapAdKind.Splash)
        {
            sdk?.Report(ad, TapAdReport.Skipped);
            Close();
            return;
        }
        if (ad.Kind == TapAdKind.RewardVideo && !completed) sdk?.Report(ad, TapAdReport.Skipped);
        sdk?.Report(ad, TapAdReport.Closed);
        Close();
    }

    /// <summary>A click on the picture.</summary>
    public void OnContentClicked()
    {
        if (ad != null && !closing) sdk?.Report(ad, TapAdReport.Clicked);
    }

    /// <summary>The banner's download button.</summary>
    public void OnDownloadClicked()
    {
        if (ad != null && !closing) sdk?.Report(ad, TapAdReport.DownloadClicked);
    }

    /// <summary>Takes the overlay off the screen.</summary>
    public void Close()
    {
        if (closing) return;
        closing = true;
        sound?.Stop();
        if (ad != null) sdk?.OverlayGone(ad);
        Destroy(GameObject);
    }
}
