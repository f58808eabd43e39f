namespace Game.Framework;

/// <summary>The stored form of a grid: its entries in order.</summary>
[Serializable]
public class SerializableDictionary
{
    /// <summary>The entries in map order.</summary>
    public List<SerializableKeyValuePair> list = new();
}
