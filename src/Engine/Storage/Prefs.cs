using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// Static access to the running host's <see cref="PreferenceStore"/>: ints, floats and strings by key. A missing key,
/// or a key holding another kind of value, gives the caller's default.
/// </summary>
public static class Prefs
{
    private static PreferenceStore Store => PreferenceStore.For(GameHost.Require());

    /// <summary>Stores an int under the key.</summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>The int under the key, or <paramref name="defaultValue"/>.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <summary>Stores a float under the key.</summary>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <summary>The float under the key, or <paramref name="defaultValue"/>.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    /// <summary>Stores a string under the key.</summary>
    public static void SetString(string key, string? value) => Store.SetString(key, value);

    /// <summary>The string under the key, or <paramref name="defaultValue"/>.</summary>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <summary>Whether the key holds a value.</summary>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Removes the key.</summary>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Removes every key.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes unsaved changes to disk now (they are also written at the end of the frame and at quit).</summary>
    public static void Save() => Store.Save();
}
