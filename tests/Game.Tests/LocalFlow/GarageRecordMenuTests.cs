/*
 * Checks the menu over the saved PlayerLocalData record, using a small hand-made scene instead of
 * the shipped one. The constructor registers two part descriptions, then loads a catalogue and a
 * menu with just the objects these tests read. Each test loads the record, changes it, saves it
 * and then calls the menu, which works from the saved record and not from the test's copy.
 */
using Engine.Core;
using Engine.Data;
using Engine.Rendering;
using Engine.UI;
using Game.Progression;
using Game.UI;

namespace Game.Tests.LocalFlow;

/// <summary>The garage menu's side over the older garage record: the stock grid with its counts and a mount's introduction.</summary>
public class GarageRecordMenuTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly MainMenuSystem menu;
    /// <summary>
    /// One shared texture, so the stock test can tell by identity that a cell's picture came from
    /// the description.
    /// </summary>
    private readonly Texture picture = new Texture2D(4, 4);

    public GarageRecordMenuTests()
    {
        // Descriptions are registered before the scene loads, so they are there for the catalogue
        // from its first frame. 无名零件 is deliberately left out and serves as the part without a
        // description.
        var db = AssetDatabase.For(host);
        foreach (var (name, passive) in new[] { ("尖刺撞角", false), ("尾翼", true) })
        {
            var d = DataAsset.CreateInstance<PartDetail>();
            d.Name = name;
            d.isPassive = passive;
            d.introduction = name + "的介绍";
            d.ShowSprite = picture;
            db.Register(d, "Items/" + name);
        }
        // The child names form the path Sprite/ItemCount, and the count must start as the number
        // 1, since repeats are added to the text already there.
        var stock = GameObject.CreateTemplate("StockCell");
        var sprite = stock.CreateChild("Sprite");
        sprite.AddComponent<Image>();
        sprite.CreateChild("ItemCount").AddComponent<Text>().Text = "1";
        MainMenuSystem? m = null;
        host.Load("Garage", _ =>
        {
            new GameObject("Catalogue").AddComponent<PieceTogetherModle>();
            m = new GameObject("Menu").AddComponent<MainMenuSystem>();
            m.PartUIPref = stock;
            m.thePartsUiParent = new GameObject("Stock").Transform;
            // The object names matter: the introduction is written to Introduction and the kind to
            // SortUI/Text (Legacy).
            var intro = new GameObject("Introduction Panel");
            intro.CreateChild("Introduction").AddComponent<Text>();
            intro.CreateChild("SortUI").CreateChild("Text (Legacy)").AddComponent<Text>();
            m.PartIntroductionUI = intro.Transform;
        });
        menu = m!;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_stock_shows_one_cell_per_part_counting_the_repeats_and_rebuilds_from_nothing()
    {
        var record = PlayerLocalData.loadData();
        // The repeats are split by another part on purpose. Cells follow the first appearance of
        // each name, and equal names are counted even when they are not neighbours.
        foreach (var n in new[] { "尖刺撞角", "无名零件", "尖刺撞角", "尖刺撞角" }) record.HasParts.Add(new PartInfo { Name = n });
        PlayerLocalData.SaveData(record);
        menu.ShowPlayerData();
        var cells = menu.thePartsUiParent!;
        Assert.Equal(new[] { "尖刺撞角", "无名零件" }, Enumerable.Range(0, cells.ChildCount).Select(i => cells.GetChild(i).Name));
        Assert.Equal("3", cells.GetChild(0).Find("Sprite/ItemCount")!.GetComponent<Text>()!.Text); // the template's 1, plus 2
        Assert.Same(picture, cells.GetChild(0).Find("Sprite")!.GetComponent<Image>()!.Sprite!.Texture);
        Assert.Null(cells.GetChild(1).Find("Sprite")!.GetComponent<Image>()!.Sprite); // no description: the template's picture
        menu.ShowPlayerData();
        // Cells from the first call leave only when the frame ends. Afterwards there must be two
        // again, still reading 3, so neither cells nor counts pile up.
        host.Step();
        Assert.Equal(2, cells.ChildCount);
        Assert.Equal("3", cells.GetChild(0).Find("Sprite/ItemCount")!.GetComponent<Text>()!.Text);
    }

    /// <summary>
    /// The kind follows the description's isPassive: true gives 副配件, false gives 主配件. The last two
    /// rows hide the panel for different reasons, an empty mount and a missing description.
    /// </summary>
    [Theory]
    // the part in the back mount, the mount asked -> introduction shown, its text, its kind
    [InlineData("尾翼", ShowCarPartInfo.CarBack, true, "尾翼的介绍", "副配件")]
    [InlineData("尖刺撞角", ShowCarPartInfo.CarBack, true, "尖刺撞角的介绍", "主配件")]
    [InlineData("尾翼", ShowCarPartInfo.CarFront, false, "", "")]   // the front mount is empty
    [InlineData("无名零件", ShowCarPartInfo.CarBack, false, "", "")] // a part without a description
    public void A_mounts_introduction_shows_its_parts_description_and_hides_for_an_empty_mount(string backPart, ShowCarPartInfo asked, bool shown, string text, string sort)
    {
        var record = PlayerLocalData.loadData();
        // Single fails the test if the first car has no CarBack slot or more than one.
        record.HasCars[0].MySlot.Single(s => s.SlotName == "CarBack").MyPart = new PartInfo { Name = backPart };
        PlayerLocalData.SaveData(record);
        menu.ShowSlotInfo((int)asked);
        var intro = menu.PartIntroductionUI!;
        Assert.Equal(shown, intro.GameObject.ActiveSelf);
        // The texts are checked for hidden panels too, so a refused mount must leave them empty.
        Assert.Equal(text, intro.Find("Introduction")!.GetComponent<Text>()!.Text);
        Assert.Equal(sort, intro.Find("SortUI/Text (Legacy)")!.GetComponent<Text>()!.Text);
        Assert.Contains("ShowSlotInfo:3", host.InfoLines());
    }
}
