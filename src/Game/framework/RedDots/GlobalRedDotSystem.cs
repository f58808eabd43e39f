using Engine.Core;

namespace Game.Framework;

/// <summary>
/// Makes red dots under their anchors and keeps the ids the player dismissed, for good, in the preference store under
/// this installation's id. The stored list is read again before every dismissal is added, so no earlier dismissal
/// is lost, and hiding removes the dot that was made for the anchor.
/// </summary>
public class GlobalRedDotSystem : Behaviour
{
    /// <summary>Fixed key of the installation id.</summary>
    public const string UniqueIdKey = "GlobalRedDotSystem-UniqueID";
    /// <summary>Suffix, after the installation id, of the key of the dismissed list.</summary>
    public const string HideListSuffix = "HideRedDotList";

    /// <summary>The installation id (a GUID as 36 characters).</summary>
    [NonSerialized] public string uniqueID = "";
    private static GlobalRedDotSystem? instance { get => PerHost<GlobalRedDotSystem>.Value; set => PerHost<GlobalRedDotSystem>.Value = value; }
    /// <summary>The dot.</summary>
    public GameObject? redDotTemplate;
    [NonSerialized] private RedDotReadedList? _redDotReadedList = new();
    // the dots made for each anchor, newest last
    [NonSerialized] private readonly Dictionary<IRedDot, List<GameObject>> dots = new(ReferenceEqualityComparer.Instance);

    /// <summary>The live service.</summary>
    public static GlobalRedDotSystem? Instance => instance ? instance : null;

    /// <summary>The dismissed list as last read or changed (null when the stored one was unreadable).</summary>
    public RedDotReadedList? ReadedList => _redDotReadedList;

    private string ListKey => uniqueID + HideListSuffix;

    protected override void Awake()
    {
        if (instance && !ReferenceEquals(instance, this))
        {
            Destroy(this);
            return;
        }
        uniqueID = StorageManager.LoadString(UniqueIdKey, "");
        if (string.IsNullOrEmpty(uniqueID))
        {
            uniqueID = Guid.NewGuid().ToString("D");
            StorageManager.SaveString(UniqueIdKey, uniqueID);
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>Makes a dot under the anchor unless its id was dismissed; returns the dot or null.</summary>
    public GameObject? ShowRedDot(IRedDot redDot)
    {
        _redDotReadedList = LoadList();
        if (_redDotReadedList != null && _redDotReadedList.hideRedDotList.Contains(redDot.uniqueRedDotId)) return null;
        if (redDotTemplate == null || redDot.redDotPos == null) return null;
        var dot = Instantiate(redDotTemplate, redDot.redDotPos);
        dot.Transform.LocalScale = redDotTemplate.Transform.LocalScale;
        if (!dots.TryGetValue(redDot, out var list)) dots[redDot] = list = new List<GameObject>();
        list.Add(dot);
        return dot;
    }

    /// <summary>Dismisses the anchor's id for good and removes its newest dot; an anchor without a dot changes nothing.</summary>
    public void HideRedDot(IRedDot redDot)
    {
        var dot = NewestDot(redDot);
        if (dot == null) return;
        // read what is stored first, so dismissals made elsewhere since the last read are kept
        _redDotReadedList = LoadList() ?? _redDotReadedList ?? new RedDotReadedList();
        _redDotReadedList.hideRedDotList.Add(redDot.uniqueRedDotId);
        dots[redDot].Remove(dot);
        Destroy(dot);
        StorageManager.TrySaveSerializableData(ListKey, _redDotReadedList);
    }

    /// <summary>Whether the id has been dismissed, as stored.</summary>
    public bool IsDismissed(string id) => LoadList()?.hideRedDotList.Contains(id) ?? false;

    private GameObject? NewestDot(IRedDot redDot)
    {
        if (!dots.TryGetValue(redDot, out var list)) return null;
        list.RemoveAll(d => !d);
        return list.Count > 0 ? list[^1] : null;
    }

    private RedDotReadedList? LoadList()
    {
        RedDotReadedList? list = null;
        return StorageManager.TryLoadSerializableData(ListKey, ref list);
    }
}
