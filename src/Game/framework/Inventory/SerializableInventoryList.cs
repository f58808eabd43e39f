namespace Game.Framework;

/// <summary>The stored form of the bag: one reference per entry, in entry order.</summary>
[Serializable]
public class SerializableInventoryList
{
    /// <summary>The entries' references in entry order.</summary>
    public List<BaseDataObjSerializable> list = new();
}
