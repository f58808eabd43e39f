using Engine.Core;
using Game.Progression;

namespace Game.UI;

/// <summary>
/// The garage car of the showroom: places the model of each mounted part of a stored car on its mount ("CarFront",
/// "CarTop", "CarBack", children of this object). A part whose name no model has places nothing; the first model
/// doubles as the placeholder shown on an empty mount the garage points at.
/// </summary>
public class CarModleShowSystem : Behaviour
{
    /// <summary>A mount and the part on it.</summary>
    [Serializable]
    public class PartHelper
    {
        public string ParentName = "";
        public PartInfo myinfo = new();
    }

    /// <summary>The part models, each named after its part.</summary>
    public List<GameObject?> ModelPref = new();

    /// <summary>Shows the car, and the placeholder on the asked mount when it is empty.</summary>
    public void ShowMyCar(CarInfo target, ShowCarPartInfo mypart)
    {
        Log.Info("ShowMyCar");
        ShowCurrentCarModel(target);
        var mounted = convertAllPart(target).FirstOrDefault(p => p.ParentName == mypart.ToString());
        if (mounted != null)
        {
            Log.Info("finded" + mounted.myinfo.Name);
            return;
        }
        var mount = Mount(mypart.ToString());
        if (mount != null && ModelPref.Count > 0 && ModelPref[0] != null) Instantiate(ModelPref[0]!, mount);
    }

    /// <summary>Clears the three mounts and places the model of every mounted part.</summary>
    public void ShowCurrentCarModel(CarInfo target)
    {
        foreach (var m in new[] { GetFrontParent(), GetTopParent(), GetBackParent() })
            if (m != null) ClearParent(m);
        var parts = convertAllPart(target);
        Log.Info("getAllPart??" + parts.Count);
        foreach (var p in parts)
        {
            var mount = Mount(p.ParentName);
            Log.Info("getCarModle??" + p.myinfo.Name);
            var model = getModelFromName(p.myinfo.Name);
            if (mount != null && model != null) Instantiate(model, mount);
        }
    }

    /// <summary>The mounts of the car that hold a part, in the car's order.</summary>
    public List<PartHelper> convertAllPart(CarInfo target) =>
        target.MySlot.Where(s => !s.MyPart.IsEmpty).Select(s => new PartHelper { ParentName = s.SlotName, myinfo = s.MyPart }).ToList();

    /// <summary>The first model of that name, or null.</summary>
    public GameObject? getModelFromName(string name) => ModelPref.FirstOrDefault(m => m != null && m.Name == name);

    public Transform? GetFrontParent() => Mount(nameof(ShowCarPartInfo.CarFront));
    public Transform? GetTopParent() => Mount(nameof(ShowCarPartInfo.CarTop));
    public Transform? GetBackParent() => Mount(nameof(ShowCarPartInfo.CarBack));

    /// <summary>Removes every model from a mount.</summary>
    public void ClearParent(Transform parent)
    {
        for (int i = parent.ChildCount - 1; i >= 0; i--) Destroy(parent.GetChild(i).GameObject);
    }

    private Transform? Mount(string name) => Transform.Find(name);
}
