using Engine.Core;
using Game.Framework;

namespace Game.Content.Lobby;

/// <summary>Shows one set of objects while an item is selected and another (a "tap an item" hint) while none is.</summary>
public sealed class ShowWhenSelected : Behaviour
{
    /// <summary>The selected item.</summary>
    public InventoryItemVariable? selection;
    /// <summary>Shown while an item is selected.</summary>
    public List<GameObject> shown = new();
    /// <summary>Shown while none is.</summary>
    public List<GameObject> hidden = new();

    protected override void Awake()
    {
        if (selection != null) selection.OnValueChanged += Apply;
    }

    protected override void OnEnable() => Apply(selection?.Value);

    protected override void OnDestroy()
    {
        if (selection != null) selection.OnValueChanged -= Apply;
    }

    private void Apply(InventoryItem? item)
    {
        foreach (var o in shown) o.SetActive(item != null);
        foreach (var o in hidden) o.SetActive(item == null);
    }
}
