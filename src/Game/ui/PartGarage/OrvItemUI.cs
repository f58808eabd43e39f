using Engine.Core;
using Engine.Events;
using Engine.Rendering;
using Engine.UI;
using Game.Progression;

namespace Game.UI;

/// <summary>
/// A part cell of the garage menu: a bag cell shows the part and reports its clicks; a car cell shows the mount's name
/// with the part's picture, coloured by the part's promotion.
/// </summary>
public class OrvItemUI : Behaviour
{
    public MyItemType currentType = MyItemType.PlayerSlot;
    /// <summary>The slot the cell shows.</summary>
    [NonSerialized] public CustomInventorySlotData? targetData;
    /// <summary>The owning car's name (car cells that report clicks).</summary>
    public string Belongs = "";
    public string SlotName = "";
    public Image? ItemIcon;
    public TextGraphic? ItemName;
    /// <summary>Kept for scene data; nothing raises it.</summary>
    public SceneEvent<CustomInventorySlotData> OnSelected = new();
    /// <summary>The slot's place in its inventory (bag cells).</summary>
    public int ID;
    /// <summary>Raised with the cell when it is clicked.</summary>
    public SceneEvent<OrvItemUI> InvokeThis = new();
    /// <summary>The cell colour for promotion levels 0, 1, 2 and 3 or more.</summary>
    public List<Color> PromotedColor = new();

    /// <summary>Shows a bag slot at its index; a click raises <see cref="InvokeThis"/>.</summary>
    public void InitSlot(CustomInventorySlotData targetslot, int index)
    {
        targetData = targetslot;
        currentType = MyItemType.PlayerSlot;
        ID = index;
        if (ItemIcon != null && targetslot.item?.icon != null) ItemIcon.Sprite = Sprite.FromTexture(targetslot.item.icon);
        if (ItemName != null) ItemName.Text = targetslot.item?.title ?? "";
        GetComponent<Button>()?.OnClick.AddListener(() => InvokeThis.Invoke(this));
    }

    /// <summary>Shows a car slot: the part's picture in its promotion colour, and the mount's name.</summary>
    public void InitCarSlot(CustomInventorySlotData targetslot)
    {
        targetData = targetslot;
        if (targetslot.item != null)
        {
            if (ItemIcon != null && targetslot.item.icon != null) ItemIcon.Sprite = Sprite.FromTexture(targetslot.item.icon);
            Tint(targetslot.PromotLevel);
        }
        if (ItemName != null && targetslot.slotID != null) ItemName.Text = targetslot.slotID.title;
    }

    /// <summary>Shows a car slot by its part and reports its clicks (scene wiring).</summary>
    public void InitCarSlot(CustomInventorySlotData targetslot, string belongsCar)
    {
        targetData = targetslot;
        Belongs = belongsCar;
        currentType = MyItemType.CarItem;
        SlotName = targetslot.slotID?.title ?? "";
        if (ItemIcon != null && targetslot.item?.icon != null) ItemIcon.Sprite = Sprite.FromTexture(targetslot.item.icon);
        if (ItemName != null) ItemName.Text = targetslot.item?.title ?? "";
        if (targetslot.item != null) Tint(targetslot.PromotLevel);
        GetComponent<Button>()?.OnClick.AddListener(() => InvokeThis.Invoke(this));
    }

    private void Tint(int promotion)
    {
        var image = GetComponent<Image>();
        if (image == null || PromotedColor.Count == 0) return;
        image.Color = PromotedColor[Math.Clamp(promotion, 0, Math.Min(3, PromotedColor.Count - 1))];
    }
}
