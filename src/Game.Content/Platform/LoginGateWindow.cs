using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Platform;

namespace Game.Content.Platform;

/// <summary>
/// The modal login window of the start: a dark cover over the whole screen that takes every click, the game's
/// title, a status line, and the retry and quit buttons of the login gate. It stays across scene loads until the
/// gate hides it.
/// </summary>
public static class LoginGateWindow
{
    /// <summary>Sorting order of the window's canvas: over the game's screens, under the platform's own windows.</summary>
    public const int SortingOrder = 900;

    /// <summary>Builds the window and wires it to <paramref name="gate"/>.</summary>
    public static GameObject Build(TapLoginTrigger gate)
    {
        var canvas = DefaultControls.CreateCanvas("TapLoginHintWindows", sortingOrder: SortingOrder);
        var root = canvas.GameObject;
        var cover = DefaultControls.CreatePanel(canvas.Transform, "Cover", new Color(0.05f, 0.06f, 0.1f, 0.82f));
        cover.RectTransform.StretchToParent();
        var box = DefaultControls.CreatePanel(canvas.Transform, "Box", new Color(0.14f, 0.16f, 0.22f, 0.98f), new Vector2(680, 440));
        box.Sprite = DefaultControls.RoundedSprite;
        box.Type = Image.ImageType.Sliced;
        var title = DefaultControls.CreateText(box.Transform, "Title", "碰碰车竞技场", 54, TextAnchor.MiddleCenter, new Vector2(640, 80));
        title.RectTransform.AnchoredPosition = new Vector2(0, 140);
        title.FontStyle = FontStyle.Bold;
        var note = DefaultControls.CreateText(box.Transform, "Note", "登录并通过实名认证后进入游戏", 28, TextAnchor.MiddleCenter, new Vector2(640, 50));
        note.RectTransform.AnchoredPosition = new Vector2(0, 70);
        note.Color = new Color(0.75f, 0.8f, 0.9f);
        var status = DefaultControls.CreateText(box.Transform, "Status", "", 32, TextAnchor.MiddleCenter, new Vector2(640, 60));
        status.RectTransform.AnchoredPosition = new Vector2(0, -10);
        status.Color = new Color(1f, 0.9f, 0.55f);

        var retry = DefaultControls.CreateButton(box.Transform, "Retry", "重新登录", new Vector2(240, 80), 32);
        retry.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-140, -130);
        var quit = DefaultControls.CreateButton(box.Transform, "Quit", "退出游戏", new Vector2(240, 80), 32);
        quit.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(140, -130);
        if (quit.TargetGraphic is Image q) q.Color = new Color(0.45f, 0.3f, 0.32f);

        gate.tapLoginHintWindows = root;
        gate.statusText = status;
        gate.retryButton = retry;
        gate.quitButton = quit;
        EngineObject.DontDestroyOnLoad(root);
        return root;
    }
}
