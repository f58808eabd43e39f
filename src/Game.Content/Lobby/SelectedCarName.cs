using Engine.Core;
using Engine.UI;
using Game.Framework;

namespace Game.Content.Lobby;

/// <summary>Writes the selected car's title ("1号战车「闪电」") whenever its label is shown.</summary>
public sealed class SelectedCarName : Behaviour
{
    /// <summary>The owned cars; the first is the selected one.</summary>
    public InventoryCharactor? owned;
    /// <summary>The label.</summary>
    public Text? text;

    protected override void OnEnable()
    {
        if (text == null || owned == null || owned.characters.Count == 0) return;
        var car = owned.characters[0];
        text.Text = string.IsNullOrWhiteSpace(car.description) ? car.itemName : car.description;
    }
}
