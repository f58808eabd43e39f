using Engine.Variables;

namespace Game.Framework;

/// <summary>A registry entry that lists shared values a full reset would clear; it has no behaviour of its own.</summary>
public class TotalDataReseter : SystemObj
{
    /// <summary>Float values a full reset would clear.</summary>
    public List<FloatVariable?> dataToReset = new();
    /// <summary>Int values a full reset would clear.</summary>
    public List<IntVariable?> intDataToReset = new();

    /// <summary>Does nothing.</summary>
    public void ProcessAllData() { }
}
