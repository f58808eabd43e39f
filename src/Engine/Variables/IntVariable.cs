using Engine.Storage;

namespace Engine.Variables;

/// <summary>A shared int variable; when saved it is stored as an int under its GUID.</summary>
public class IntVariable : ScriptableVariable<int>
{
    /// <summary>Adds to the value (a negative amount subtracts).</summary>
    public void Add(int amount) => Value += amount;

    protected override void WriteValue(PreferenceStore store, string key, int value) => store.SetInt(key, value);

    protected override bool TryReadValue(PreferenceStore store, string key, out int value) => store.TryGetInt(key, out value);
}
