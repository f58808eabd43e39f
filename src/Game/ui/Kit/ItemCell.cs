using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Framework;

namespace Game.UI;

/// <summary>
/// Builds the template of the item cell every screen uses (<see cref="BasicInventorySlot"/>): a dark tile framed in
/// its item's quality colour, the item's picture, the equipment type's mark in the top-left corner, the red dot in the
/// top-right one, the level and the stack count over a name strip, an "已装备" tag on worn equipment and a light frame
/// for the highlight. The tile is the cell's button: a tap selects the item and dismisses its red dot.
/// </summary>
public static class ItemCell
{
    /// <summary>The cell's size in reference units.</summary>
    public static readonly Vector2 Size = new(150, 150);

    /// <summary>A cell template; <paramref name="selection"/> is the variable a tap writes (none for a cell that only shows).</summary>
    public static BasicInventorySlot Template(InventoryItemVariable? selection, string name = "ItemCell", float size = 150)
    {
        var root = GameObject.CreateTemplate(name);
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(size, size);
        float k = size / 150f;
        var tile = root.AddComponent<Image>();
        tile.Sprite = UiArt.Cell;
        tile.Type = Image.ImageType.Sliced;
        tile.Color = UiPalette.Inset;
        var slot = root.AddComponent<BasicInventorySlot>();

        for (int q = 1; q <= UiPalette.QualityCount; q++)
        {
            var frame = UiKit.Icon(root.Transform, "Quality" + q, UiArt.QualityFrame, Vector2.Zero, UiPalette.Quality(q));
            frame.Type = Image.ImageType.Sliced;
            frame.PreserveAspect = false;
            frame.RectTransform.StretchToParent();
            frame.GameObject.SetActive(false);
            slot.qualitySprites.Add(new QualitySprite { quality = q, gameObject = frame.GameObject });
        }

        var icon = UiKit.Icon(root.Transform, "Icon", (Sprite?)null, new Vector2(92, 92) * k);
        icon.RectTransform.AnchoredPosition = new Vector2(0, 12) * k;
        slot.equipmentIcon = icon;

        var glyph = UiKit.Icon(root.Transform, "TypeMark", (Sprite?)null, new Vector2(40, 40) * k);
        UiKit.Place(glyph, new Vector2(0, 1), new Vector2(8, -8) * k);
        slot.typeIcon = glyph;
        foreach (var type in Enum.GetValues<EquipmentType>())
            slot.typeIcons.Add(new TypeIcon { type = type, icon = ItemIcons.TypeGlyph(type) });

        var strip = UiKit.Pill(root.Transform, "NameStrip", new Vector2(size - 12 * k, 30 * k), new Color(0.02f, 0.03f, 0.06f, 0.6f));
        UiKit.Place(strip, new Vector2(0.5f, 0), new Vector2(0, 6) * k);
        var label = UiKit.Label(strip.Transform, "Name", "", (int)(UiType.Caption * k), UiPalette.Text);
        label.RectTransform.StretchToParent();
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = (int)(14 * k);
        label.ResizeTextMaxSize = (int)(UiType.Caption * k);
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        slot.equipmentName = label;

        var level = UiKit.OutlinedLabel(root.Transform, "Level", "", (int)(UiType.Caption * k), UiPalette.Diamond, TextAnchor.LowerLeft, new Vector2(80, 28) * k);
        UiKit.Place(level, new Vector2(0, 0), new Vector2(10, 38) * k);
        level.FontStyle = FontStyle.Bold;
        slot.levelText = level;

        var count = UiKit.OutlinedLabel(root.Transform, "Count", "", (int)(UiType.Small * k), UiPalette.Gold, TextAnchor.LowerRight, new Vector2(90, 30) * k);
        UiKit.Place(count, new Vector2(1, 0), new Vector2(-10, 36) * k);
        count.FontStyle = FontStyle.Bold;
        slot.stackCountText = count;

        var worn = UiKit.Badge(root.Transform, "Equipped", "已装备", UiPalette.Positive, new Vector2(84, 28) * k);
        var wornRt = worn.Transform.Parent!.GetComponent<RectTransform>()!;
        UiKit.Place(wornRt, new Vector2(1, 1), new Vector2(-6, -10) * k);
        worn.FontSize = (int)(18 * k);
        slot.equipedIcon = wornRt.GameObject;
        wornRt.GameObject.SetActive(false);

        var highlight = UiKit.Icon(root.Transform, "Highlight", UiArt.SelectionFrame, Vector2.Zero, UiPalette.Gold);
        highlight.Type = Image.ImageType.Sliced;
        highlight.PreserveAspect = false;
        highlight.RectTransform.StretchToParent();
        highlight.RectTransform.OffsetMin = new Vector2(-6, -6);
        highlight.RectTransform.OffsetMax = new Vector2(6, 6);
        highlight.GameObject.SetActive(false);
        slot.highlight = highlight.GameObject;

        var button = root.AddComponent<Button>();
        button.TargetGraphic = tile;
        button.Colors = new ColorBlock
        {
            NormalColor = Color.White,
            HighlightedColor = new Color(1.35f, 1.35f, 1.35f),
            PressedColor = new Color(0.7f, 0.7f, 0.7f),
            SelectedColor = new Color(1.2f, 1.2f, 1.2f),
            DisabledColor = new Color(0.6f, 0.6f, 0.6f, 0.6f),
            ColorMultiplier = 1f,
            FadeDuration = 0.08f,
        };
        slot.clickButton = button;
        slot.playerSelectionItem = selection;
        if (selection != null)
        {
            var dot = root.AddComponent<RedDotBehavior>();
            dot.redDotPos = root.Transform;
            slot.redDot = dot;
            button.OnClick.AddPersistentCall(dot, nameof(RedDotBehavior.HideRedDot));
        }
        var click = root.AddComponent<QvAudioTrigger>();
        click.audioName = "click";
        button.OnClick.AddPersistentCall(click, nameof(QvAudioTrigger.PlayAudio));
        return slot;
    }
}
