namespace Game.Framework;

/// <summary>The stored form of a grid: its entries in order.</summary>
[Serializable]
public class SerializableDictionary
{
    public List<SerializableKeyValuePair> list = new();
}
