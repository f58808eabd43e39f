using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Game.Platform;

/// <summary>
/// The ads' developer panel, shown and hidden with the framework's debug panel (F1). It holds the ad adapter's own
/// controls (set-up, permission request, user-action upload, portrait and landscape loads and a play of each kind,
/// the banner's baseline and offset, the status line), switches that make every ad load or every ad play fail (also
/// F3 and F4 while the panel is shown), and buttons that ask the ad service for each kind, as the game does.
/// </summary>
public sealed class PlatformDebugPanel : Behaviour
{
    /// <summary>The ad adapter the panel drives.</summary>
    public TapAdDemo? adapter;
    /// <summary>The ad service the service buttons ask.</summary>
    public ADTriggerSystem? service;
    /// <summary>The key that shows or hides the panel (the framework panel's key).</summary>
    public KeyCode toggleKey = KeyCode.F1;
    /// <summary>The load-failure switch's key.</summary>
    public KeyCode loadFailKey = KeyCode.F3;
    /// <summary>The play-failure switch's key.</summary>
    public KeyCode playFailKey = KeyCode.F4;
    /// <summary>The panel's canvas, hidden at start.</summary>
    public GameObject? root;
    public Text? loadLabel, playLabel, codeLabel;

    /// <summary>Whether the panel is shown.</summary>
    public bool Visible => root != null && root.ActiveSelf;

    private static PlatformSettings Settings => PlatformSettings.Current;

    /// <summary>
    /// Builds the panel and hands the adapter its controls. Call it while the scene is being built, before the
    /// adapter wakes, so that the adapter wires its buttons.
    /// </summary>
    public static PlatformDebugPanel Create(TapAdDemo adapter, ADTriggerSystem? service)
    {
        var go = new GameObject("PlatformDebugPanel");
        var panel = go.AddComponent<PlatformDebugPanel>();
        panel.adapter = adapter;
        panel.service = service;
        var canvas = DefaultControls.CreateCanvas("PlatformDebugCanvas", sortingOrder: 950);
        canvas.Transform.SetParent(go.Transform, false);
        panel.root = canvas.GameObject;
        var box = DefaultControls.CreatePanel(canvas.Transform, "Box", new Color(0.08f, 0.09f, 0.12f, 0.94f), new Vector2(600, 940));
        box.RectTransform.AnchorMin = box.RectTransform.AnchorMax = new Vector2(1, 0.5f);
        box.RectTransform.AnchoredPosition = new Vector2(-320, 0);
        var b = box.Transform;
        Label(b, "Title", "广告调试 (F3 加载失败, F4 播放失败)", 26, 430);

        panel.loadLabel = Button(b, "LoadFails", "", new Vector2(0, 375), new Vector2(560, 54)).GetComponentInChildren<Text>();
        panel.playLabel = Button(b, "PlayFails", "", new Vector2(0, 315), new Vector2(560, 54)).GetComponentInChildren<Text>();
        var loadSwitch = b.Find("LoadFails")!.GameObject.GetComponent<Button>()!;
        loadSwitch.OnClick.AddListener(panel.ToggleLoads);
        b.Find("PlayFails")!.GameObject.GetComponent<Button>()!.OnClick.AddListener(panel.TogglePlays);

        adapter.initButton = Button(b, "Init", "初始化", new Vector2(-190, 250), new Vector2(180, 50));
        adapter.requestPermissionButton = Button(b, "Permission", "请求权限", new Vector2(0, 250), new Vector2(180, 50));
        adapter.uploadUserActionButton = Button(b, "UserAction", "上报行为", new Vector2(190, 250), new Vector2(180, 50));
        string[] names = { "激励视频", "Banner", "开屏", "插屏" };
        var rows = new (Action<Button, Button, Button> set, string name)[]
        {
            ((v, h, p) => { adapter.loadRewardVideoVerticalButton = v; adapter.loadRewardVideoHorizontalButton = h; adapter.playRewardVideoButton = p; }, names[0]),
            ((v, h, p) => { adapter.loadBannerVerticalButton = v; adapter.loadBannerHorizontalButton = h; adapter.playBannerButton = p; }, names[1]),
            ((v, h, p) => { adapter.loadSplashVerticalButton = v; adapter.loadSplashHorizontalButton = h; adapter.playSplashButton = p; }, names[2]),
            ((v, h, p) => { adapter.loadInterstitialVerticalButton = v; adapter.loadInterstitialHorizontalButton = h; adapter.playInterstitialButton = p; }, names[3]),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            float y = 185 - i * 58;
            Label(b, "Kind" + i, rows[i].name, 24, y, -230, 120);
            rows[i].set(Button(b, "LoadV" + i, "竖屏加载", new Vector2(-90, y), new Vector2(140, 50)),
                        Button(b, "LoadH" + i, "横屏加载", new Vector2(60, y), new Vector2(140, 50)),
                        Button(b, "Play" + i, "直接播放", new Vector2(210, y), new Vector2(140, 50)));
        }
        Label(b, "BannerLabel", "Banner 位置/偏移", 22, -50, -190, 200);
        adapter.bannerBaselineInput = DefaultControls.CreateInputField(b, "BannerBaseline", "0", new Vector2(150, 50), 24);
        adapter.bannerBaselineInput.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(40, -50);
        adapter.bannerOffsetInput = DefaultControls.CreateInputField(b, "BannerOffset", "0", new Vector2(150, 50), 24);
        adapter.bannerOffsetInput.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(200, -50);

        Label(b, "ServiceLabel", "经广告服务播放 (游戏里的路径)", 22, -110);
        ADType[] kinds = { ADType.Reward, ADType.Banner, ADType.Splash, ADType.Interstitial };
        for (int i = 0; i < 4; i++)
        {
            var kind = kinds[i];
            Button(b, "Service" + kind, names[i], new Vector2(-210 + i * 140, -160), new Vector2(130, 50))
                .OnClick.AddListener(() => panel.service?.StartAD(kind));
        }
        panel.codeLabel = Label(b, "Code", "", 22, -215);
        var status = DefaultControls.CreateText(b, "Status", "", 20, TextAnchor.UpperLeft, new Vector2(560, 180));
        status.RectTransform.AnchoredPosition = new Vector2(0, -340);
        status.Color = new Color(0.8f, 0.85f, 0.9f);
        adapter.infoText = status;
        panel.Refresh();
        panel.root.SetActive(false);
        return panel;
    }

    private static Text Label(Transform parent, string name, string text, int size, float y, float x = 0, float width = 560)
    {
        var t = DefaultControls.CreateText(parent, name, text, size, TextAnchor.MiddleCenter, new Vector2(width, 44));
        t.RectTransform.AnchoredPosition = new Vector2(x, y);
        return t;
    }

    private static Button Button(Transform parent, string name, string label, Vector2 at, Vector2 size)
    {
        var b = DefaultControls.CreateButton(parent, name, label, size, 22);
        b.GetComponent<RectTransform>()!.AnchoredPosition = at;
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
