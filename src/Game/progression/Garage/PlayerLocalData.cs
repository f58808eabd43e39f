using System.Text.Json;
using Engine.Core;
using Engine.Data;
using Engine.Events;
using Engine.Storage;

namespace Game.Progression;

/// <summary>
/// The garage record, kept as one JSON text under the preference key "GetData" and read anew on every call, so two
/// readers see each other's saves at once. A stored text that is not a usable record (not JSON, no car, a current
/// car outside the list) is kept aside under "GetData.damaged", logged, and replaced by the first-run record.
/// </summary>
public class PlayerLocalData : Behaviour
{
    /// <summary>The preference key of the record.</summary>
    public const string Key = "GetData";
    /// <summary>Where a damaged record is kept aside.</summary>
    public const string DamagedKey = "GetData.damaged";

    /// <summary>The last created garage record component.</summary>
    public static PlayerLocalData? _instance { get => PerHost<PlayerLocalData>.Value; set => PerHost<PlayerLocalData>.Value = value; }

    /// <summary>The record as loaded when the component was created.</summary>
    [NonSerialized] public AllPlayerData? myData;
    /// <summary>Raised after every save, and once before the first frame.</summary>
    public SceneEvent OnDataChanged = new();

    protected override void Awake()
    {
        myData = loadData();
        _instance = this;
    }

    protected override void Start() => OnDataChanged.Invoke();

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>The stored record; the first-run record (stored at once) when there is none or it is damaged.</summary>
    public static AllPlayerData loadData()
    {
        var text = Prefs.GetString(Key, "");
        if (text.Length > 0)
        {
            AllPlayerData? data = null;
            try { data = JsonUtility.FromJson<AllPlayerData>(text); }
            catch (Exception e) when (e is ArgumentException or JsonException or FormatException or InvalidOperationException or OverflowException) { }
            if (data != null && data.Mend()) return data;
            Log.Error("the garage record is damaged; it is kept aside and the garage starts anew");
            Prefs.SetString(DamagedKey, text);
        }
        var first = AllPlayerData.FirstRun();
        Prefs.SetString(Key, JsonUtility.ToJson(first));
        Log.Info("SetNewCar!");
        return first;
    }

    /// <summary>Stores the record and raises <see cref="OnDataChanged"/> of the scene's component.</summary>
    public static void SaveData(AllPlayerData myData)
    {
        Prefs.SetString(Key, JsonUtility.ToJson(myData));
        _instance?.OnDataChanged.Invoke();
    }

    /// <summary>The current car of a freshly loaded record.</summary>
    public static CarInfo GetCurrentSelectCar()
    {
        var data = loadData();
        return data.HasCars[data.CurrentSelectedCar];
    }

    /// <summary>The part of the car's first mount of that name; null when the car has no such mount.</summary>
    public static PartInfo? getTargetSlotPart(CarInfo currentCar, ShowCarPartInfo mypart)
    {
        var name = mypart.ToString();
        return currentCar.MySlot.FirstOrDefault(s => s.SlotName == name)?.MyPart;
    }

    public static PartInfo? GetCurrentCarFront() => getTargetSlotPart(GetCurrentSelectCar(), ShowCarPartInfo.CarFront);
    public static PartInfo? GetCurrentCarBack() => getTargetSlotPart(GetCurrentSelectCar(), ShowCarPartInfo.CarBack);
    public static PartInfo? GetCurrentCarTop() => getTargetSlotPart(GetCurrentSelectCar(), ShowCarPartInfo.CarTop);
}
