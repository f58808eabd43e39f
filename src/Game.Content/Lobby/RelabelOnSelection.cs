using Engine.Core;
using Game.UI;

namespace Game.Content.Lobby;

/// <summary>
/// Keeps the equip button's label true while the detail area stays open: a newly tapped part relabels it, so a worn
/// part reads "卸下" and a part in the bag "装备" (the button alone relabels only when shown or pressed).
/// </summary>
public sealed class RelabelOnSelection : Behaviour
{
    /// <summary>The equip button.</summary>
    public EquipSelectionButton? button;

    protected override void OnEnable()
    {
        if (button?.selection != null) button.selection.OnValueChanged += Relabel;
    }

    protected override void OnDisable()
    {
        if (button?.selection != null) button.selection.OnValueChanged -= Relabel;
    }

    private void Relabel(Game.Framework.InventoryItem? _) => button?.UpdateText();
}
