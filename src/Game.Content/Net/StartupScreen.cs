/*
 * Builds the client's start-up canvas in code and hands its pieces to the start-up steps, which
 * show and fill them. Build creates the progress bar, the server panel and the offer panel,
 * leaving both panels and the whole canvas inactive. The list step receives the panels, the row
 * template and the two button callbacks, while the role and load steps receive the canvas root.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Net;

namespace Game.Content.Net;

/// <summary>
/// The client's start-up screen when a server list is configured: a loading bar driven by the chain's progress,
/// the server-choice panel with one row per server (name, live count, the countdown of the pre-selected one) and
/// the panel that offers a retry or offline play when no list comes.
/// </summary>
public static class StartupScreen
{
    /// <summary>
    /// Expects a chain whose steps are already added: the closing loop gives the canvas only to
    /// load steps present at that moment.
    /// </summary>
    public static void Build(AwakeManager chain, GetConnectingServer list, SeverOrClientChoose role)
    {
        // Sorting order 40 puts this above the room HUD (20) and the server canvas (5).
        var canvas = DefaultControls.CreateCanvas("StartupCanvas", sortingOrder: 40);
        var root = canvas.GameObject;
        var shade = DefaultControls.CreatePanel(root.Transform, "Shade", new Color(0.08f, 0.1f, 0.16f, 0.94f));
        shade.RectTransform.StretchToParent();
        var title = DefaultControls.CreateText(root.Transform, "Title", "选择服务器", 44, size: new Vector2(600, 70));
        Place(title.RectTransform, new Vector2(0.5f, 0.85f));

        var bar = DefaultControls.CreateImage(root.Transform, "Progress", null, new Color(0.3f, 0.75f, 1f), new Vector2(600, 14));
        bar.Type = Image.ImageType.Filled;
        bar.FillMethod = Image.FillMethodType.Horizontal;
        bar.FillAmount = 0f;
        Place(bar.RectTransform, new Vector2(0.5f, 0.12f));
        // One step's share is added to the reported progress: with four steps, 0.5 fills the bar
        // to 0.75. The count is read at each event, and Max keeps an empty chain from dividing by
        // zero.
        chain.ProcessEvent += (progress, _) => bar.FillAmount = progress + 1f / Math.Max(1, chain.allProcedures.Count);

        var panel = DefaultControls.CreatePanel(root.Transform, "ChooseServerPanel", new Color(1f, 1f, 1f, 0f), new Vector2(700, 420));
        Place(panel.RectTransform, new Vector2(0.5f, 0.5f));
        var rows = new GameObject("ServerPanel");
        rows.AddComponent<RectTransform>();
        rows.Transform.SetParent(panel.Transform, false);
        var layout = rows.AddComponent<VerticalLayoutGroup>();
        // With rows 80 high, four take 4 * 80 + 3 * 12 = 356 of the panel's 420; five would need
        // 448.
        layout.Spacing = 12f;
        rows.GetComponent<RectTransform>()!.StretchToParent();
        panel.GameObject.SetActive(false);
        list.ChooseServerPanel = panel.GameObject;
        list.LoadServerUI = RowTemplate();

        var offer = DefaultControls.CreatePanel(root.Transform, "OfferPanel", new Color(0.16f, 0.18f, 0.26f), new Vector2(620, 300));
        Place(offer.RectTransform, new Vector2(0.5f, 0.5f));
        var why = DefaultControls.CreateText(offer.Transform, "Text (Legacy)", GetConnectingServer.NoListText, 32, size: new Vector2(560, 80));
        why.RectTransform.AnchoredPosition = new Vector2(0, 70);
        var retry = DefaultControls.CreateButton(offer.Transform, "Retry", "重试", new Vector2(220, 70));
        // Centres 260 apart with buttons 220 wide leave a gap of 40 between the two.
        retry.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-130, -60);
        retry.OnClick.AddListener(list.Retry);
        var offline = DefaultControls.CreateButton(offer.Transform, "Offline", "离线游戏", new Vector2(220, 70));
        offline.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(130, -60);
        offline.OnClick.AddListener(list.PlayOffline);
        offer.GameObject.SetActive(false);
        list.OfferPanel = offer.GameObject;

        // The canvas replaces the start screen that BuildStartup gave the load step, so that step
        // hides this one instead.
        role.ClientCanvas = root;
        root.SetActive(false);
        // the chain's last step hides the start screen; the lobby shows once it loads
        foreach (var step in chain.allProcedures.OfType<Awake_LoadScene>()) step.ClientCanvas = root;
    }

    /// <summary>
    /// Pins an element to one point of its parent, given as fractions from the bottom left. Equal
    /// anchors keep the element's own size instead of stretching it, so (0.5, 0.85) centres the
    /// title near the top.
    /// </summary>
    private static void Place(RectTransform rt, Vector2 anchor)
    {
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>One server row: a button with the name, the live count and the countdown bar.</summary>
    private static GameObject RowTemplate()
    {
        var t = GameObject.CreateTemplate("ServerRow");
        var rt = t.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(640, 80);
        // Matches the height in SizeDelta, so the layout group and the row agree; change both
        // together.
        t.AddComponent<LayoutElement>().PreferredHeight = 80;
        var image = t.AddComponent<Image>();
                image.Color = new Color(0.22f, 0.3f, 0.45f);
        t.AddComponent<Button>();
        var name = DefaultControls.CreateText(t.Transform, "Text (Legacy)", "", 32, TextAnchor.MiddleLeft, new Vector2(400, 60));
        // Raised by 6 so that the 60-high text ends at -24, just above the countdown bar, whose
        // top is at -26.
        name.RectTransform.AnchoredPosition = new Vector2(-100, 6);
        var count = DefaultControls.CreateText(t.Transform, "Count", "", 30, TextAnchor.MiddleRight, new Vector2(160, 60));
        count.RectTransform.AnchoredPosition = new Vector2(220, 6);
        var fill = DefaultControls.CreateImage(t.Transform, "ShowProcess", null, new Color(0.4f, 0.9f, 0.5f), new Vector2(620, 8));
        fill.Type = Image.ImageType.Filled;
        fill.FillMethod = Image.FillMethodType.Horizontal;
        // Starts empty; the fill amount shows only because the image type is Filled.
        fill.FillAmount = 0f;
        fill.RectTransform.AnchoredPosition = new Vector2(0, -30);
        t.AddComponent<ServerChooseUI>();
        return t;
    }
}
