using System.Text;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Framework;

namespace Game.UI;

/// <summary>
/// How the selected equipment compares with what the selected character wears of the same type: one coloured line per
/// buff that differs (gains in one colour with "+", losses in the other); with nothing of that type worn, or when the
/// selected equipment is the worn one, its full values count as gains.
/// </summary>
public class SelectionCompareText : Behaviour
{
    /// <summary>The selected item.</summary>
    public InventoryItemVariable? selection;
    /// <summary>The owned characters (the first is the selected one).</summary>
    public InventoryCharactor? characterInventory;
    /// <summary>The label.</summary>
    public Text? text;
    /// <summary>{0} the buff's name, {1} the signed value.</summary>
    public string formate = " {0} {1}";
    /// <summary>The colour of a gain.</summary>
    public Color positiveColor = new(0.3f, 0.9f, 0.4f, 1f);
    /// <summary>The colour of a loss.</summary>
    public Color negativeColor = new(1f, 0.35f, 0.3f, 1f);
    [NonSerialized] private LevelUpFollower? follower;

    protected override void OnEnable()
    {
        if (selection == null) return;
        follower ??= new LevelUpFollower(OnEquipmentLevelUp);
        selection.OnValueChanged += OnSelectionChanged;
        OnSelectionChanged(selection.Value);
    }

    protected override void OnDisable()
    {
        if (selection == null) return;
        selection.OnValueChanged -= OnSelectionChanged;
        follower?.Release();
    }

    /// <summary>A level-up of the compared equipment.</summary>
    public void OnEquipmentLevelUp(int level) => OnSelectionChanged(selection?.Value);

    /// <summary>Writes the comparison for an item.</summary>
    public void OnSelectionChanged(InventoryItem? item)
    {
        follower ??= new LevelUpFollower(OnEquipmentLevelUp);
        follower.Follow(item);
        if (text == null) return;
        text.Text = "";
        if (characterInventory == null || item is not Equipment selected || characterInventory.characters.Count == 0) return;
        var c = characterInventory.characters[0];
        var sb = new StringBuilder();
        bool matched = false;
        foreach (var slot in c.equipmentSlots)
        {
            var worn = slot?.equipment;
            if (worn == null || worn.equipmentType != selected.equipmentType || ReferenceEquals(worn, selected)) continue;
            matched = true;
            foreach (var b in selected.buffs)
                sb.Append(AddCompareContent(b.buffName, selected.GetBuffValue(b.buffName, 0) - worn.GetBuffValue(b.buffName, 0)));
        }
        if (!matched)
            foreach (var b in selected.buffs)
                sb.Append(AddCompareContent(b.buffName, selected.GetBuffValue(b.buffName, 0)));
        text.Text = sb.ToString();
    }

    /// <summary>One line of the comparison ("" for no difference).</summary>
    public string AddCompareContent(string name, float v)
    {
        if (v == 0) return "";
        var code = (v > 0 ? positiveColor : negativeColor).ToHexRGB();
        var inner = UiText.Format(formate, name, (v > 0 ? "+" : "") + UiText.Float(v));
        return "<color=#" + code + ">" + inner + "</color>\n";
    }
}
