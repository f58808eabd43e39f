namespace Game.Framework;

/// <summary>One row of the name-to-path table.</summary>
[Serializable]
public class ResourcePathData
{
    /// <summary>The logical name callers use.</summary>
    public string name = "";
    /// <summary>The asset's path in the content folder; an extension after a '.' is cut off before loading.</summary>
    public string path = "";
}
