using Engine.Data;

namespace Game.Progression;

/// <summary>Kept for content that names it; it has no behaviour.</summary>
public class ItemContainer : DataAsset
{
}
