using Game.Framework;

namespace Game.Progression;

/// <summary>One car of the part store: its name and its part inventory.</summary>
[Serializable]
public class MyCarData
{
    public string Name = "";
    /// <summary>The car's inventory (the library's initial object).</summary>
    public OrvInventoryData? CarData;

    /// <summary>The run-time copy of <see cref="CarData"/>; null when there is none.</summary>
    public OrvInventoryData? runtimeData => CarData?.Library?.GetRuntime<OrvInventoryData>(CarData);
}
