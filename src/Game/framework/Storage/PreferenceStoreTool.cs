using Engine;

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

    /// <summary>Stores a string in the preference store.</summary>
    public virtual void SaveString(string key, string value) => Prefs.SetString(key, value);
    /// <summary>The stored string, or the default.</summary>
    public virtual string LoadString(string key, string defaultValue) => Prefs.GetString(key, defaultValue);
    /// <summary>Stores an int in the preference store.</summary>
    public virtual void SaveInt(string key, int value) => Prefs.SetInt(key, value);
    /// <summary>The stored int, or the default.</summary>
    public virtual int LoadInt(string key, int defaultValue) => Prefs.GetInt(key, defaultValue);
    /// <summary>Stores a float in the preference store.</summary>
    public virtual void SaveFloat(string key, float value) => Prefs.SetFloat(key, value);
    /// <summary>The stored float, or the default.</summary>
    public virtual float LoadFloat(string key, float defaultValue) => Prefs.GetFloat(key, defaultValue);
    /// <summary>Removes the key from the preference store.</summary>
    public virtual void DeleteKey(string key) => Prefs.DeleteKey(key);
    /// <summary>Removes every key of the preference store.</summary>
    public virtual void ClearAllData() => Prefs.DeleteAll();
}
