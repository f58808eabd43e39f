using Engine.Core;
using Engine.Data;
using Engine.Storage;

namespace Engine.Variables;

/// <summary>
/// Common face of the shared variable assets, whatever their value type: restoring the authored value and the
/// save-on-change setting, for tools and systems that handle lists of mixed variables.
/// </summary>
public abstract class ScriptableVariableBase : DataAsset
{
    [SerializeField] private bool _saved;

    /// <summary>Whether every change is stored in the preference store under the variable's GUID and read back when it loads.</summary>
    public bool Saved
    {
        get => _saved;
        set => _saved = value;
    }

    /// <summary>The value as an object.</summary>
    public abstract object? BoxedValue { get; }

    /// <summary>Sets the value back to the authored one (raising the change event when it differs).</summary>
    public abstract void ResetToInitialValue();

    /// <summary>Stores the current value under the variable's GUID now.</summary>
    public abstract void Save();

    /// <summary>Reads the value stored under the variable's GUID, without raising the change event; false when none is stored.</summary>
    public abstract bool Load();

    /// <summary>Removes the stored value (the variable keeps its current value in memory).</summary>
    public void DeleteSavedValue()
    {
        if (GameHost.Current is { } host && Guid.Length > 0) PreferenceStore.For(host).DeleteKey(Guid);
    }
}
