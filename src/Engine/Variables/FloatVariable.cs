using Engine.Storage;

namespace Engine.Variables;

/// <summary>A shared float variable; when saved it is stored as a float under its GUID.</summary>
public class FloatVariable : ScriptableVariable<float>
{
    /// <summary>Adds to the value (a negative amount subtracts).</summary>
    public void Add(float amount) => Value += amount;

    protected override void WriteValue(PreferenceStore store, string key, float value) => store.SetFloat(key, value);

    protected override bool TryReadValue(PreferenceStore store, string key, out float value) => store.TryGetFloat(key, out value);
}
