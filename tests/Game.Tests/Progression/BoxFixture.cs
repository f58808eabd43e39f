using Engine.Variables;
using Game.Framework;
using Game.Progression;

namespace Game.Tests.Progression;

/// <summary>
/// A purse and a bag with a coin item, a stackable chip, a key (not stackable) and two prizes, and boxes over them
/// whose draws come from a script.
/// </summary>
public sealed class BoxFixture
{
    public readonly Inventory Bag;
    public readonly IntVariable Coins, Diamonds;
    public readonly CurrencyObj Coin;
    public readonly InventoryItem Chip, Key, Common, Rare;

    public BoxFixture()
    {
        Bag = Fixtures.Bag(out var catalogue);
        Coins = Bag.playerCoin!;
        Diamonds = Bag.playerDiamond!;
        Coin = Make.Item<CurrencyObj>(1, "金币", stackable: true, max: 999999);
        Coin.currencyObj = Coins;
        Chip = Make.Item<InventoryItem>(101, "芯片", stackable: true, max: 999);
        Key = Make.Item<InventoryItem>(201, "钥匙");
        Common = Make.Item<InventoryItem>(301, "普通奖品");
        Rare = Make.Item<InventoryItem>(311, "稀有奖品", quality: 4);
        catalogue.totalItems.AddRange(new[] { Coin, Chip, Key, Common, Rare });
    }

    public static RandomNode Node(InventoryItem item, float rate = 1f, int count = 1) =>
        new() { rate = rate, rewardItem = new RewardItem { item = item, count = count } };

    /// <summary>A box with a pool of one common prize, a price in coins, and draws taken from the script.</summary>
    public T Box<T>(int coinPrice = 0, params float[] draws) where T : RandomBox
    {
        var box = Make.Asset<T>("box");
        box.playerInventory = Bag;
        box.playerCoin = Coins;
        box.playerDiamond = Diamonds;
        box.essentialCondition.coin = coinPrice;
        box.basicRandomNode.Add(Node(Common));
        box.randomValue = Script(draws);
        return box;
    }

    /// <summary>
    /// Draws as fractions of the pool's total (0 is the start, 1 the end); past the end of the script every draw is
    /// 0, the first entry.
    /// </summary>
    public static Func<float, float> Script(params float[] fractions)
    {
        var queue = new Queue<float>(fractions);
        return total => (queue.Count > 0 ? queue.Dequeue() : 0f) * total;
    }

    /// <summary>Puts units of an item into the bag: one entry of a stackable item, one entry per unit of any other.</summary>
    public void Give(InventoryItem template, int count)
    {
        if (template.b_stackable) Bag.AddItemCloner(template, count);
        else for (int i = 0; i < count; i++) Bag.AddItemCloner(template, 1);
    }

    public int Held(InventoryItem template) => Bag.GetItemTypeCount(template.dataId);

    public static int[] Ids(List<RewardItem>? rewards) => rewards!.Select(r => r.item!.dataId).ToArray();
}
