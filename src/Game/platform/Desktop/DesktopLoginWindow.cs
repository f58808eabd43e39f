using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Platform;

/// <summary>
/// The desktop platform's login window: the simulated account's avatar and name, "确认登录" and "取消". Confirming
/// answers the login with the account, cancelling with platform error 80002; either answer reaches the game in a
/// later frame, and the window closes.
/// </summary>
public sealed class DesktopLoginWindow : Behaviour
{
    /// <summary>Sorting order of the window: over the game's login gate, under the full-screen ads.</summary>
    public const int SortingOrder = 1000;

    /// <summary>The avatar colours an account picks from.</summary>
    public static readonly IReadOnlyList<Color> AvatarColours = new Color[]
    {
        new(0.95f, 0.45f, 0.3f), new(0.3f, 0.7f, 0.95f), new(0.45f, 0.8f, 0.4f), new(0.85f, 0.5f, 0.9f), new(0.98f, 0.8f, 0.3f),
    };

    [NonSerialized] private TapUser? account;
    [NonSerialized] private SdkCallbackQueue? queue;
    [NonSerialized] private bool answered;
    [NonSerialized] private readonly TaskCompletionSource<TapUser> answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
    public Button? confirmButton, cancelButton;
    public Text? nameText;

    /// <summary>The player's answer: the account, or a <see cref="TapException"/> with 80002.</summary>
    public Task<TapUser> Answer => answer.Task;

    /// <summary>The account offered.</summary>
    public TapUser? Account => account;

    /// <summary>Opens a window offering <paramref name="user"/>.</summary>
    public static DesktopLoginWindow Open(TapUser user, SdkCallbackQueue queue)
    {
        var canvas = DefaultControls.CreateCanvas("TapLoginWindow", sortingOrder: SortingOrder);
        EngineObject.DontDestroyOnLoad(canvas.GameObject);
        var w = canvas.GameObject.AddComponent<DesktopLoginWindow>();
        w.account = user;
        w.queue = queue;
        var cover = DefaultControls.CreatePanel(canvas.Transform, "Cover", new Color(0f, 0f, 0f, 0.45f));
        cover.RectTransform.StretchToParent();
        var box = DefaultControls.CreatePanel(canvas.Transform, "Window", new Color(0.97f, 0.97f, 0.98f), new Vector2(720, 560));
        var head = DefaultControls.CreatePanel(box.Transform, "Head", new Color(0.1f, 0.78f, 0.7f), new Vector2(720, 100));
        head.RectTransform.AnchorMin = head.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        head.RectTransform.AnchoredPosition = new Vector2(0, -50);
        DefaultControls.CreateText(head.Transform, "Title", "TapTap 登录", 42).RectTransform.StretchToParent();

        var avatar = DefaultControls.CreateImage(box.Transform, "Avatar", DefaultControls.CircleSprite, AvatarColours[Math.Clamp(user.Avatar, 0, AvatarColours.Count - 1)], new Vector2(150, 150));
        avatar.RectTransform.AnchoredPosition = new Vector2(0, 95);
        avatar.RaycastTarget = false;
        var initial = DefaultControls.CreateText(avatar.Transform, "Initial", user.Name.Length > 0 ? user.Name[0].ToString() : "?", 72);
        initial.RectTransform.StretchToParent();
        w.nameText = DefaultControls.CreateText(box.Transform, "Name", user.Name, 40, TextAnchor.MiddleCenter, new Vector2(600, 60));
        w.nameText.RectTransform.AnchoredPosition = new Vector2(0, -20);
        w.nameText.Color = DefaultControls.DarkTextColor;
        var note = DefaultControls.CreateText(box.Transform, "Note", "使用此 TapTap 账号登录碰碰车竞技场 (桌面模拟账号)", 26, TextAnchor.MiddleCenter, new Vector2(660, 44));
        note.RectTransform.AnchoredPosition = new Vector2(0, -80);
        note.Color = new Color(0.4f, 0.42f, 0.48f);

        w.confirmButton = DefaultControls.CreateButton(box.Transform, "Confirm", "确认登录", new Vector2(280, 84), 34);
        w.confirmButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-160, -190);
        if (w.confirmButton.TargetGraphic is Image ci) ci.Color = new Color(0.1f, 0.72f, 0.62f);
        w.confirmButton.OnClick.AddListener(w.Confirm);
        w.cancelButton = DefaultControls.CreateButton(box.Transform, "Cancel", "取消", new Vector2(280, 84), 34);
        w.cancelButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(160, -190);
        if (w.cancelButton.TargetGraphic is Image xi) xi.Color = new Color(0.55f, 0.57f, 0.62f);
        w.cancelButton.OnClick.AddListener(w.Cancel);
        return w;
    }

    /// <summary>The player logs in with the account.</summary>
    public void Confirm() => Answer_(() => answer.TrySetResult(account!));

    /// <summary>The player cancels the login (platform error 80002).</summary>
    public void Cancel() => Answer_(() => answer.TrySetException(new TapException(TapException.LoginCancelled, "登录取消")));

    private void Answer_(Action settle)
    {
        if (answered || queue == null) return;
        answered = true;
        if (confirmButton != null) confirmButton.Interactable = false;
        if (cancelButton != null) cancelButton.Interactable = false;
        queue.Post(settle);
        Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        // a window closed without an answer (the run ended) counts as cancelled
        if (!answered) answer.TrySetException(new TapException(TapException.LoginCancelled, "登录取消"));
    }
}
