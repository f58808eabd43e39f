using Engine.Core;

namespace Game.Progression;

/// <summary>Kept for scene data; it has no behaviour.</summary>
public class CarItemData : Behaviour
{
}
