using Engine.Core;
using Engine.Data;
using Engine.Storage;

namespace Engine.Variables;

/// <summary>
/// A shared variable asset: one value that every component referring to the asset reads and writes, with an event
/// raised with the new value whenever it changes (writing the value it already has raises nothing). The authored
/// value is the initial one and can be restored. With <see cref="ScriptableVariableBase.Saved"/> on, every change
/// is stored under the variable's GUID and read back when the asset loads, so the value survives a restart.
/// </summary>
/// <remarks>
/// This type serves the game's own record types directly (their values are saved as JSON text); the concrete
/// plain-type variables store their values as ints, floats and strings.
/// </remarks>
public class ScriptableVariable<T> : ScriptableVariableBase
{
    [SerializeField] protected T _value = default!;
    [NonSerialized] private T initialValue = default!;
    [NonSerialized] private T previousValue = default!;
    [NonSerialized] private bool warnedUnsaveable;

    /// <summary>Raised with the new value after the value changed.</summary>
    public event Action<T>? OnValueChanged;

    /// <summary>
    /// The current value; setting a different one stores it (when saved) and raises <see cref="OnValueChanged"/>.
    /// Engine objects are compared as the engine compares them, so a destroyed object and none are the same.
    /// </summary>
    public T Value
    {
        get => _value;
        set
        {
            if (Same(_value, value)) return;
            previousValue = _value;
            _value = value;
            if (Saved) Save();
            OnValueChanged?.Invoke(value);
        }
    }

    // engine objects compare as the engine compares them: a destroyed object is the same as none
    private static readonly bool holdsEngineObjects = typeof(EngineObject).IsAssignableFrom(typeof(T));

    private static bool Same(T a, T b) =>
        holdsEngineObjects ? (a as EngineObject) == (b as EngineObject) : EqualityComparer<T>.Default.Equals(a, b);

    /// <summary>The value before the last change.</summary>
    public T PreviousValue => previousValue;

    /// <summary>The authored value (the value the asset loaded with, before any saved value was read back).</summary>
    public T InitialValue
    {
        get => initialValue;
        set => initialValue = value;
    }

    public override object? BoxedValue => _value;

    public override void ResetToInitialValue() => Value = initialValue;

    /// <summary>Sets the value without raising the change event or saving (for set-up code).</summary>
    public void SetValueWithoutNotify(T value)
    {
        previousValue = _value;
        _value = value;
    }

    internal override void BeforeEnable()
    {
        initialValue = _value;
        previousValue = _value;
        if (Saved) Load();
    }

    public override void Save()
    {
        if (GameHost.Current is not { } host || Guid.Length == 0) return;
        if (!CanSave)
        {
            if (!warnedUnsaveable) Log.Warning($"{Name}: a {typeof(T).Name} variable cannot keep its value between runs.");
            warnedUnsaveable = true;
            return;
        }
        WriteValue(PreferenceStore.For(host), Guid, _value);
    }

    public override bool Load()
    {
        if (GameHost.Current is not { } host || Guid.Length == 0 || !CanSave) return false;
        if (!TryReadValue(PreferenceStore.For(host), Guid, out var stored)) return false;
        previousValue = _value;
        _value = stored;
        return true;
    }

    /// <summary>Whether values of this type can be kept between runs (references to engine objects cannot).</summary>
    protected virtual bool CanSave => !typeof(EngineObject).IsAssignableFrom(typeof(T));

    /// <summary>Stores a value under the key; the default writes its JSON text.</summary>
    protected virtual void WriteValue(PreferenceStore store, string key, T value) =>
        store.SetString(key, JsonUtility.ValueToJson(value, typeof(T)));

    /// <summary>Reads a stored value; false when the key holds nothing of this kind.</summary>
    protected virtual bool TryReadValue(PreferenceStore store, string key, out T value)
    {
        value = default!;
        if (!store.TryGetString(key, out var json) || !JsonUtility.TryValueFromJson(json, typeof(T), out var v)) return false;
        value = (T)v!;
        return true;
    }

    /// <summary>The variable's value.</summary>
    public static implicit operator T(ScriptableVariable<T> variable) => variable.Value;

    public override string ToString() => $"{Name}: {_value}";
}
