using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;

namespace Game.Framework;

/// <summary>
/// A developer overlay: F1 shows or hides the bag, the coins and diamonds, the selected character and its buff
/// totals (and prints the same to the console); F2 hands the selected character one part of the lowest quality for
/// every empty slot, so the totals can be seen to move. Other layers add their own lines and keys to the overlay
/// through <see cref="onReport"/> (the level-up and merge actions do).
/// </summary>
public sealed class FrameworkDebugPanel : Behaviour
{
    /// <summary>The bag shown.</summary>
    public Inventory? bag;
    /// <summary>The owned characters; the first is the selected one.</summary>
    public InventoryCharactor? characters;
    /// <summary>The catalogue the F2 grant copies parts from.</summary>
    public TotalInventoryItems? catalogue;
    /// <summary>The key that shows or hides the overlay.</summary>
    public KeyCode toggleKey = KeyCode.F1;
    /// <summary>The key of the developer grant.</summary>
    public KeyCode grantKey = KeyCode.F2;
    /// <summary>Seconds between refreshes while shown.</summary>
    public float refreshInterval = 0.5f;
    /// <summary>Bag entries listed before the rest is summed up.</summary>
    public int maxListedItems = 12;
    /// <summary>Text size of the overlay.</summary>
    public float fontSize = 22f;

    /// <summary>Raised while the report is written, so other parts of the game can add their lines.</summary>
    public event Action<StringBuilder>? onReport;

    [NonSerialized] private ScreenText? text;
    [NonSerialized] private float nextRefresh;

    /// <summary>Whether the overlay is shown.</summary>
    public bool Visible => text != null && text.GameObject.ActiveSelf;

    /// <summary>The text the overlay shows.</summary>
    public string Shown => text?.Text ?? "";

    protected override void Awake()
    {
        var go = GameObject.CreateChild("DebugText");
        text = go.AddComponent<ScreenText>();
        text.OverTheUi = true;
        text.FontSize = fontSize;
        text.Color = new Color(1f, 0.95f, 0.55f);
        text.Anchor = new Vector2(0.5f, 0.5f);
        go.SetActive(false);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(toggleKey)) Toggle();
        if (Input.GetKeyDown(grantKey)) GrantStarterParts();
        if (Visible && Time.UnscaledTime >= nextRefresh) Refresh();
    }

    /// <summary>Shows or hides the overlay; showing it also prints the report.</summary>
    public void Toggle()
    {
        if (text == null) return;
        bool show = !Visible;
        text.GameObject.SetActive(show);
        if (!show) return;
        Refresh();
        Log.Info(text.Text);
    }

    /// <summary>Writes the report again now (after an action changed what it shows).</summary>
    public void Refresh()
    {
        if (text != null) text.Text = Report();
        nextRefresh = Time.UnscaledTime + refreshInterval;
    }

    /// <summary>The bag, the selected character and its buff totals, as lines of text.</summary>
    public string Report()
    {
        var sb = new StringBuilder();
        sb.AppendLine("调试面板 (F1 关闭, F2 发放测试装备)");
        if (bag != null)
        {
            sb.Append("金币 ").Append(bag.playerCoin?.Value ?? 0).Append("   钻石 ").Append(bag.playerDiamond?.Value ?? 0).AppendLine();
            var entries = bag.itemList.Where(i => i != null).ToList();
            sb.Append("背包: ").Append(entries.Count).AppendLine(" 件");
            foreach (var item in entries.Take(maxListedItems)) sb.Append("  ").AppendLine(Describe(item!));
            if (entries.Count > maxListedItems) sb.Append("  …还有 ").Append(entries.Count - maxListedItems).AppendLine(" 件");
        }
        var character = SelectedCharacter;
        if (character == null)
        {
            sb.AppendLine("当前角色: 无");
            onReport?.Invoke(sb);
            return sb.ToString().TrimEnd();
        }
        sb.Append("当前角色: ").Append(character.itemName).Append("  Lv.").Append(character.levelUpStructure.currentLevel).AppendLine();
        foreach (var slot in character.equipmentSlots)
        {
            var part = slot.equipment;
            sb.Append("  槽").Append(slot.slotIndex).Append(' ').Append(string.Join("/", slot.equipmentType)).Append(": ")
              .AppendLine(part == null ? "空" : Describe(part));
        }
        try
        {
            var totals = character.GetAllBuffTotalValue(null).Select(b => b.buffName + " " + Number(b.buffValue));
            sb.Append("属性: ").Append(string.Join("  ", totals));
        }
        catch (Exception e) { sb.Append("属性: 无法计算 (").Append(e.Message).Append(')'); }
        if (onReport != null)
        {
            sb.AppendLine();
            onReport(sb);
        }
        return sb.ToString().TrimEnd();
    }

    private Character? SelectedCharacter => characters != null && characters.characters.Count > 0 ? characters.characters[0] : null;

    private static string Describe(InventoryItem item)
    {
        var line = item.itemName + " ×" + item.currentStackCount;
        if (item is Equipment e) line += "  Lv." + e.levelUpStructure.currentLevel + (e.b_equiped ? "  已装备" : "");
        return line;
    }

    private static string Number(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>Developer grant: a copy of the lowest-quality part of each empty slot's type goes into that slot.</summary>
    public void GrantStarterParts()
    {
        var character = SelectedCharacter;
        if (character == null || catalogue == null) return;
        foreach (var slot in character.equipmentSlots)
        {
            if (slot.equipment != null || slot.equipmentType.Count == 0) continue;
            var template = catalogue.totalItems.OfType<Equipment>()
                .Where(e => e.equipmentType == slot.equipmentType[0])
                .OrderBy(e => e.quality).ThenBy(e => e.dataId).FirstOrDefault();
            if (template == null) continue;
            slot.ReplaceItem((Equipment)template.CloneSuper(), bag);
        }
        if (Visible) Refresh();
    }
}
