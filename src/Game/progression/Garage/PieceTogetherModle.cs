using Engine.Core;
using Engine.Resources;

namespace Game.Progression;

/// <summary>
/// The garage's part catalogue, built when the component is created from the part descriptions of the catalogue
/// folder; descriptions are looked up in their own folder. Adding parts and cars are developer tools: outside the
/// development setting they are refused and logged.
/// </summary>
public class PieceTogetherModle : Behaviour
{
    /// <summary>The last created catalogue.</summary>
    public static PieceTogetherModle? _instance { get => PerHost<PieceTogetherModle>.Value; set => PerHost<PieceTogetherModle>.Value = value; }

    /// <summary>The folder the catalogue is built from.</summary>
    public string catalogueFolder = "Itmes";
    /// <summary>The folder part descriptions are looked up in.</summary>
    public string descriptionFolder = "Items";
    /// <summary>Whether the free grants (<see cref="AddPart"/>, <see cref="AddCars"/>) work: the development setting.</summary>
    [NonSerialized] public Func<bool> developerTools = () => false;
    /// <summary>The catalogue, one entry per part description found.</summary>
    public List<PartInfo> AllParts = new();

    protected override void Awake()
    {
        _instance = this;
        AllParts.Clear();
        foreach (var d in Resources.LoadAll<PartDetail>(catalogueFolder))
            AllParts.Add(new PartInfo { Name = d.Name, isPassive = d.isPassive });
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>The description of the part of that name, or null.</summary>
    public PartDetail? GetPartInfo(string target) => Resources.LoadAll<PartDetail>(descriptionFolder).FirstOrDefault(d => d.Name == target);

    /// <summary>The catalogue entry of that name, or null.</summary>
    public PartInfo? GetPart(string target) => AllParts.FirstOrDefault(p => p.Name == target);

    /// <summary>Puts the catalogue part into the stock (a developer tool).</summary>
    public void AddPart(string target)
    {
        if (!Allowed(nameof(AddPart))) return;
        var part = GetPart(target);
        if (part == null) return;
        var data = PlayerLocalData.loadData();
        data.HasParts.Add(new PartInfo { Name = part.Name, isPassive = part.isPassive });
        PlayerLocalData.SaveData(data);
    }

    /// <summary>Adds a car of that class, with no mounts (a developer tool).</summary>
    public void AddCars(CarType targetType)
    {
        if (!Allowed(nameof(AddCars))) return;
        var data = PlayerLocalData.loadData();
        data.HasCars.Add(new CarInfo { MyType = targetType });
        PlayerLocalData.SaveData(data);
    }

    private bool Allowed(string what)
    {
        if (developerTools()) return true;
        Log.Warning($"{what} is a developer tool: it works with the development setting only");
        return false;
    }
}
