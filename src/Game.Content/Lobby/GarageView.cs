using System.Text;
using Engine.Core;
using Engine.UI;
using Game.Framework;

namespace Game.Content.Lobby;

/// <summary>Lists the selected car's parts, one line per slot.</summary>
public sealed class GarageView : Behaviour
{
    /// <summary>The car shown.</summary>
    public Character? character;
    /// <summary>Where the list goes.</summary>
    public Text? slotsText;

    protected override void OnEnable()
    {
        if (character == null || slotsText == null) return;
        var sb = new StringBuilder();
        // the car's title with its number ("1号战车「闪电」"), as the content gives it
        sb.Append(string.IsNullOrWhiteSpace(character.description) ? character.itemName : character.description).Append("\n\n");
        foreach (var slot in character.equipmentSlots)
        {
            var type = slot.equipmentType.Count > 0 ? EquipmentTypeNames.Of(slot.equipmentType[0]) : "?";
            var part = slot.equipment;
            sb.Append(type).Append("：").Append(part != null ? part.itemName : "（空）").Append('\n');
        }
        slotsText.Text = sb.ToString();
    }
}
