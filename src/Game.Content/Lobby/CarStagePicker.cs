using Engine.Core;
using Engine.UI;
using Game.Framework;

namespace Game.Content.Lobby;

/// <summary>
/// The car stage's choice: the arrows step through the player's battle cars in their catalogue order and select the
/// car stepped to (the stage's figure follows the selection); the labels show the selected car.
/// </summary>
public sealed class CarStagePicker : Behaviour
{
    public InventoryCharactor? owned;
    public Text? carName;
    public Text? description;

    protected override void OnEnable() => Show();

    /// <summary>Selects the next car (+1) or the one before (-1), wrapping round.</summary>
    public void Step(int by)
    {
        if (owned == null || owned.characters.Count < 2) return;
        var order = owned.characters.Where(c => c != null).OrderBy(c => c.dataId).ToList();
        int at = order.IndexOf(owned.characters[0]);
        var next = order[((at + by) % order.Count + order.Count) % order.Count];
        owned.SelectCharacter(next);
        Show();
    }

    private void Show()
    {
        var car = owned?.characters.FirstOrDefault();
        if (carName != null) carName.Text = car?.itemName ?? "";
        if (description != null) description.Text = car?.description ?? "";
    }
}
