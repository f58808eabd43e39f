namespace Game.Framework;

/// <summary>A slot id of a data library: which mount of a car a part sits in or fits.</summary>
public class SlotIdObject : DataObject
{
}
