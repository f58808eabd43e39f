namespace Game.Framework;

/// <summary>The stored reference to one owned asset: its GUID and the content id of its template.</summary>
[Serializable]
public class BaseDataObjSerializable
{
    public string uniqueID = "";
    public int dataId;
}
