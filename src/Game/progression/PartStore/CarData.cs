using Game.Framework;

namespace Game.Progression;

/// <summary>A car of the part store with its mounts.</summary>
public class CarData : DataObject
{
    /// <summary>The car's mounts.</summary>
    public List<Items> AllSlot = new();
    public string CarName = "";
    public bool HasOwned;
    public bool isCurrentSelected;

    /// <summary>One mount of a car.</summary>
    [Serializable]
    public class Items
    {
        public string SlotName = "";
    }
}
