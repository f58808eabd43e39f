namespace Game.Framework;

/// <summary>A level progression of a data library: how much experience fills a level.</summary>
public class ProgressionObject : DataObject
{
    /// <summary>The experience that fills one level.</summary>
    public float maxExp = 100f;
}
