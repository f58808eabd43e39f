using Engine.Core;
using Engine.UI;
using Game.Progression;

namespace Game.UI;

/// <summary>
/// The garage menu over the car-part store: the bag's parts and the selected car's mounts, rebuilt each time the
/// store reports a finished load; a click on a cell records it as the selected one (the cell itself opens the detail
/// window). The mount selector moves its marker to the chosen entry and raises that entry's event.
/// </summary>
public partial class MainMenuSystem : Behaviour
{
    /// <summary>Kept for scene data.</summary>
    public GameObject? CarPartsUI;
    /// <summary>The marker of the mount selector.</summary>
    public RectTransform? MouseUI;
    /// <summary>The entries of the mount selector.</summary>
    public List<PartSelector> UIParts = new();
    /// <summary>Parent of the bag's cells.</summary>
    public Transform? ItemsOverView;
    /// <summary>Parent of the selected car's cells.</summary>
    public Transform? CurrentCarItemsOverView;
    /// <summary>The part cell template (an <see cref="OrvItemUI"/> with a button).</summary>
    public GameObject? ItemUIPref;
    /// <summary>Kept for scene data.</summary>
    public GameObject? Knap_Grid, CapsuleMachineItemParent, CapsuleMachineBody;
    /// <summary>The capsule machine's main and award panels.</summary>
    public GameObject? CapsuleMainPanel, CapsuleAwardPanel;
    /// <summary>The part cell clicked last.</summary>
    [NonSerialized] public OrvItemUI? currentSelectItemUI;

    /// <summary>The menu created last.</summary>
    public static MainMenuSystem? _instance { get => PerHost<MainMenuSystem>.Value; set => PerHost<MainMenuSystem>.Value = value; }

    [NonSerialized] private PlayerItemController? listenedTo;

    protected override void Awake() => _instance = this;

    protected override void Start()
    {
        listenedTo = PlayerItemController._instance;
        listenedTo?.FinishedLoad.AddListener(RefreshItem);
    }

    protected override void OnDestroy() => listenedTo?.FinishedLoad.RemoveListener(RefreshItem);

    /// <summary>Rebuilds the bag's list and the selected car's (the store finished a load or a save).</summary>
    public void RefreshItem()
    {
        var store = PlayerItemController._instance;
        if (!store) return;
        RefreshInventoryData(ItemsOverView, store!.runtimeInventory, ShowAttribute.Bag);
        foreach (var car in store._mCarData)
            if (car?.runtimeData is { isCurrentSelected: true } data) RefreshInventoryData(CurrentCarItemsOverView, data, ShowAttribute.Car);
    }

    /// <summary>Rebuilds the cells of an inventory under <paramref name="targetParent"/>; a click selects the cell.</summary>
    public void RefreshInventoryData(Transform? targetParent, OrvInventoryData? getData, ShowAttribute myAttribute) =>
        PartListBuilder.Refresh(targetParent, getData, myAttribute, ItemUIPref, cell => currentSelectItemUI = cell);

    /// <summary>The mount selector's entry was chosen (bound in the scene): its event, the marker beside it, the stock.</summary>
    public void SelectedTargetPart(RectTransform target)
    {
        foreach (var row in UIParts)
        {
            if (row?.targetUI != target) continue;
            row.CustomEvent.Invoke();
            if (MouseUI != null) MouseUI.AnchoredPosition = new System.Numerics.Vector2(MouseUI.AnchoredPosition.X, target.AnchoredPosition.Y);
            break;
        }
        ShowPlayerData();
    }

    /// <summary>Shows the capsule machine's main panel again (bound in the scene).</summary>
    public void CloseAwardPanel()
    {
        CapsuleMainPanel?.SetActive(true);
        CapsuleAwardPanel?.SetActive(false);
    }

    /// <summary>Kept for scene data; does nothing.</summary>
    public void GetThePartfromDifferentBody() { }
}
