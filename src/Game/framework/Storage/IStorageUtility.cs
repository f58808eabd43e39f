namespace Game.Framework;

/// <summary>A storage back-end behind <see cref="StorageManager"/>: plain values and JSON records by key.</summary>
public interface IStorageUtility
{
    /// <summary>Stores a plain record as JSON text under the key; false when it could not be converted.</summary>
    bool TrySaveSerializableData<T>(string key, T data);
    /// <summary>Reads the record stored under the key into <paramref name="data"/> and returns it; null when none or unreadable.</summary>
    T? TryLoadSerializableData<T>(string key, ref T? data) where T : class;
    /// <summary>Stores a string under the key.</summary>
    void SaveString(string key, string value);
    /// <summary>The string stored under the key, or the default.</summary>
    string LoadString(string key, string defaultValue);
    /// <summary>Stores an int under the key.</summary>
    void SaveInt(string key, int value);
    /// <summary>The int stored under the key, or the default.</summary>
    int LoadInt(string key, int defaultValue);
    /// <summary>Stores a float under the key.</summary>
    void SaveFloat(string key, float value);
    /// <summary>The float stored under the key, or the default.</summary>
    float LoadFloat(string key, float defaultValue);
    /// <summary>Removes the key.</summary>
    void DeleteKey(string key);
    /// <summary>Removes every key of the store.</summary>
    void ClearAllData();
    /// <summary>Whether the key holds a value.</summary>
    bool HasKey(string key) => false;
    /// <summary>Whether the save held an unreadable value under the key.</summary>
    bool WasDamaged(string key) => false;
    /// <summary>Whether the key's value came from the save read at start (not from this run).</summary>
    bool WasInFile(string key) => false;
    /// <summary>Whether a save existed but none of it could be read.</summary>
    bool SaveWasLost => false;
}
