namespace Game.Framework;

/// <summary>The bonus buffs of one quality tier: they count for an item whose quality is at least the tier's.</summary>
[Serializable]
public class QualityBuffList
{
    public int quality = 1;
    public List<BuffStruct> buffs = new();
}
