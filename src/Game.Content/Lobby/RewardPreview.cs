using Engine.Core;
using Engine.UI;
using Game.Framework;
using Game.UI;

namespace Game.Content.Lobby;

/// <summary>What a battle-pass entry gives, on its button: the coins, else the diamonds, else its first item, with a picture and the amount.</summary>
public sealed class RewardPreview : Behaviour
{
    /// <summary>The entry's button.</summary>
    public BattlePassDataBinder_Button? button;
    /// <summary>The picture.</summary>
    public Image? icon;
    /// <summary>The amount.</summary>
    public Text? amount;
    [NonSerialized] private object? shown;

    protected override void LateUpdate()
    {
        var entry = button?.battlePassObj;
        if (ReferenceEquals(entry, shown) || entry == null) return;
        shown = entry;
        var (kind, count, item) = entry.rewardCoin > 0 ? (ItemIcons.Kind.Coin, entry.rewardCoin, null)
            : entry.rewardDiamond > 0 ? (ItemIcons.Kind.Diamond, entry.rewardDiamond, (InventoryItem?)null)
            : (ItemIcons.Kind.Unknown, entry._rewardItems.FirstOrDefault()?.count ?? 0, entry._rewardItems.FirstOrDefault()?.item);
        if (icon != null)
            icon.Sprite = item?.icon != null ? BasicInventorySlot.Texture2DToSprite(item.icon) : BasicInventorySlot.Texture2DToSprite(ItemIcons.Of(kind));
        if (amount != null) amount.Text = "x" + UiText.Int(count);
    }
}
