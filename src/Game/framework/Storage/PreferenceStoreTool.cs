using Engine.Core;
using Engine.Data;
using Engine.Storage;

namespace Game.Framework;

/// <summary>The storage back-end over the engine's preference store; records are kept as their JSON text.</summary>
public class PreferenceStoreTool : IStorageUtility
{
    /// <summary>Converts the record to JSON, echoes it to the console and stores the text; false (with the error logged) on failure.</summary>
    public virtual bool TrySaveSerializableData<T>(string key, T data)
    {
        try
        {
            var json = JsonUtility.ToJson(data);
            Log.Info("尝试储存序列化：" + json);
            SaveString(key, json);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return false;
        }
    }

    /// <summary>Parses the text stored under the key; empty text gives null, unreadable text logs an error and gives null.</summary>
    public virtual T? TryLoadSerializableData<T>(string key, ref T? data) where T : class
    {
        var text = LoadString(key, "");
        try
        {
            data = JsonUtility.FromJson<T>(text);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            data = null;
        }
        return data;
    }

    /// <summary>The running host's store, told how the game finds values left by earlier runs that nothing owns.</summary>
    private static PreferenceStore Store
    {
        get
        {
            var host = GameHost.Require();
            var store = PreferenceStore.For(host);
            store.StaleKeyFinder ??= s => SaveKeyRules.StaleKeys(s, SaveKeyRules.ContentIds(host), SaveKeyRules.ContentSlotKeys(host));
            return store;
        }
    }

    /// <summary>Stores a string in the preference store.</summary>
    public virtual void SaveString(string key, string value) => Store.SetString(key, value);
    /// <summary>The stored string, or the default.</summary>
    public virtual string LoadString(string key, string defaultValue) => Store.GetString(key, defaultValue);
    /// <summary>Stores an int in the preference store.</summary>
    public virtual void SaveInt(string key, int value) => Store.SetInt(key, value);
    /// <summary>The stored int, or the default.</summary>
    public virtual int LoadInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);
    /// <summary>Stores a float in the preference store.</summary>
    public virtual void SaveFloat(string key, float value) => Store.SetFloat(key, value);
    /// <summary>The stored float, or the default.</summary>
    public virtual float LoadFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);
    /// <summary>Removes the key from the preference store.</summary>
    public virtual void DeleteKey(string key) => Store.DeleteKey(key);
    /// <summary>Removes every key of the preference store.</summary>
    public virtual void ClearAllData() => Store.DeleteAll();
    /// <summary>Whether the preference store holds the key.</summary>
    public virtual bool HasKey(string key) => Store.HasKey(key);
    /// <summary>Whether the file held an unreadable value under the key.</summary>
    public virtual bool WasDamaged(string key) => Store.WasDamaged(key);
    /// <summary>Whether the key's value came from the save read at start.</summary>
    public virtual bool WasInFile(string key) => Store.WasInFile(key);
    /// <summary>Whether a save existed but none of it could be read.</summary>
    public virtual bool SaveWasLost => Store.StartedAfterDamage;
}
