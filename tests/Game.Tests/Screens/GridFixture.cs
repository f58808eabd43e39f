using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Framework;
using Game.UI;

namespace Game.Tests.Screens;

/// <summary>
/// A headless scene with the red-dot service, a bag with its events, the selected-item variable and a bag grid of
/// kit cells on a canvas, for driving the garage's widgets as a player would.
/// </summary>
public sealed class GridFixture : IDisposable
{
    public readonly GameTestHost Host = new();
    public readonly UiDriver Ui;
    public Inventory Bag = null!;
    public TotalInventoryItems Catalogue = null!;
    public InventoryItemVariable Selection = null!;
    public BasicInventory Grid = null!;
    public Canvas Canvas = null!;
    public BasicInventorySlot CellTemplate = null!;

    public GridFixture(Action<GridFixture>? more = null)
    {
        Ui = new UiDriver(Host);
        Host.Load("Garage", _ =>
        {
            var dots = new GameObject("RedDots").AddComponent<GlobalRedDotSystem>();
            dots.redDotTemplate = UiKit.RedDotTemplate();
            Bag = Fixtures.Bag(out Catalogue);
            Selection = Make.Asset<InventoryItemVariable>("selection");
            Canvas = UiKit.Canvas("Canvas");
            var scroll = UiKit.ScrollGrid(Canvas.Transform, "Grid", new Vector2(1200, 900), ItemCell.Size);
            Grid = scroll.GameObject.AddComponent<BasicInventory>();
            Grid.inventory = Bag;
            CellTemplate = ItemCell.Template(Selection);
            Grid.basicInventorySlot = CellTemplate;
            Grid.slotParent = scroll.Content!.Transform;
            more?.Invoke(this);
        });
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    /// <summary>An equipment of a type and quality put into the bag.</summary>
    public Equipment AddPart(int dataId, int quality = 1, EquipmentType type = EquipmentType.撞击系统, params BuffStruct[] buffs)
    {
        var e = Make.Part(dataId, type, quality, buffs);
        Bag.AddItem(e, 1);
        return e;
    }

    /// <summary>The listed cells that are still there, in list order.</summary>
    public List<BasicInventorySlot> Cells() => Grid.slots.Where(c => c != null && c).Select(c => c!).ToList();

    /// <summary>The items of the cells under the grid's parent, in on-screen order (hidden ones left out when asked).</summary>
    public List<InventoryItem?> Shown(bool visibleOnly = true) =>
        Enumerable.Range(0, Grid.slotParent!.ChildCount).Select(i => Grid.slotParent.GetChild(i).GameObject)
            .Where(g => g && (!visibleOnly || g.ActiveSelf))
            .Select(g => g.GetComponent<BasicInventorySlot>()!.currentItem).ToList();

    /// <summary>The cell showing an item.</summary>
    public BasicInventorySlot CellOf(InventoryItem item) => Cells().Single(c => ReferenceEquals(c.currentItem, item));
}
