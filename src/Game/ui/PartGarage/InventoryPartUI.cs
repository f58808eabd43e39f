using Engine.Core;
using Engine.Events;
using Game.Progression;

namespace Game.UI;

/// <summary>
/// A part list that stands on its own: the bag, or the selected car in car mode, rebuilt each time the store reports a
/// finished load and 3 s after it is shown; a click raises <see cref="InvokeEvent"/> with the cell.
/// </summary>
public class InventoryPartUI : Behaviour
{
    public PlayerItemController? myController;
    public Transform? UIParent;
    public GameObject? ItemUIPref;
    public SceneEvent<OrvItemUI> InvokeEvent = new();
    public ShowAttribute myAttribute;
    /// <summary>The title of the inventory shown; in car mode the selected car's.</summary>
    public string TargetName = "";

    /// <summary>Seconds after being shown before the list fills itself.</summary>
    public const float LateFill = 3f;

    protected override void Awake() => myController?.FinishedLoad.AddListener(RefreshReadyFunction);

    protected override void OnDestroy() => myController?.FinishedLoad.RemoveListener(RefreshReadyFunction);

    protected override void OnEnable() => Invoke(nameof(LateAwakeProcedure), LateFill);

    /// <summary>Fills the list (a few seconds after it is shown).</summary>
    public void LateAwakeProcedure() => RefreshReadyFunction();

    /// <summary>Finds the inventory to show and rebuilds the list from it.</summary>
    public void RefreshReadyFunction()
    {
        if (myController == null) return;
        if (myAttribute == ShowAttribute.Car)
            foreach (var car in myController._mCarData)
                if (car?.runtimeData is { isCurrentSelected: true } data) TargetName = data.title;
        foreach (var car in myController._mCarData)
            if (car?.runtimeData is { } data && data.title == TargetName) RefreshInventoryData(UIParent, data, myAttribute);
    }

    /// <summary>Rebuilds the cells of an inventory under <paramref name="targetParent"/>.</summary>
    public void RefreshInventoryData(Transform? targetParent, OrvInventoryData? getData, ShowAttribute attribute) =>
        PartListBuilder.Refresh(targetParent, getData, attribute, ItemUIPref, cell => InvokeEvent.Invoke(cell));
}
