namespace Engine.Tests.Assets;

/// <summary>A derived item type, for clones made into the base type.</summary>
public class SampleEquipment : SampleItem
{
    public int level;
}
