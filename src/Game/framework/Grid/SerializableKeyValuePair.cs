using System.Numerics;

namespace Game.Framework;

/// <summary>One stored grid entry: the item's reference and its position.</summary>
[Serializable]
public struct SerializableKeyValuePair
{
    /// <summary>The item's stored reference.</summary>
    public BaseDataObjSerializable Key;
    /// <summary>The item's position.</summary>
    public Vector3 Value;
}
