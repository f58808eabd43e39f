/*
 * Turns a requested ad into a live overlay: a canvas of its own carrying a DesktopAdOverlay, with
 * the widgets its kind needs. DesktopTapAdSdk calls Build when an ad is to be shown and keeps the
 * returned overlay until it closes. Build hands the overlay its ad and SDK first, then one builder
 * per kind lays out the picture and buttons and stores in the overlay the parts it later animates,
 * rewrites or stops. Nothing here runs per frame; timing, reports and removal belong to the
 * overlay, reached through the button listeners wired here.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Platform;

/// <summary>Builds the desktop SDK's ad overlays, one canvas per ad, over every screen of the game.</summary>
internal static class DesktopAdScreens
{
    /// <summary>Sorting order of the full-screen ads: over the game and the platform's login window.</summary>
    public const int FullScreenOrder = 1100;
    /// <summary>Sorting order of a banner strip.</summary>
    public const int BannerOrder = 1050;

    /// <summary>
    /// Expects an ad that is not on screen yet; the SDK checks that before calling. Reporting the
    /// ad as shown is also left to the SDK.
    /// </summary>
    public static DesktopAdOverlay Build(TapAd ad, DesktopTapAdSdk sdk, PlatformSettings settings)
    {
        // A banner at 1050 still covers the login window at 1000, but a full-screen ad at 1100
        // covers the banner.
        var canvas = DefaultControls.CreateCanvas("TapAd_" + ad.Kind + "_" + ad.Id, sortingOrder: ad.Kind == TapAdKind.Banner ? BannerOrder : FullScreenOrder);
        // The ad outlives a scene change, so it goes only when the overlay's Close destroys this
        // canvas object.
        EngineObject.DontDestroyOnLoad(canvas.GameObject);
        var overlay = canvas.GameObject.AddComponent<DesktopAdOverlay>();
        // Until ad is set the overlay ignores updates and clicks, and without sdk it would report
        // nothing.
        overlay.ad = ad;
        overlay.sdk = sdk;
        overlay.rewardName = ad.Request.RewardName ?? "";
        switch (ad.Kind)
        {
            case TapAdKind.RewardVideo: Reward(canvas.Transform, overlay, settings); break;
            // The cast throws if an ad of kind Banner is not a TapBannerAd.
            case TapAdKind.Banner: Banner(canvas.Transform, overlay, (TapBannerAd)ad); break;
            case TapAdKind.Splash: Splash(canvas.Transform, overlay); break;
            // Takes interstitials and any kind without a case of its own.
            default: Interstitial(canvas.Transform, overlay); break;
        }
        return overlay;
    }

    private static void Reward(Transform root, DesktopAdOverlay overlay, PlatformSettings settings)
    {
        // Set before the countdown text below, which reads it; the overlay completes the video
        // once this many seconds have elapsed.
        overlay.duration = settings.RewardVideoSeconds;
        var video = Clickable(root, "Video", overlay);
        video.RectTransform.StretchToParent();
        var (car, sun, title) = AdPicture.Build(video.Transform, "碰碰车竞技场 · 新赛季开战");
        // The overlay's Animate moves car and sun and pulses the title's colour; a part left null
        // is skipped.
        overlay.car = car;
        overlay.sun = sun;
        overlay.title = title;
        var sub = DefaultControls.CreateText(video.Transform, "Sub", "撞翻对手, 赢取金币!", 40, TextAnchor.MiddleCenter, new Vector2(1000, 60));
        sub.RectTransform.AnchorMin = sub.RectTransform.AnchorMax = new Vector2(0.5f, 0.68f);

        Tag(root);
        var bar = DefaultControls.CreatePanel(root, "TopBar", new Color(0f, 0f, 0f, 0.55f), new Vector2(760, 90));
        Corner(bar.RectTransform, new Vector2(1, 1), new Vector2(-400, -60));
        // Rounded up like the overlay's own countdown, so a length of 14.2 starts at 15 and does
        // not jump on the first update.
        overlay.countdownText = DefaultControls.CreateText(bar.Transform, "Countdown", Math.Ceiling(overlay.duration) + " 秒后可获得奖励", 36, TextAnchor.MiddleLeft, new Vector2(460, 70));
        overlay.countdownText.RectTransform.AnchoredPosition = new Vector2(-130, 0);
        overlay.countdownText.Color = new Color(1f, 0.92f, 0.5f);
        var close = DefaultControls.CreateButton(bar.Transform, "Close", "关闭", new Vector2(200, 66), 32);
        close.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(260, 0);
        Wire(close, overlay);

        var sound = root.GameObject.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        // Loops for as long as the video runs; the overlay stops it at completion or on closing,
        // which is why it is given the source below.
        sound.Loop = true;
        sound.Volume = 0.6f;
        sound.Clip = AdJingle.Make();
        sound.Play();
        overlay.sound = sound;
    }

    private static void Banner(Transform root, DesktopAdOverlay overlay, TapBannerAd banner)
    {
        var strip = Clickable(root, "Banner", overlay);
        var rt = strip.RectTransform;
        // Only a Baseline of 1 means the top edge; every other value puts the strip at the bottom.
        bool top = banner.Baseline == 1;
        rt.AnchorMin = new Vector2(0, top ? 1 : 0);
        rt.AnchorMax = new Vector2(1, top ? 1 : 0);
        // The pivot lies on the same edge as the anchors, so Offset is the gap between screen edge
        // and strip. It always pushes inward: an Offset of 20 gives y = -20 at the top and +20 at
        // the bottom.
        rt.Pivot = new Vector2(0.5f, top ? 1 : 0);
        // The anchors already span the full width, so 0 adds nothing to it; only the height of 130
        // is fixed.
        rt.SizeDelta = new Vector2(0, 130);
        rt.AnchoredPosition = new Vector2(0, top ? -banner.Offset : banner.Offset);
        strip.Color = new Color(0.98f, 0.82f, 0.3f);
        var text = DefaultControls.CreateText(strip.Transform, "Text", "广告 · 新赛车皮肤限时上架, 登录即送氮气罐", 40, TextAnchor.MiddleLeft, new Vector2(1200, 90));
        text.RectTransform.AnchorMin = text.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        text.RectTransform.AnchoredPosition = new Vector2(640, 0);
        text.Color = DefaultControls.DarkTextColor;
        var download = DefaultControls.CreateButton(strip.Transform, "Download", "下载", new Vector2(180, 80), 32);
        var drt = download.GetComponent<RectTransform>()!;
        drt.AnchorMin = drt.AnchorMax = new Vector2(1, 0.5f);
        drt.AnchoredPosition = new Vector2(-260, 0);
        download.OnClick.AddListener(overlay.OnDownloadClicked);
        var close = DefaultControls.CreateButton(strip.Transform, "Close", "×", new Vector2(80, 80), 44);
        var crt = close.GetComponent<RectTransform>()!;
        crt.AnchorMin = crt.AnchorMax = new Vector2(1, 0.5f);
        crt.AnchoredPosition = new Vector2(-80, 0);
        if (close.TargetGraphic is Image ci) ci.Color = new Color(0.3f, 0.3f, 0.35f);
        Wire(close, overlay);
    }

    private static void Splash(Transform root, DesktopAdOverlay overlay)
    {
        // Must agree with the 3 in the skip label below; the overlay rewrites that label as time
        // runs, for example to 2 once 1.5 seconds are left.
        overlay.duration = 3f;
        var picture = Clickable(root, "Splash", overlay);
        picture.RectTransform.StretchToParent();
        var (car, sun, title) = AdPicture.Build(picture.Transform, "碰碰车竞技场");
        overlay.car = car;
        overlay.sun = sun;
        overlay.title = title;
        Tag(root);
        var skip = DefaultControls.CreateButton(root, "Skip", "跳过 3", new Vector2(200, 70), 32);
        Corner(skip.GetComponent<RectTransform>()!, new Vector2(1, 1), new Vector2(-150, -70));
        if (skip.TargetGraphic is Image si) si.Color = new Color(0f, 0f, 0f, 0.55f);
        // Also makes the button's text the overlay's closeLabel, without which the skip countdown
        // would stand still.
        Wire(skip, overlay);
    }

    private static void Interstitial(Transform root, DesktopAdOverlay overlay)
    {
        // Gets no click listener, so a click beside the box neither reports nor closes anything.
        var dim = DefaultControls.CreatePanel(root, "Dim", new Color(0f, 0f, 0f, 0.6f));
        dim.RectTransform.StretchToParent();
        var box = DefaultControls.CreatePanel(root, "Box", new Color(0.1f, 0.1f, 0.14f), new Vector2(1000, 620));
        var picture = Clickable(box.Transform, "Picture", overlay);
        picture.RectTransform.AnchorMin = Vector2.Zero;
        picture.RectTransform.AnchorMax = Vector2.One;
        // With stretched anchors a negative size shrinks the picture inside its box: 1000 x 620
        // becomes 970 x 590, leaving a frame of 15 on each side.
        picture.RectTransform.SizeDelta = new Vector2(-30, -30);
        var (car, sun, title) = AdPicture.Build(picture.Transform, "限时活动");
        overlay.car = car;
        overlay.sun = sun;
        overlay.title = title;
        Tag(box.Transform);
        var close = DefaultControls.CreateButton(box.Transform, "Close", "关闭", new Vector2(160, 64), 30);
        Corner(close.GetComponent<RectTransform>()!, new Vector2(1, 1), new Vector2(-100, -50));
        Wire(close, overlay);
    }

    /// <summary>A full-size clickable image whose click reports a click on the ad.</summary>
    private static Image Clickable(Transform parent, string name, DesktopAdOverlay overlay)
    {
        var img = DefaultControls.CreateImage(parent, name, null, Color.Black);
        // The listener is the overlay's own method, which drops clicks once closing has begun.
        img.GameObject.AddComponent<Button>().OnClick.AddListener(overlay.OnContentClicked);
        return img;
    }

    private static void Tag(Transform parent)
    {
        var tag = DefaultControls.CreatePanel(parent, "AdTag", new Color(0f, 0f, 0f, 0.55f), new Vector2(110, 54));
        Corner(tag.RectTransform, new Vector2(0, 1), new Vector2(90, -50));
        DefaultControls.CreateText(tag.Transform, "Text", "广告", 30).RectTransform.StretchToParent();
    }

    /// <summary>
    /// Pins a rect to one point of its parent, (1, 1) being the top right and (0, 1) the top left.
    /// The offset is measured from there, so a negative x moves left and a negative y moves down.
    /// </summary>
    private static void Corner(RectTransform rt, Vector2 anchor, Vector2 at)
    {
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = at;
    }

    /// <summary>
    /// Connects a close or skip button to the overlay. The button's text must exist already, as it
    /// is looked up here.
    /// </summary>
    private static void Wire(Button button, DesktopAdOverlay overlay)
    {
        button.OnClick.AddListener(overlay.OnCloseClicked);
        var label = button.GameObject.GetComponentInChildren<Text>();
        // The first label found is kept; the overlay later writes the splash countdown or the
        // finished video's close text into it.
        if (label != null && overlay.closeLabel == null) overlay.closeLabel = label;
        overlay.closeButton = button;
    }
}
