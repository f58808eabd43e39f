using Engine.Core;

namespace Game.Framework;

/// <summary>A shared buff definition that buff entries can point to.</summary>
public class BuffSO : BaseDataObj
{
    /// <summary>The name entries take from the definition.</summary>
    public string buffName = "";
    /// <summary>The value entries fall back to.</summary>
    public float buffValue;
    /// <summary>The level formula over "level" and "value".</summary>
    public string buffCalculation = "level*value";
    /// <summary>Attack behaviours the buff brings.</summary>
    public List<AttackSO> attackSOs = new();
    [SerializeField] internal BuffStruct.BuffType _buffType;
    [SerializeField] internal BuffStruct.CalcType _calcType;

    /// <summary>The definition's buff type.</summary>
    public BuffStruct.BuffType BuffType_ => _buffType;

    /// <summary>The definition's calc type.</summary>
    public BuffStruct.CalcType CalcType_ => _calcType;
}
