using Engine.Core;
using Engine.Data;
using Game.Framework;
using Game.UI;

namespace Game.Content;

/// <summary>
/// Gives every catalogue item, character and growth buff without a picture of its own the generated picture of its
/// kind, so every cell, row and card shows one; the copies in the bag and the slots take it from their templates.
/// </summary>
public static class ItemPictures
{
    /// <summary>The content id of coins, of diamonds and of the two materials.</summary>
    public const int Coin = 1, Diamond = 2, UpgradeChip = 101, MergeCore = 111;

    /// <summary>Fills in the pictures of the host's content.</summary>
    public static void Apply(GameHost host)
    {
        var db = AssetDatabase.For(host);
        foreach (var item in db.AllOfType<BaseDataObj>())
            if (item.icon == null && KindOf(item) is { } kind) item.icon = ItemIcons.Of(kind);
    }

    /// <summary>The kind of picture an item shows, or none for data that has no picture.</summary>
    public static ItemIcons.Kind? KindOf(BaseDataObj item) => item switch
    {
        Equipment e => ItemIcons.KindOf(e.equipmentType),
        CurrencyObj c => c.dataId == Diamond ? ItemIcons.Kind.Diamond : ItemIcons.Kind.Coin,
        Character => ItemIcons.Kind.Car,
        BuffSO => ItemIcons.Kind.Growth,
        Game.Progression.GrowthTreeNode => ItemIcons.Kind.Growth,
        Game.Progression.BattlePass => ItemIcons.Kind.PassTicket,
        Game.Progression.ProgressableObject => ItemIcons.Kind.Trophy,
        Game.Progression.ChapterObj => ItemIcons.Kind.Chapter,
        Game.Progression.SupplyBox => ItemIcons.Kind.SupplyBox,
        InventoryItem i when i.dataId == UpgradeChip => ItemIcons.Kind.UpgradeChip,
        InventoryItem i when i.dataId == MergeCore => ItemIcons.Kind.MergeCore,
        InventoryItem => ItemIcons.Kind.Unknown,
        _ => null,
    };
}
