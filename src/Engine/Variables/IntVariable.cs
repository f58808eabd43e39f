using Engine.Core;
using Engine.Storage;

namespace Engine.Variables;

/// <summary>
/// A shared int variable; when saved it is stored as an int under its GUID. Sums never wrap around: an amount that
/// would carry the value past the int range stops at its end. A variable with a floor (<c>_minValue</c>, authored)
/// never goes below it, and a stored value below it is reported and read as the floor.
/// </summary>
public class IntVariable : ScriptableVariable<int>
{
    [SerializeField] private int _minValue = int.MinValue;

    /// <summary>The lowest value the variable takes (no floor: <see cref="int.MinValue"/>).</summary>
    public int MinValue { get => _minValue; set => _minValue = value; }

    /// <summary>Adds to the value (a negative amount subtracts), stopping at the floor and at the end of the int range.</summary>
    public void Add(int amount) => Value = (int)Math.Clamp((long)Value + amount, _minValue, int.MaxValue);

    protected override void WriteValue(PreferenceStore store, string key, int value) => store.SetInt(key, value);

    protected override bool TryReadValue(PreferenceStore store, string key, out int value)
    {
        if (!store.TryGetInt(key, out value)) return false;
        if (value >= _minValue) return true;
        Log.Warning($"{Name}: the saved value {value} is below {_minValue}; it is read as {_minValue}.");
        value = _minValue;
        return true;
    }
}
