using Engine.Storage;

namespace Engine.Variables;

/// <summary>A shared string variable; when saved it is stored as a string under its GUID.</summary>
public class StringVariable : ScriptableVariable<string>
{
    protected override void WriteValue(PreferenceStore store, string key, string value) => store.SetString(key, value);

    protected override bool TryReadValue(PreferenceStore store, string key, out string value) => store.TryGetString(key, out value);
}
