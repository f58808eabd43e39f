using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Engine.Core;
using Engine.Data;
using Engine.Rendering;

namespace Game.Framework;

/// <summary>
/// Base of every piece of game data (items, characters, equipment, buffs, profiles, catalogues, systems): a GUID
/// identity in <see cref="uniqueID"/>, a content id with its family id, display fields, copying into a new runtime
/// asset with a fresh GUID, and saving its own values under its GUID followed by a key suffix.
/// </summary>
public class BaseDataObj : DataAsset
{
    /// <summary>The asset's GUID as 36-character text; authored assets keep the one in their content file.</summary>
    public string uniqueID;
    [SerializeField] protected int _dataId;
    [SerializeField] protected int _typeId;
    /// <summary>The picture item cells and cards show.</summary>
    public Texture? icon;
    [SerializeField] protected string _itemName = "";
    /// <summary>Raised with the new display name when <see cref="itemName"/> is set.</summary>
    public event Action<string>? onItemNameChanged;
    /// <summary>A description for screens.</summary>
    public string description = "";
    /// <summary>The logical name of the template shown for this data, loaded through <see cref="ResourceTool"/>.</summary>
    public string prefabName = "";
    [SerializeField] protected int _quality = 1;

    [ThreadStatic] private static int unsavedDepth;
    [ThreadStatic] private static int creatingCopyDepth;
    private static readonly ConcurrentDictionary<Type, MethodInfo> cloneMethods = new();

    /// <summary>A new asset with a fresh GUID.</summary>
    public BaseDataObj()
    {
        uniqueID = NewGuidText();
        // A copy on its way to its final GUID, or one to be shown, never saves; any other new asset keeps its values
        // in memory until a stored record (the bag, a slot) names it. Content assets take their authored GUID.
        UnsavedKeys.Add(uniqueID, this, untilOwned: unsavedDepth == 0 && creatingCopyDepth == 0);
    }

    /// <summary>The content id of the template; ten consecutive ids form one family.</summary>
    public int dataId
    {
        get => _dataId;
        set => _dataId = value;
    }

    /// <summary>The family id, dataId / 10 * 10, computed on first read and kept while it is not 0.</summary>
    public int typeId
    {
        get
        {
            if (_typeId == 0) _typeId = dataId / 10 * 10;
            return _typeId;
        }
    }

    /// <summary>The display name; setting it raises <see cref="onItemNameChanged"/>.</summary>
    public virtual string itemName
    {
        get => _itemName;
        set
        {
            _itemName = value;
            onItemNameChanged?.Invoke(value);
        }
    }

    /// <summary>The quality tier, 1 to 6 in content (shown as <see cref="Quality"/> at quality - 1).</summary>
    public int quality
    {
        get => _quality;
        set => _quality = value;
    }

    /// <summary>Authoring-time check; does nothing here.</summary>
    protected virtual void OnValidate() { }

    /// <summary>Names the asset after its id, name and quality, recomputes the family id and makes sure it has a GUID.</summary>
    public virtual void UpdateName()
    {
        Name = string.Format("ID.{0}   {1}   品质.{2}", _dataId, _itemName, _quality);
        _typeId = dataId / 10 * 10;
        CheckAndAddUniqueID();
    }

    /// <summary>Gives the asset a new GUID when it has none.</summary>
    public void CheckAndAddUniqueID()
    {
        if (string.IsNullOrEmpty(uniqueID)) uniqueID = NewGuidText();
    }

    /// <summary>A copy of this asset as its own run-time class (that class's <see cref="Clone{T}"/> runs).</summary>
    public virtual object CloneSuper()
    {
        var method = cloneMethods.GetOrAdd(GetType(), t => typeof(BaseDataObj).GetMethod(nameof(Clone))!.MakeGenericMethod(t));
        try { return method.Invoke(this, null)!; }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    /// <summary>
    /// A new runtime asset of class <typeparamref name="T"/> carrying this asset's saved state and name under a new
    /// GUID: its constructor and enable hook run first, then the state is copied in, then the GUID is replaced.
    /// References to other assets stay references; records and lists are copied.
    /// </summary>
    public virtual T Clone<T>() where T : BaseDataObj
    {
        var json = JsonUtility.ToJson(this);
        T copy;
        creatingCopyDepth++;
        try { copy = (T)CreateInstance(typeof(T)); }
        finally { creatingCopyDepth--; }
        JsonUtility.FromJsonOverwrite(json, copy);
        copy.Name = Name;
        copy.uniqueID = NewGuidText();
        UnsavedKeys.Add(copy.uniqueID, copy, untilOwned: unsavedDepth == 0);
        return copy;
    }

    /// <summary>The stored reference to this asset: its GUID and content id.</summary>
    public virtual T GetSerializable<T>() where T : BaseDataObjSerializable, new() => new T { uniqueID = uniqueID, dataId = dataId };

    [NonSerialized] private string? keyId, keyName, keyFull;

    // GUID + key, kept for the last key asked: screens read a flag of theirs every frame (a claimable mission's
    // taken flag), and building the same string each time was that frame's only allocation
    private string StoredKey(string key)
    {
        if (!ReferenceEquals(keyId, uniqueID) || !ReferenceEquals(keyName, key))
        {
            keyFull = uniqueID + key;
            keyId = uniqueID;
            keyName = key;
        }
        return keyFull!;
    }

    /// <summary>Stores a string under this asset's GUID + key.</summary>
    public void SaveString(string key, string value) => StorageManager.SaveString(StoredKey(key), value);
    /// <summary>Stores an int under this asset's GUID + key.</summary>
    public void SaveInt(string key, int value) => StorageManager.SaveInt(StoredKey(key), value);
    /// <summary>Stores a float under this asset's GUID + key.</summary>
    public void SaveFloat(string key, float value) => StorageManager.SaveFloat(StoredKey(key), value);
    /// <summary>The string under this asset's GUID + key, or the default.</summary>
    public string GetString(string key, string defaultValue) => StorageManager.LoadString(StoredKey(key), defaultValue);
    /// <summary>The int under this asset's GUID + key, or the default.</summary>
    public int GetInt(string key, int defaultValue) => StorageManager.LoadInt(StoredKey(key), defaultValue);
    /// <summary>The float under this asset's GUID + key, or the default.</summary>
    public float GetFloat(string key, float defaultValue) => StorageManager.LoadFloat(StoredKey(key), defaultValue);

    /// <summary>
    /// Whether this asset keeps its values in memory: a copy made inside <see cref="UnsavedCopies"/> (for good), or a
    /// run-time copy that no stored record names yet (until the bag or a slot saves it).
    /// </summary>
    public bool IsUnsaved => UnsavedKeys.Owns(uniqueID);

    /// <summary>
    /// While the returned scope is open, every asset created (clones included) keeps the values it stores in memory
    /// and writes no key to the preference store: for copies made only to be shown or to try a payment.
    /// </summary>
    public static UnsavedScope UnsavedCopies()
    {
        unsavedDepth++;
        return new UnsavedScope();
    }

    /// <summary>Closes an <see cref="UnsavedCopies"/> scope.</summary>
    public readonly struct UnsavedScope : IDisposable
    {
        /// <summary>Ends the scope.</summary>
        public void Dispose() => unsavedDepth--;
    }
}
