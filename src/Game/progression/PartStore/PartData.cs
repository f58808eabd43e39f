using Game.Framework;

namespace Game.Progression;

/// <summary>A car part of the part store: its base attribute, how that grows with levels, and the attributes promotions unlock.</summary>
public class PartData : BlueprintItem
{
    /// <summary>The attribute the part gives.</summary>
    public PartAttributes? BaseAttribute;
    /// <summary>The largest base value.</summary>
    public int MaxBaseAttribute;
    /// <summary>How the base value grows with the level.</summary>
    public ProgressionObject? AddNormalAttributeByLevel;
    /// <summary>How much experience the upgrades need.</summary>
    public ProgressionObject? UpDateExpEvalue;
    /// <summary>Attributes added at promotion levels.</summary>
    public List<MyAttribute> allAttributes = new();

    /// <summary>An attribute that a promotion level adds.</summary>
    [Serializable]
    public class MyAttribute
    {
        public PartAttributes? PartAttributes;
        public int PromotedLevel;
        public int BaseValueAdd;
    }
}
