using Engine.Core;
using Engine.UI;
using Game.Framework;

namespace Game.UI;

/// <summary>The selected equipment's description (other items leave it as it was).</summary>
public class SelectionDescription : Behaviour
{
    /// <summary>The selected item.</summary>
    public InventoryItemVariable? selection;
    /// <summary>Where the description goes.</summary>
    public Text? text;

    protected override void Start()
    {
        ShowDescription(selection?.Value);
        if (selection != null) selection.OnValueChanged += ShowDescription;
    }

    protected override void OnDestroy()
    {
        if (selection != null) selection.OnValueChanged -= ShowDescription;
    }

    /// <summary>Writes the equipment's description.</summary>
    public void ShowDescription(InventoryItem? item)
    {
        if (item is Equipment && text != null) text.Text = item.description;
    }
}
