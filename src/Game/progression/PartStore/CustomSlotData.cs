using Game.Framework;

namespace Game.Progression;

/// <summary>A slot id of the part store: a mount of a car ("车头", "车身"…), or "Attributes" for entries that are not shown.</summary>
public class CustomSlotData : SlotIdObject
{
}
