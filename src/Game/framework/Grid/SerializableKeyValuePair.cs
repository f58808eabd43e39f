using System.Numerics;

namespace Game.Framework;

/// <summary>One stored grid entry: the item's reference and its position.</summary>
[Serializable]
public struct SerializableKeyValuePair
{
    public BaseDataObjSerializable Key;
    public Vector3 Value;
}
