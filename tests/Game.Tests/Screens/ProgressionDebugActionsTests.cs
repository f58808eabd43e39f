/*
 * Runs the debug overlay's garage actions in sequence on one wallet: level up, merge, equip, take
 * off. The level, merge and slot systems all work on the same bag and coins, so each action starts
 * from what the previous one left, and the order of the calls matters. Results are read from the
 * wallet and from the panel's text.
 */
using Engine.Core;
using Game.Framework;
using Game.Progression;
using Game.Tests.Progression;
using Game.UI;

namespace Game.Tests.Screens;

/// <summary>The developer overlay's garage actions level up, merge and equip through the game's services.</summary>
public class ProgressionDebugActionsTests : IDisposable
{
    private readonly GameTestHost host = new();
    public void Dispose() => host.Dispose();

    [Fact]
    public void The_overlay_levels_up_merges_and_equips_the_picked_part()
    {
        var wallet = new Wallet(coins: 1000);
        var levels = Make.Asset<UpdateSystem>("levels");
        (levels.coin, levels.diamond, levels.inventory) = (wallet.Coins, wallet.Diamonds, wallet.Bag);
        var merges = Make.Asset<CombineSystem>("merges");
        var catalogue = Make.Asset<TotalCombinableObj>("combinables");
        catalogue.totalItems.AddRange(new[] { wallet.Templates[1011], wallet.Templates[1012] });
        wallet.Templates[1012].combineCondition.coin = 200;
        // The recipe takes two parts of 1011, so the second one owned below is the material for
        // the first.
        wallet.Templates[1012].combineCondition.items.AddRange(new InventoryItem[] { wallet.Templates[1011], wallet.Templates[1011] });
        (merges.playerInventory, merges.totalCombinableObj, merges.coin, merges.diamond) = (wallet.Bag, catalogue, wallet.Coins, wallet.Diamonds);
        var slots = Make.Asset<CharacterSlotSystem>("slots");
        (slots.playerBag, slots.playerCharacters) = (wallet.Bag, wallet.Owned);
        slots.OnGameEntry();
        var first = wallet.Own(1011);
        wallet.Own(1011);
        first.levelUpStructure.levelUpCondition.coin = 100;

        ProgressionDebugActions actions = null!;
        FrameworkDebugPanel panel = null!;
        host.Load("Debug", _ =>
        {
            panel = new GameObject("FrameworkDebugPanel").AddComponent<FrameworkDebugPanel>();
            (panel.bag, panel.characters) = (wallet.Bag, wallet.Owned);
            actions = panel.GameObject.AddComponent<ProgressionDebugActions>();
            (actions.updateSystem, actions.combineSystem, actions.slotSystem) = (levels, merges, slots);
        });
        host.Step();
        panel.Toggle();
        Assert.Contains("装备调试", panel.Shown);

        // The test picks nothing itself: the actions fall on the overlay's own pick, which here is
        // the first part. The level costs 100 of the 1000 coins.
        actions.LevelUpPicked();
        Assert.Equal(2, first.levelUpStructure.currentLevel);
        Assert.Equal(900, wallet.Coins.Value);
        actions.MergePicked();
        var made = Assert.Single(wallet.Bag.itemList.OfType<Equipment>());
        // The merged part keeps level 2, gained before the merge. The price of 200 takes the coins
        // from 900 to 700.
        Assert.Equal((1012, 2), (made.dataId, made.levelUpStructure.currentLevel));
        Assert.Equal(700, wallet.Coins.Value);
        Assert.StartsWith("合成成功", actions.LastResult);
        actions.EquipOrTakeOffPicked();
        Assert.Same(made, wallet.Car.equipmentSlots[0].equipment);
        // The same action works both ways: the part is now in the slot, so this call returns it to
        // the bag.
        actions.EquipOrTakeOffPicked();
        Assert.Contains(made, wallet.Bag.itemList);
        wallet.AssertLedger();
        panel.Refresh();
        Assert.Contains(made.itemName, panel.Shown);
        slots.OnGameExit();
    }
}
