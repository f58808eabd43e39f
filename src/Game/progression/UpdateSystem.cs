using System.Globalization;
using Engine.Core;
using Engine.Variables;
using Game.Framework;

namespace Game.Progression;

/// <summary>
/// The level-up service: buys the next level of an equipment or a character for coins, diamonds and bag items, all
/// priced at the level before the step. It keeps no state between calls; a refusal changes nothing and only logs why.
/// </summary>
public class UpdateSystem : SystemObj
{
    /// <summary>The player's coins.</summary>
    public IntVariable? coin;
    /// <summary>The player's diamonds.</summary>
    public IntVariable? diamond;
    /// <summary>The player's bag, which pays the item costs.</summary>
    public Inventory? inventory;
    /// <summary>Raised with the object after it was levelled up.</summary>
    public event Action<ILevelupable>? onUpdateSuccess;
    /// <summary>Raised with the object when a level-up was refused.</summary>
    public event Action<ILevelupable>? onUpdateFailed;

    /// <summary>The refusal logged when coins or diamonds are short: this text, the coin cost, "钻石：" and the diamond cost.</summary>
    public const string CurrencyShortText = "金币或者钻石不足金币：";
    /// <summary>The refusal logged at the highest level.</summary>
    public const string MaxLevelText = "已经达到最大等级";
    /// <summary>The refusal logged when bag items are short, followed by the item's content id.</summary>
    public const string ItemShortText = "物品不足";
    /// <summary>The line logged when the level-up can go through.</summary>
    public const string CanUpdateText = "可以升级";

    /// <summary>
    /// Whether the next level can be bought now, checking in this order: coins and diamonds, the highest level, the
    /// bag items. Changes nothing but the log.
    /// </summary>
    public bool CanUpdate(ILevelupable levelupable)
    {
        var record = levelupable?.levelUpStructure;
        if (record == null) return false;
        int coinCost = record.GetEssentialCoin();
        int diamondCost = record.GetEssentialDiamond();
        if (Held(coin) < coinCost || Held(diamond) < diamondCost)
        {
            DebugEx.Log("System", CurrencyShortText + coinCost.ToString(CultureInfo.InvariantCulture) + "钻石：" +
                                  diamondCost.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        if (record.currentLevel >= record.maxLevel)
        {
            DebugEx.Log("System", MaxLevelText);
            return false;
        }
        foreach (var (dataId, count) in record.GetEssentialItems())
        {
            int have = inventory?.GetItemTypeCount(dataId) ?? 0;
            if (have >= count) continue;
            Log.Info(ItemShortText + dataId.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        Log.Info(CanUpdateText);
        return true;
    }

    /// <summary>Buys the next level when <see cref="CanUpdate"/> allows it; raises exactly one of the two events.</summary>
    public void UpdateLevel(ILevelupable levelupable)
    {
        if (!CanUpdate(levelupable))
        {
            onUpdateFailed?.Invoke(levelupable);
            return;
        }
        var record = levelupable.levelUpStructure;
        int coinCost = record.GetEssentialCoin();
        int diamondCost = record.GetEssentialDiamond();
        var items = record.GetEssentialItems();
        if (coin != null) coin.Value = coin.Value - coinCost;
        if (diamond != null) diamond.Value = diamond.Value - diamondCost;
        foreach (var (dataId, count) in items) inventory?.RemoveItemOfTypeCount(dataId, count);
        record.LevelUp();
        onUpdateSuccess?.Invoke(levelupable);
    }

    /// <summary>Editor test control: levels an equipment.</summary>
    public void TestUpdateEquipment(Equipment equipment) => UpdateLevel(equipment);

    private static int Held(IntVariable? v) => v?.Value ?? 0;
}
