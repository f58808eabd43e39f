using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Framework;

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
        currency.currencyHinter = popup.GameObject;
        currency.currencyText = amount;
        var hide = popup.GameObject.AddComponent<DelayDisactive>(); // the popup hides itself
        hide.delayTime = 1.6f;
        hide.isStart = false;
        hide.isEnable = true;
        popup.GameObject.SetActive(false);
        hints.currencyHinter = currency;

        var gridGo = new GameObject("ItemArrayHinter", root);
        gridGo.AddComponent<RectTransform>().StretchToParent();
        var grid = gridGo.AddComponent<ItemArrayHinter>();
        // the reward popup is modal: a dimmed backdrop over the whole screen takes every click until it is closed
        var modal = DefaultControls.CreateImage(gridGo.Transform, "Modal", null, new Color(0f, 0f, 0f, 0.55f), Vector2.Zero);
        modal.RectTransform.StretchToParent();
        modal.RaycastTarget = true;
        var panel = DefaultControls.CreatePanel(modal.Transform, "Grid", new Color(0.1f, 0.1f, 0.14f, 0.95f), new Vector2(980, 320));
        var title = DefaultControls.CreateText(panel.Transform, "Title", "获得物品", 34, TextAnchor.MiddleCenter, new Vector2(600, 50));
        title.RectTransform.AnchoredPosition = new Vector2(0, 120);
        var content = new GameObject("Content", panel.Transform);
        var crt = content.AddComponent<RectTransform>();
        crt.SizeDelta = new Vector2(920, 160);
        crt.AnchoredPosition = new Vector2(0, -10);
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildForceExpandWidth = false;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        var close = DefaultControls.CreateButton(panel.Transform, "Close", "确定", new Vector2(200, 56), 28);
        close.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -125);
        close.OnClick.AddPersistentCall(modal.GameObject, nameof(GameObject.SetActive), false);
        grid.itemArrayHinter = modal.GameObject;
        grid.itemArrayContent = content.Transform;
        grid.basicInventorySlot = CellTemplate();
        modal.GameObject.SetActive(false);
        hints.itemArrayHinter = grid;

        foreach (var go in new[] { hints.lineBarHinter.flashBarHinter!, hints.smallBarBarHinter.flashBarHinter!, popup.GameObject, modal.GameObject })
            hints.needRegisterHinter.Add(go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>());
        return hints;
    }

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
        hinter.onShowEvent.AddPersistentCall(bar.GameObject, nameof(GameObject.SetActive), true);
        hinter.onHideEvent.AddPersistentCall(bar.GameObject, nameof(GameObject.SetActive), false);
        bar.GameObject.SetActive(false);
        return hinter;
    }

    /// <summary>The bag cell shown in the grid: a tile with the item's name and count.</summary>
    private static BasicInventorySlot CellTemplate()
    {
        var t = GameObject.CreateTemplate("ItemCell");
        t.AddComponent<RectTransform>().SizeDelta = new Vector2(140, 150);
        var bg = t.AddComponent<Image>();
        bg.Sprite = DefaultControls.RoundedSprite;
        bg.Type = Image.ImageType.Sliced;
        bg.Color = new Color(0.25f, 0.3f, 0.42f);
        var slot = t.AddComponent<BasicInventorySlot>();
        var view = t.AddComponent<InventoryCellView>();
        view.slot = slot;
        view.nameText = DefaultControls.CreateText(t.Transform, "Name", "", 24, TextAnchor.MiddleCenter, new Vector2(136, 60));
        view.nameText.RectTransform.AnchoredPosition = new Vector2(0, 20);
        view.countText = DefaultControls.CreateText(t.Transform, "Count", "", 26, TextAnchor.MiddleCenter, new Vector2(136, 40));
        view.countText.RectTransform.AnchoredPosition = new Vector2(0, -40);
        view.countText.Color = new Color(1f, 0.86f, 0.3f);
        return slot;
    }
}
