using Engine.Data;

namespace Engine.Variables;

/// <summary>Common face of the list assets, whatever their item type.</summary>
public abstract class ScriptableListBase : DataAsset
{
    /// <summary>The number of items.</summary>
    public abstract int Count { get; }

    /// <summary>Removes every item.</summary>
    public abstract void Clear();
}
