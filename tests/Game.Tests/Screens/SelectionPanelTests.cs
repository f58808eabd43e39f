/*
 * Exercises the garage's detail panels against one inventory grid and its shared selection. The
 * constructor builds the panels inside the GridFixture callback and binds them all to the
 * fixture's selection; a test then adds parts, taps their cells and reads the texts, icons and
 * active flags. Data runs from the tapped cell to the selection and from there to each panel,
 * while level-ups reach the panels through the part being shown. The comparison panel also reads
 * the parts worn by the car made here. The skill card is the exception: it follows a variable of
 * its own in an extra scene.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Framework;
using Game.UI;

namespace Game.Tests.Screens;

/// <summary>The garage's detail area: every panel follows a tap on a cell, and the levelled ones follow level-ups.</summary>
public class SelectionPanelTests : IDisposable
{
    private GridFixture f = null!;
    private SelectionLevelProp level = null!;
    private SelectionProp prop = null!;
    private SelectionBuffDetail tier = null!;
    private SelectionQuality quality = null!;
    private SelectionCompareText compare = null!;
    private SelectionIcon icon = null!;
    private readonly List<GameObject> qualityImages = new();
    private Character car = null!;

    public SelectionPanelTests()
    {
        // The callback uses its argument g because f is not assigned until the GridFixture
        // constructor has returned.
        f = new GridFixture(g =>
        {
            var detail = UiKit.Element(g.Canvas.Transform, "Detail", new System.Numerics.Vector2(300, 600)).GameObject;
            detail.GetComponent<RectTransform>()!.AnchoredPosition = new System.Numerics.Vector2(800, 0); // beside the grid, clear of its cells
            level = Panel<SelectionLevelProp>(detail, "Level");
            level.item = g.Selection;
            level.levelText = level.GameObject.AddComponent<Text>();
            level.stringFormate = "Lv.{0}/{1}";
            prop = Panel<SelectionProp>(detail, "Prop");
            prop.item = g.Selection;
            prop.buffName = prop.GameObject.CreateChild("Name").AddComponent<Text>();
            prop.valueText = prop.GameObject.CreateChild("Value").AddComponent<Text>();
            tier = Panel<SelectionBuffDetail>(detail, "Tier4");
            tier.item = g.Selection;
            // This panel shows only the tier of quality 4, and its lock depends on whether the
            // selected part has reached that quality.
            tier.quality = 4;
            tier.formate = "史诗加成：{0}";
            tier.text = tier.GameObject.AddComponent<Text>();
            tier.lockIcon = tier.GameObject.CreateChild("Lock");
            tier.unlockIcon = tier.GameObject.CreateChild("Unlock");
            quality = Panel<SelectionQuality>(detail, "Quality");
            quality.item = g.Selection;
            quality.formate = "品质：{0}";
            quality.text = quality.GameObject.AddComponent<Text>();
            // Added in rising order, so index i belongs to quality i + 1; the quality test relies
            // on this to turn an active image back into a number.
            for (int i = 0; i < 6; i++) qualityImages.Add(quality.GameObject.CreateChild("Q" + (i + 1)));
            quality.qualityImages.AddRange(qualityImages);
            var owned = Make.Asset<InventoryCharactor>("owned");
            car = Make.Asset<Character>("car");
            // The slot accepts the same type that Ram creates, so the comparison can find the worn
            // counterpart of a tapped part. It starts empty, which is the "nothing worn" case.
            car.equipmentSlots.Add(new EquipmentSlot { slotIndex = 0, uniqueID = 9001, equipmentType = { EquipmentType.撞击系统 } });
            owned.characters.Add(car);
            compare = Panel<SelectionCompareText>(detail, "Compare");
            compare.selection = g.Selection;
            compare.characterInventory = owned;
            compare.text = compare.GameObject.AddComponent<Text>();
            compare.positiveColor = new Color(0, 1, 0);
            compare.negativeColor = new Color(1, 0, 0);
            icon = Panel<SelectionIcon>(detail, "Icon");
            icon.item = g.Selection;
            icon.slot = EngineObject.Instantiate(g.CellTemplate, icon.Transform);
        });
    }

    /// <summary>
    /// Creates a child object of its own for each panel, so one panel can hide itself without
    /// hiding its neighbours.
    /// </summary>
    private static T Panel<T>(GameObject parent, string name) where T : Behaviour, new() =>
        new GameObject(name, parent.Transform).AddComponent<T>();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Makes a part of the type the car's slot accepts, with two buffs whose formula returns the
    /// plain value. Their order matters: the property panel is expected to show the first one, and
    /// the comparison lists its lines in this order.
    /// </summary>
    private Equipment Ram(int id, int q, float speed, float hit, params QualityBuffList[] tiers)
    {
        var e = f.AddPart(id, q, EquipmentType.撞击系统, Make.Buff("速度", speed, formula: "value"), Make.Buff("撞击力", hit, formula: "value"));
        e.levelUpStructure.levelUpBuffs.AddRange(tiers);
        return e;
    }

    /// <summary>
    /// Selects an item as a player would. The step comes first so that the grid has a frame to show
    /// an item added just before; only then is its cell looked up and clicked.
    /// </summary>
    private void Tap(InventoryItem item)
    {
        f.Host.Step();
        f.Ui.Click(f.CellOf(item).GameObject);
    }

    [Fact]
    public void A_material_hides_the_equipment_panels_and_an_equipment_brings_them_back()
    {
        // A plain InventoryItem, not an Equipment: it has no level, buffs or tiers, so the three
        // panels for those must hide while the icon still shows it.
        var chip = Make.Item<InventoryItem>(101, "强化芯片", 2, stackable: true, max: 99);
        f.Bag.AddItem(chip, 1);
        var ram = Ram(2013, 3, 5, 10, new QualityBuffList { quality = 4, buffs = { new BuffStruct { buffName = "撞击力", description = "撞击力+20" } } });

        Tap(ram);
        Assert.True(level.GameObject.ActiveSelf && prop.GameObject.ActiveSelf && tier.GameObject.ActiveSelf);
        Assert.Equal("Lv.1/100", level.levelText!.Text);
        Assert.Equal(("速度", "5"), (prop.buffName!.Text, prop.valueText!.Text));
        Assert.Same(ram, icon.slot!.currentItem);

        Tap(chip);
        // The flags are joined with "or", so the assertion fails if even one of the three panels
        // is still active.
        Assert.False(level.GameObject.ActiveSelf || prop.GameObject.ActiveSelf || tier.GameObject.ActiveSelf);
        Assert.Same(chip, icon.slot.currentItem);
        Assert.Null(level.currentEquipment);

        ram.levelUpStructure.LevelUp(); // no panel follows an item it no longer shows
        Assert.Equal("Lv.1/100", level.levelText.Text);

        // The part reached level 2 while it was not shown, so the tap must read its current level.
        // The level-up after it then has to reach the label without another tap, which proves that
        // the panel listens to the part again.
        Tap(ram);
        Assert.True(level.GameObject.ActiveSelf && prop.GameObject.ActiveSelf && tier.GameObject.ActiveSelf);
        Assert.Equal("Lv.2/100", level.levelText.Text);
        ram.levelUpStructure.LevelUp();
        Assert.Equal("Lv.3/100", level.levelText.Text);
    }

    [Theory]
    [InlineData(1, "一般")]
    [InlineData(3, "精英")]
    [InlineData(6, "传说")]
    public void The_quality_panel_names_the_quality_and_shows_only_its_image(int q, string name)
    {
        var part = Ram(2010 + q, q, 1, 1);
        Tap(part);
        Assert.Equal("品质：" + name, quality.text!.Text);
        // Collects the number of each active image: quality 3 must give exactly the list { 3 }, so
        // a second image left on fails as well.
        Assert.Equal(new[] { q }, qualityImages.Select((o, i) => (o, i)).Where(x => x.o.ActiveSelf).Select(x => x.i + 1));
    }

    [Theory]
    [InlineData(3, true, "史诗加成：撞击力+20")]
    [InlineData(4, false, "史诗加成：撞击力+20")]
    [InlineData(5, false, "史诗加成：撞击力+20")]
    public void A_tier_line_is_locked_until_the_equipment_reaches_its_quality(int q, bool locked, string line)
    {
        var part = Ram(2010 + q, q, 1, 1, new QualityBuffList { quality = 4, buffs = { new BuffStruct { buffName = "撞击力", description = "撞击力+20" } } });
        Tap(part);
        Assert.Equal(locked, tier.lockIcon!.ActiveSelf);
        Assert.Equal(!locked, tier.unlockIcon!.ActiveSelf);
        Assert.Equal(line, tier.text!.Text);
    }

    [Theory]
    [InlineData("12", 15.6f, 12, "16")]
    [InlineData("12.5", 15.6f, 12, "16")]
    [InlineData("速度12", 15.6f, -1, "15.6")]
    public void After_a_level_up_the_value_counts_up_in_whole_numbers_in_yellow_then_fades_back(string before, float after, int countsFrom, string end)
    {
        var ram = Ram(2013, 3, 1, 1);
        ram.buffs[0].buffCalculation = "level*value";
        Tap(ram);
        var label = prop.valueText!;
        label.Color = Color.White;
        // Written over the panel's own text, because the count must start from what the label
        // shows and not from the part's earlier value.
        label.Text = before;
        // The formula is level*value and the part goes from level 1 to 2, so 15.6 / 2 = 7.8 yields
        // 15.6 once LevelUp runs.
        ram.buffs[0].buffValue = after / 2; // level 2 doubles it
        var seen = new List<string>();
        ram.levelUpStructure.LevelUp();
        if (countsFrom < 0)
        {
            Assert.Equal(end, label.Text); // not a number: the new value at once
            return;
        }
        f.Host.Step();
        Assert.Equal(SelectionProp.CountColor, label.Color);
        // Reads the label before each step, so the first sample is still the starting number and
        // the last one has to be the end of the count.
        for (int i = 0; i < 40; i++) { seen.Add(label.Text); f.Host.Step(); }
        Assert.Equal(countsFrom.ToString(), seen.First());
        Assert.Equal(end, seen.Last());
        Assert.All(seen, s => Assert.True(int.TryParse(s, out _), s));
        Assert.Equal(seen.OrderBy(int.Parse), seen); // only up
        f.Host.RunFor(0.6f);
        Assert.Equal(Color.White, label.Color);
    }

    [Fact]
    public void The_comparison_shows_gains_over_nothing_worn_differences_against_the_worn_part_and_no_line_for_a_tie()
    {
        // Speed differs by 4 and hit is equal, so one pair of parts covers both a loss and a tie.
        var worn = Ram(2013, 3, speed: 10, hit: 20);
        var weaker = Ram(2012, 2, speed: 6, hit: 20);
        var g = new Color(0, 1, 0).ToHexRGB();
        var r = new Color(1, 0, 0).ToHexRGB();

        Tap(worn); // nothing of its type worn yet
        Assert.Equal($"<color=#{g}> 速度 +10</color>\n<color=#{g}> 撞击力 +20</color>\n", compare.text!.Text);

        // Filling the slot does not change the selection, so the handler is called by hand to
        // recompute the text. Comparing the part with itself would give only ties; full values are
        // expected instead.
        car.equipmentSlots[0].AddItem(worn, 1);
        compare.OnSelectionChanged(worn); // the worn one itself: its full values
        Assert.Equal($"<color=#{g}> 速度 +10</color>\n<color=#{g}> 撞击力 +20</color>\n", compare.text.Text);

        Tap(weaker);
        Assert.Equal($"<color=#{r}> 速度 -4</color>\n", compare.text.Text); // the equal 撞击力 makes no line
    }

    [Fact]
    public void A_skill_card_hides_while_no_skill_is_set_and_shows_exactly_its_quality()
    {
        var skill = Make.Asset<EquipmentVariable>("skill");
        SlotButtonShow show = null!;
        var decorations = new List<GameObject>();
        // Loaded additively, so the grid scene from the constructor stays in place beside the
        // card.
        f.Host.Load("Skill", _ =>
        {
            show = new GameObject("SkillCard").AddComponent<SlotButtonShow>();
            show.equipmentName = show.GameObject.AddComponent<Text>();
            for (int q = 0; q <= 3; q++)
            {
                // The decorations are made without a parent, so their own active flags can be read
                // even while the card is hidden.
                var d = new GameObject("Q" + q);
                decorations.Add(d);
                show.qualitySprites.Add(new QualitySprite { quality = q, gameObject = d });
            }
            show.slotVariable = skill;
        }, Engine.Core.LoadSceneMode.Additive);
        f.Host.Step();
        Assert.False(show.GameObject.ActiveSelf);
        Assert.Equal(new[] { true, false, false, false }, decorations.Select(d => d.ActiveSelf)); // the "none" decoration only

        var bomb = Make.Part(6013, EquipmentType.主动技能, 3);
        // Only the variable changes here, so the card must go on listening to it while its object
        // is inactive.
        skill.Value = bomb;
        Assert.True(show.GameObject.ActiveSelf);
        Assert.Equal(bomb.Name, show.equipmentName!.Text);
        Assert.Equal(new[] { false, false, false, true }, decorations.Select(d => d.ActiveSelf));
    }
}
