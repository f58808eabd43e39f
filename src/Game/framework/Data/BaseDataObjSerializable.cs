namespace Game.Framework;

/// <summary>The stored reference to one owned asset: its GUID and the content id of its template.</summary>
[Serializable]
public class BaseDataObjSerializable
{
    /// <summary>The owned asset's GUID.</summary>
    public string uniqueID = "";
    /// <summary>The content id of its template.</summary>
    public int dataId;
}
