namespace Game.Framework;

/// <summary>The stored form of the bag: one reference per entry, in entry order.</summary>
[Serializable]
public class SerializableInventoryList
{
    public List<BaseDataObjSerializable> list = new();
}
