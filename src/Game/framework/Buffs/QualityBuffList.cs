namespace Game.Framework;

/// <summary>The bonus buffs of one quality tier: they count for an item whose quality is at least the tier's.</summary>
[Serializable]
public class QualityBuffList
{
    /// <summary>The lowest item quality the tier counts for.</summary>
    public int quality = 1;
    /// <summary>The tier's buffs.</summary>
    public List<BuffStruct> buffs = new();
}
