/*
 * Puts a level-up button into GridFixture's scene and checks its cost lines, when it can be
 * pressed and what a press does. The constructor wires the button, the level-up service and a hint
 * bar to the fixture's bag, catalogue and selection. A test then makes a part with Part, and
 * Select taps its cell, which sets the selection the button reads. The service uses the bag's own
 * coin variable, so setting service.coin changes the player's purse.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Framework;
using Game.Progression;
using Game.UI;

namespace Game.Tests.Screens;

/// <summary>The level-up button: its cost lines against what the player owns, when it can be pressed, and what a press reports.</summary>
public class LevelUpButtonTests : IDisposable
{
    /// <summary>
    /// The two colours differ so that the expected text shows whether an amount was judged short or
    /// sufficient.
    /// </summary>
    private static readonly Color Lack = new(1, 0, 0);
    private static readonly Color Enough = new(1, 1, 1);
    private GridFixture f = null!;
    private UpdateSystem service = null!;
    private UpdateSelectionButton button = null!;
    private FlashBarHinter small = null!;

    public LevelUpButtonTests()
    {
        // The callback runs inside the fixture's constructor, before f is assigned, so it must
        // work through g. Everything is wired there before the fixture takes its first step.
        f = new GridFixture(g =>
        {
            Fixtures.InstallLogger(g.Host, ("Player", true), ("System", true));
            // The success message is shown on this bar, where the press test reads it.
            var hints = new GameObject("Hints").AddComponent<QvHinterManager>();
            small = hints.GameObject.CreateChild("Small").AddComponent<FlashBarHinter>();
            small.flashBarHinter = small.GameObject.CreateChild("Bar");
            small.contentText = small.flashBarHinter.AddComponent<Text>();
            hints.smallBarBarHinter = small;
            service = Make.Asset<UpdateSystem>("levels");
            service.coin = g.Bag.playerCoin;
            service.diamond = g.Bag.playerDiamond;
            service.inventory = g.Bag;
            var b = UiKit.Button(g.Canvas.Transform, "LevelUp", "升级", ButtonStyle.Accent);
            b.GetComponent<RectTransform>()!.AnchoredPosition = new System.Numerics.Vector2(800, 0);
            button = b.GameObject.AddComponent<UpdateSelectionButton>();
            button.selection = g.Selection;
            button.updateSystem = service;
            button.totalInventoryItems = g.Catalogue;
            button.coinText = b.GameObject.CreateChild("Coin").AddComponent<Text>();
            // The colour set on the label itself is the one expected for amounts that suffice.
            button.coinText.Color = Enough;
            button.diamondText = b.GameObject.CreateChild("Diamond").AddComponent<Text>();
            button.itemText = b.GameObject.CreateChild("Item").AddComponent<Text>();
            button.itemImg = b.GameObject.CreateChild("ItemIcon").AddComponent<Image>();
            button.lackColor = Lack;
        });
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Puts a part with a given price into the bag. Its first buff grows with the level, by 10 a
    /// level, and the second is flat, so a level-up changes one of the two.
    /// </summary>
    private Equipment Part(int coinCost, params (InventoryItem item, int count)[] materials)
    {
        var e = f.AddPart(2013, 3, EquipmentType.撞击系统, Make.Buff("撞击力", 10, formula: "level*value"), Make.Buff("重量", 5, formula: "value"));
        e.levelUpStructure.levelUpCondition.coin = coinCost;
        foreach (var (item, count) in materials)
        {
            // The need is a clone, so setting its count leaves the material passed in untouched.
            var need = (InventoryItem)item.CloneSuper();
            need.currentStackCount = count;
            e.levelUpStructure.levelUpCondition.items.Add(need);
        }
        return e;
    }

    private InventoryItem Material(int id, string name)
    {
        var m = Make.Item<InventoryItem>(id, name, 2, stackable: true, max: 99);
        m.icon = new Texture(4, 4) { Name = name };
        // The button is given this same catalogue, and its icon is later compared with the
        // material's.
        f.Catalogue.totalItems.Add(m);
        return m;
    }

    /// <summary>
    /// Steps first, because a part just added to the bag has no cell to tap until the grid has
    /// caught up.
    /// </summary>
    private void Select(InventoryItem item)
    {
        f.Host.Step();
        f.Ui.Click(f.CellOf(item).GameObject);
    }

    private static string Tag(int amount, Color c) => $"<color=#{c.ToHexRGB()}>{amount}</color>";

    /// <summary>
    /// One case below the price, one exactly at it and one above; owning exactly the price is
    /// enough to press.
    /// </summary>
    [Theory]
    [InlineData(80, 100, false)]
    [InlineData(100, 100, true)]
    [InlineData(250, 100, true)]
    public void The_coin_line_puts_the_cost_first_and_the_owned_amount_coloured_when_short(int coins, int cost, bool pressable)
    {
        service.coin!.Value = coins;
        var e = Part(cost);
        Select(e);
        Assert.Equal($"$:{cost}/{Tag(coins, coins < cost ? Lack : Enough)}", button.coinText!.Text);
        // Nothing is owned and nothing is asked, so zero against zero does not count as short.
        Assert.Equal($"&:0/{Tag(0, Enough)}", button.diamondText!.Text);
        Assert.Equal(pressable, button.clickButton!.Interactable);
        Assert.False(button.itemText!.GameObject.ActiveSelf); // no material needed
        Assert.False(button.itemImg!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_material_line_shows_the_first_kind_only_owned_first_and_hides_again_for_a_part_that_needs_none()
    {
        service.coin!.Value = 1000;
        var chip = Material(101, "强化芯片");
        var core = Material(111, "合成核心");
        // One chip is owned where two are needed, so the material is short although 1000 coins
        // easily cover the price of 10.
        var owned = (InventoryItem)chip.CloneSuper();
        owned.currentStackCount = 1;
        f.Bag.AddItem(owned, 1);
        var needs = Part(10, (chip, 2), (core, 1));
        var plain = f.AddPart(2011, 1);

        Select(needs);
        Assert.True(button.itemText!.GameObject.ActiveSelf);
        // The owned amount stands before the need here, the reverse of the coin line. The core,
        // second in the list, does not appear.
        Assert.Equal($":{Tag(1, Lack)}/2", button.itemText.Text);
        Assert.Same(chip.icon, button.itemImg!.Sprite!.Texture);
        Assert.False(button.clickButton!.Interactable);

        Select(plain);
        Assert.False(button.itemText.GameObject.ActiveSelf);
        Assert.True(button.clickButton.Interactable);
    }

    [Fact]
    public void A_press_levels_up_shows_the_popup_raises_success_once_and_logs_each_buff_that_grew()
    {
        service.coin!.Value = 500;
        var e = Part(100);
        Select(e);
        int ok = 0, failed = 0;
        button.onLevelUpSuccessEvent.AddListener(() => ok++);
        button.onLevelUpFailedEvent.AddListener(() => failed++);

        f.Ui.Click(button.GameObject);
        Assert.Equal(2, e.levelUpStructure.currentLevel);
        Assert.Equal(400, service.coin.Value);
        Assert.Equal((1, 0), (ok, failed));
        Assert.Equal("升级成功", small.contentText!.Text);
        var lines = f.Host.InfoLines().Where(l => l.Contains("装备升级成功")).ToList();
        Assert.Single(lines); // 撞击力 grew by 10; the flat 重量 did not change
        // The logged 10 is the growth and not the new total: level times 10 goes from 10 to 20.
        Assert.EndsWith("装备升级成功：撞击力:10", lines[0]);
        // 500 less the price of 100 leaves 400, and the line has already moved on to the price at
        // level 2, which is 200.
        Assert.Equal($"$:200/{Tag(400, Enough)}", button.coinText!.Text); // the next level's price
    }

    [Fact]
    public void At_the_highest_level_the_button_cannot_be_pressed_and_a_press_routed_anyway_is_refused()
    {
        service.coin!.Value = 500;
        var e = Part(1);
        // Set before the part is selected, so the button meets a part already at its limit.
        e.levelUpStructure.maxLevel = 1;
        Select(e);
        Assert.False(button.clickButton!.Interactable);
        int failed = 0;
        button.onLevelUpFailedEvent.AddListener(() => failed++);
        // Calls the handler directly, past the disabled button, to show that the refusal does not
        // rest on the button state alone.
        button.OnClick();
        Assert.Equal(1, failed);
        Assert.Equal(1, e.levelUpStructure.currentLevel);
        // The price of 1 was affordable, so the level limit is what stopped the press, and no
        // coins were taken.
        Assert.Equal(500, service.coin.Value);
    }

    [Fact]
    public void A_reopened_detail_shows_what_the_player_owns_now()
    {
        service.coin!.Value = 50;
        var e = Part(100);
        Select(e);
        Assert.False(button.clickButton!.Interactable);
        // The purse changes while the button is inactive, so it has to read the amount afresh when
        // it is shown again.
        button.GameObject.SetActive(false);
        service.coin.Value = 150; // coins came in while the garage was closed
        button.GameObject.SetActive(true);
        // Runs for a short time instead of a single step, so the reopened button can refresh
        // before it is read.
        f.Host.RunFor(0.15f);
        Assert.True(button.clickButton.Interactable);
        Assert.Equal($"$:100/{Tag(150, Enough)}", button.coinText!.Text);
    }
}
