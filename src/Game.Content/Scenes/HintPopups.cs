/*
 * Builds one canvas that holds the hint service and its four popups, and returns the service with
 * its references filled in. Each popup has two layers: a stretched holder that carries the hinter
 * component and stays active here, and a child that is shown and hidden. The children start
 * inactive. Bar makes the two text bars; the currency popup and the item grid are built in place,
 * and last of all the four children are registered with the service.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Framework;
using Game.UI;

namespace Game.Content.Scenes;

/// <summary>The hint service's overlay: the line bar, the small bar, the currency popup and the item grid.</summary>
public static class HintPopups
{
    /// <summary>Creates the overlay with the hint service and its popups.</summary>
    public static QvHinterManager Build()
    {
        // over every game screen, the settlement included, and under the platform's windows
        var canvas = DefaultControls.CreateCanvas("HintCanvas", sortingOrder: 25);
        var root = canvas.Transform;
        var hints = canvas.GameObject.AddComponent<QvHinterManager>();

        // Its offset of 160 counts up from the bottom edge, while the small bar's -170 counts down
        // from the top, as its top flag moves the anchor.
        hints.lineBarHinter = Bar(root, "LineBarHinter", new Vector2(0, 160), new Vector2(900, 86), 36, 2f);
        // the small bar sits under the top band of a screen (titles, currencies), not on it
        hints.smallBarBarHinter = Bar(root, "SmallBarHinter", new Vector2(0, -170), new Vector2(620, 60), 28, 2.5f, top: true);

        var currencyGo = new GameObject("CurrencyHinter", root);
        currencyGo.AddComponent<RectTransform>().StretchToParent();
        var currency = currencyGo.AddComponent<CurrencyHinter>();
        var popup = DefaultControls.CreatePanel(currencyGo.Transform, "Popup", new Color(0.1f, 0.1f, 0.14f, 0.92f), new Vector2(420, 180));
        var caption = DefaultControls.CreateText(popup.Transform, "Caption", "获得金币", 30, TextAnchor.MiddleCenter, new Vector2(400, 44));
        caption.RectTransform.AnchoredPosition = new Vector2(0, 42);
        var coin = DefaultControls.CreateImage(popup.Transform, "Coin", DefaultControls.CircleSprite, new Color(1f, 0.8f, 0.15f), new Vector2(70, 70));
        coin.RectTransform.AnchoredPosition = new Vector2(-100, -22);
        var amount = DefaultControls.CreateText(popup.Transform, "Amount", "x0", 52, TextAnchor.MiddleLeft, new Vector2(240, 80));
        amount.RectTransform.AnchoredPosition = new Vector2(60, -22);
        amount.Color = new Color(1f, 0.86f, 0.3f);
        // The hinter gets the inner popup, not its own object, so hiding the popup leaves the
        // hinter active.
        currency.currencyHinter = popup.GameObject;
        currency.currencyText = amount;
        var hide = popup.GameObject.AddComponent<DelayDisactive>(); // the popup hides itself
        hide.delayTime = 1.6f;
        hide.isStart = false;
        hide.isEnable = true;
        // Switched off only after the delay component has its settings, so they are in place when
        // the popup is next enabled.
        popup.GameObject.SetActive(false);
        hints.currencyHinter = currency;

        var gridGo = new GameObject("ItemArrayHinter", root);
        gridGo.AddComponent<RectTransform>().StretchToParent();
        var grid = gridGo.AddComponent<ItemArrayHinter>();
        // the popup: a dim screen (which also takes the clicks), the window, a grid of cells that scrolls, one button
        var panelRoot = UiKit.Element(gridGo.Transform, "Grid");
        var dim = panelRoot.GameObject.AddComponent<Image>();
        dim.Color = new Color(0, 0, 0, 0.55f);
        var panel = UiKit.Panel(panelRoot.Transform, "Window", new Vector2(1240, 760));
        var title = UiKit.OutlinedLabel(panel.Transform, "Title", "获得物品", UiType.Title, UiPalette.Gold, TextAnchor.MiddleCenter, new Vector2(700, 80));
        // Offsets count from the window's centre. The window is 760 high, so its edges are at 380
        // and -380: the title spans 270 to 350, the grid -240 to 260 and the button -354 to -266,
        // with no overlap.
        title.RectTransform.AnchoredPosition = new Vector2(0, 310);
        title.FontStyle = FontStyle.Bold;
        var scroll = UiKit.ScrollGrid(panel.Transform, "Items", new Vector2(1160, 500), ItemCell.Size);
        scroll.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 10);
        scroll.Content!.GetComponent<GridLayoutGroup>()!.ChildAlignment = TextAnchor.UpperCenter;
        var close = UiKit.Button(panel.Transform, "Close", "确定", ButtonStyle.Accent, new Vector2(280, 88));
        close.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -310);
        // Hides the whole root, so the dim screen goes with the window and stops taking clicks.
        // The stored argument false is what SetActive receives.
        close.OnClick.AddPersistentCall(panelRoot.GameObject, nameof(GameObject.SetActive), false);
        grid.itemArrayHinter = panelRoot.GameObject;
        // Cells belong under the scroll's content, whose GridLayoutGroup arranges them, not under
        // the window.
        grid.itemArrayContent = scroll.Content.Transform;
        grid.basicInventorySlot = ItemCell.Template(null);
        panelRoot.GameObject.SetActive(false);
        hints.itemArrayHinter = grid;

        // Registers the objects that are switched on and off, not their holders. Each gets a
        // CanvasGroup only if it has none, so one already there is reused. This must come after
        // both bars are built, since it reads their flashBarHinter.
        foreach (var go in new[] { hints.lineBarHinter.flashBarHinter!, hints.smallBarBarHinter.flashBarHinter!, popup.GameObject, panelRoot.GameObject })
            hints.needRegisterHinter.Add(go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>());
        return hints;
    }

    /// <summary>
    /// Makes a bar of text and the hinter that drives it; hideDelay is handed to the hinter in
    /// seconds. The position is an offset from the middle of the bottom edge, or of the top edge
    /// when top is true, so a top bar needs a negative y to lie on screen.
    /// </summary>
    private static FlashBarHinter Bar(Transform root, string name, Vector2 at, Vector2 size, int fontSize, float hideDelay, bool top = false)
    {
        var go = new GameObject(name, root);
        go.AddComponent<RectTransform>().StretchToParent();
        var hinter = go.AddComponent<FlashBarHinter>();
        var bar = DefaultControls.CreatePanel(go.Transform, "Bar", new Color(0.05f, 0.05f, 0.08f, 0.85f), size);
        var rt = bar.RectTransform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, top ? 1f : 0f);
        rt.AnchoredPosition = at;
        var text = DefaultControls.CreateText(bar.Transform, "Content", "", fontSize, TextAnchor.MiddleCenter);
        text.RectTransform.StretchToParent();
        hinter.flashBarHinter = bar.GameObject;
        hinter.contentText = text;
        hinter.hideDelay = hideDelay;
        // The hinter's show and hide events switch the bar itself, with the state stored in each
        // call. Without these two calls the events would leave the bar as it is.
        hinter.onShowEvent.AddPersistentCall(bar.GameObject, nameof(GameObject.SetActive), true);
        hinter.onHideEvent.AddPersistentCall(bar.GameObject, nameof(GameObject.SetActive), false);
        bar.GameObject.SetActive(false);
        return hinter;
    }
}
