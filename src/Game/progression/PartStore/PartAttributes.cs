using Game.Framework;

namespace Game.Progression;

/// <summary>What a car part adds to its car, by kind of value.</summary>
public class PartAttributes : DataObject
{
    public float AttackAdd;
    public float HealthAdd;
    public float ExpAdd;
    public float MaxEVAdd;
    public float EVRecoverAdd;
    public float SkillRecoverSpeedAdd;
    public float SpeedAdd;
    /// <summary>A named extra attribute.</summary>
    public string CustomAttribute = "";
    /// <summary>The promotion level the attribute needs.</summary>
    public int RequiredPromotedLevel;
}
