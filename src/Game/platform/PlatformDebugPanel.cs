using System.Numerics;
using Engine;

namespace Game.Platform;

/// <summary>
/// The ads' developer panel, shown and hidden with the framework's debug panel (F1): switches that make every ad
/// load or every ad play fail (also F3 and F4 while the panel is shown), buttons that play each kind through the ad
/// service, and the adapter's status line.
/// </summary>
public sealed class PlatformDebugPanel : Behaviour
{
    /// <summary>The ad adapter whose status line the panel shows.</summary>
    public TapAdDemo? adapter;
    /// <summary>The ad service the play buttons ask.</summary>
    public ADTriggerSystem? service;
    /// <summary>The key that shows or hides the panel (the framework panel's key).</summary>
    public KeyCode toggleKey = KeyCode.F1;
    /// <summary>The load-failure switch's key.</summary>
    public KeyCode loadFailKey = KeyCode.F3;
    /// <summary>The play-failure switch's key.</summary>
    public KeyCode playFailKey = KeyCode.F4;

    [NonSerialized] private GameObject? root;
    [NonSerialized] private Text? loadLabel, playLabel, codeLabel;

    /// <summary>Whether the panel is shown.</summary>
    public bool Visible => root != null && root.ActiveSelf;

    private static PlatformSettings Settings => PlatformSettings.Current;

    protected override void Awake()
    {
        var canvas = DefaultControls.CreateCanvas("PlatformDebugCanvas", sortingOrder: 950);
        canvas.Transform.SetParent(Transform, false);
        root = canvas.GameObject;
        var box = DefaultControls.CreatePanel(canvas.Transform, "Box", new Color(0.08f, 0.09f, 0.12f, 0.92f), new Vector2(560, 700));
        box.RectTransform.AnchorMin = box.RectTransform.AnchorMax = new Vector2(1, 0.5f);
        box.RectTransform.AnchoredPosition = new Vector2(-300, 0);
        var title = DefaultControls.CreateText(box.Transform, "Title", "广告调试 (F3 加载失败, F4 播放失败)", 26, TextAnchor.MiddleCenter, new Vector2(540, 50));
        title.RectTransform.AnchoredPosition = new Vector2(0, 310);
        loadLabel = Row(box.Transform, "LoadFails", 240, ToggleLoads).GetComponentInChildren<Text>();
        playLabel = Row(box.Transform, "PlayFails", 160, TogglePlays).GetComponentInChildren<Text>();
        string[] names = { "激励视频", "Banner", "开屏", "插屏" };
        ADType[] kinds = { ADType.Reward, ADType.Banner, ADType.Splash, ADType.Interstitial };
        for (int i = 0; i < 4; i++)
        {
            var kind = kinds[i];
            var b = DefaultControls.CreateButton(box.Transform, "Play" + kind, "播放" + names[i], new Vector2(250, 64), 26);
            b.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(i % 2 == 0 ? -130 : 130, 70 - (i / 2) * 80);
            b.OnClick.AddListener(() => service?.StartAD(kind));
        }
        codeLabel = DefaultControls.CreateText(box.Transform, "Code", "", 24, TextAnchor.MiddleLeft, new Vector2(520, 40));
        codeLabel.RectTransform.AnchoredPosition = new Vector2(0, -110);
        var status = DefaultControls.CreateText(box.Transform, "Status", "", 20, TextAnchor.UpperLeft, new Vector2(520, 200));
        status.RectTransform.AnchoredPosition = new Vector2(0, -230);
        status.Color = new Color(0.8f, 0.85f, 0.9f);
        if (adapter != null && adapter.infoText == null) adapter.infoText = status;
        Refresh();
        root.SetActive(false);
    }

    private Button Row(Transform parent, string name, float y, Action click)
    {
        var b = DefaultControls.CreateButton(parent, name, "", new Vector2(510, 64), 26);
        b.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, y);
        b.OnClick.AddListener(click);
        return b;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(toggleKey)) Toggle();
        if (!Visible) return;
        if (Input.GetKeyDown(loadFailKey)) ToggleLoads();
        if (Input.GetKeyDown(playFailKey)) TogglePlays();
    }

    /// <summary>Shows or hides the panel.</summary>
    public void Toggle()
    {
        if (root == null) return;
        root.SetActive(!root.ActiveSelf);
        Refresh();
    }

    /// <summary>Every ad load fails from now on, or no longer.</summary>
    public void ToggleLoads()
    {
        Settings.AdLoadFails = !Settings.AdLoadFails;
        Log.Info("广告调试: 加载失败 " + (Settings.AdLoadFails ? "开" : "关"));
        Refresh();
    }

    /// <summary>Every ad play fails from now on, or no longer.</summary>
    public void TogglePlays()
    {
        Settings.AdPlayFails = !Settings.AdPlayFails;
        Log.Info("广告调试: 播放失败 " + (Settings.AdPlayFails ? "开" : "关"));
        Refresh();
    }

    private void Refresh()
    {
        if (loadLabel != null) loadLabel.Text = "广告加载失败: " + (Settings.AdLoadFails ? "开" : "关");
        if (playLabel != null) playLabel.Text = "广告播放失败: " + (Settings.AdPlayFails ? "开" : "关");
        if (codeLabel != null) codeLabel.Text = "防沉迷结果代码: " + Settings.AntiAddictionCode + (Settings.DevelopmentMode ? "  开发模式" : "");
    }
}
