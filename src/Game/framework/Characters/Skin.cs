namespace Game.Framework;

/// <summary>A skin item made for one character family.</summary>
public class Skin : InventoryItem
{
    /// <summary>The character the skin is made for (matched by family).</summary>
    public Character? owenr;
    /// <summary>What the skin covers.</summary>
    public SkinType skinType;
}
