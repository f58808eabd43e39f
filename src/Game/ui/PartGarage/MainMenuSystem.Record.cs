using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Progression;

namespace Game.UI;

// The menu's side over the older garage record: the stock of parts with their counts, and the introduction of the
// part in a mount of the current car.
public partial class MainMenuSystem
{
    /// <summary>A stock cell: a child "Sprite" holding an image, with a grandchild text "ItemCount" holding the starting count.</summary>
    public GameObject? PartUIPref;
    /// <summary>Parent of the stock cells.</summary>
    public Transform? thePartsUiParent;
    /// <summary>The introduction panel: a text "Introduction" and a child "SortUI" holding the text "Text (Legacy)".</summary>
    public Transform? PartIntroductionUI;
    /// <summary>The parts that have a stock cell in this pass.</summary>
    [NonSerialized] public List<string> hasInstancedUI = new();

    /// <summary>What the introduction says of a secondary part, and of a main one.</summary>
    public const string Passive = "副配件", Main = "主配件";

    /// <summary>Shows the stock of the garage record: one cell per part, counting the repeats.</summary>
    public void ShowPlayerData()
    {
        if (thePartsUiParent == null) return;
        for (int i = thePartsUiParent.ChildCount - 1; i >= 0; i--) Destroy(thePartsUiParent.GetChild(i).GameObject);
        hasInstancedUI.Clear();
        if (PartUIPref == null) return;
        var made = new Dictionary<string, GameObject>(); // the cells of this pass (the last pass's go at the end of the frame)
        var catalogue = PieceTogetherModle._instance;
        foreach (var part in PlayerLocalData.loadData().HasParts)
        {
            if (part == null) continue;
            if (made.TryGetValue(part.Name, out var cell))
            {
                var count = cell.Transform.Find("Sprite/ItemCount")?.GetComponent<TextGraphic>();
                if (count != null && int.TryParse(count.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
                    count.Text = (n + 1).ToString(CultureInfo.InvariantCulture);
                continue;
            }
            cell = Instantiate(PartUIPref, thePartsUiParent);
            var picture = catalogue ? catalogue!.GetPartInfo(part.Name)?.ShowSprite : null;
            var image = cell.Transform.Find("Sprite")?.GetComponent<Image>();
            if (image != null && picture != null) image.Sprite = Sprite.FromTexture(picture);
            cell.Name = part.Name;
            hasInstancedUI.Add(part.Name);
            made[part.Name] = cell;
        }
    }

    /// <summary>Shows the introduction of the part in a mount (a <see cref="ShowCarPartInfo"/> value) of the current car; hides it for an empty mount or a part without one.</summary>
    public void ShowSlotInfo(int targetinfo)
    {
        var mounts = PlayerLocalData.GetCurrentSelectCar().MySlot;
        Log.Info("ShowSlotInfo:" + mounts.Count);
        if (mounts.Count == 0)
        {
            PartIntroductionUI?.GameObject.SetActive(false);
            return;
        }
        string name = ((ShowCarPartInfo)targetinfo).ToString();
        var catalogue = PieceTogetherModle._instance;
        foreach (var mount in mounts)
        {
            if (mount?.SlotName != name) continue;
            Log.Info("ShowSlotInfo1:" + mount.SlotName);
            var detail = catalogue && mount.MyPart != null ? catalogue!.GetPartInfo(mount.MyPart.Name) : null;
            if (detail == null)
            {
                PartIntroductionUI?.GameObject.SetActive(false);
                continue;
            }
            if (PartIntroductionUI == null) continue;
            PartIntroductionUI.GameObject.SetActive(true);
            var text = PartIntroductionUI.Find("Introduction")?.GetComponent<TextGraphic>();
            if (text != null) text.Text = detail.introduction;
            var sort = PartIntroductionUI.Find("SortUI/Text (Legacy)")?.GetComponent<TextGraphic>();
            if (sort != null) sort.Text = detail.isPassive ? Passive : Main;
        }
    }
}
