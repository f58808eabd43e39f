using Engine.Core;
using Engine.Storage;

namespace Game.Framework;

/// <summary>
/// The one door to saved progress: every saving class stores plain values and JSON records through these static
/// calls, which go to the storage back-end. Keys are built by the callers (an owner's GUID followed by a suffix).
/// </summary>
public class StorageManager
{
    /// <summary>Kinds of store a back-end may stand for.</summary>
    public enum StorageType { PreferenceStore = 0, File = 1, Cloud = 2 }

    /// <summary>Names the kind of store in use; nothing reads it.</summary>
    public static StorageType storageType { get => type.Value; set => type.Value = value; }
    private static readonly HostLocal<StorageType> type = new(() => StorageType.PreferenceStore);

    /// <summary>The back-end every call goes to.</summary>
    public static IStorageUtility currentStorageUtility { get => storage.Value; set => storage.Value = value; }
    private static readonly HostLocal<IStorageUtility> storage = new(() => new PreferenceStoreTool(), inheritFromThread: true);

    // Keys owned by copies that are only shown or tried (see BaseDataObj.UnsavedCopies) stay in memory.
    // Values with no owner GUID (a level record nobody gave an id) are shared by every such owner of the running
    // game, as before, but kept in memory: nothing could tell them apart in a later run.
    private static IStorageUtility For(string key)
    {
        if (UnsavedKeys.Owns(key)) return UnsavedKeys.Store;
        if (SaveKeyRules.IsOwnerless(key) && GameHost.Current is { } host) return host.Services.GetOrAdd(() => new UnsavedKeys.MemoryStore());
        return currentStorageUtility;
    }

    /// <summary>Stores a string under the key; a stored text that names run-time copies makes them owned (saved).</summary>
    public static void SaveString(string key, string value)
    {
        var store = For(key);
        store.SaveString(key, value);
        if (store == currentStorageUtility) UnsavedKeys.AdoptNamedIn(value, store);
    }
    /// <summary>The string stored under the key, or the default.</summary>
    public static string LoadString(string key, string defaultValue) => For(key).LoadString(key, defaultValue);
    /// <summary>Stores an int under the key.</summary>
    public static void SaveInt(string key, int value) => For(key).SaveInt(key, value);
    /// <summary>The int stored under the key, or the default.</summary>
    public static int LoadInt(string key, int defaultValue) => For(key).LoadInt(key, defaultValue);
    /// <summary>Stores a float under the key.</summary>
    public static void SaveFloat(string key, float value) => For(key).SaveFloat(key, value);
    /// <summary>The float stored under the key, or the default.</summary>
    public static float LoadFloat(string key, float defaultValue) => For(key).LoadFloat(key, defaultValue);
    /// <summary>Removes the key.</summary>
    public static void DeleteKey(string key) => For(key).DeleteKey(key);

    /// <summary>Wipes the whole store: every key of every owner.</summary>
    public static void ClearAllData()
    {
        UnsavedKeys.Store.ClearAllData();
        currentStorageUtility.ClearAllData();
    }

    /// <summary>Stores a plain record as JSON under the key; false when it could not be converted. Run-time copies it names become owned.</summary>
    public static bool TrySaveSerializableData<T>(string key, T data)
    {
        var store = For(key);
        bool saved = store.TrySaveSerializableData(key, data);
        if (saved && store == currentStorageUtility) UnsavedKeys.AdoptNamedIn(store.LoadString(key, ""), store);
        return saved;
    }

    /// <summary>Whether the key holds a value.</summary>
    public static bool HasKey(string key) => For(key).HasKey(key);

    /// <summary>Whether the save held a value under the key that could not be read (the key reads as missing).</summary>
    public static bool WasDamaged(string key) => For(key).WasDamaged(key);
    /// <summary>Whether the key's value came from the save read at start.</summary>
    public static bool WasInFile(string key) => For(key).WasInFile(key);

    /// <summary>Whether the save as a whole existed but could not be read, so missing keys may be lost progress rather than a first start.</summary>
    public static bool SaveWasLost => currentStorageUtility.SaveWasLost;

    /// <summary>Reads the record stored under the key into <paramref name="data"/> and returns it (null when none).</summary>
    public static T? TryLoadSerializableData<T>(string key, ref T? data) where T : class => For(key).TryLoadSerializableData(key, ref data);
}
