using Engine.Storage;
using Engine.UI;

namespace Engine.Variables;

/// <summary>A shared bool variable; when saved it is stored as the int 1 or 0 under its GUID.</summary>
public class BoolVariable : ScriptableVariable<bool>
{
    /// <summary>Flips the value.</summary>
    public void Toggle() => Value = !Value;

    protected override void WriteValue(PreferenceStore store, string key, bool value) => store.SetInt(key, value ? 1 : 0);

    protected override bool TryReadValue(PreferenceStore store, string key, out bool value)
    {
        var found = store.TryGetInt(key, out var i);
        value = i != 0;
        return found;
    }
}
