using Engine;

namespace Game.Framework;

/// <summary>A shared buff definition that buff entries can point to.</summary>
public class BuffSO : BaseDataObj
{
    public string buffName = "";
    public float buffValue;
    /// <summary>The level formula over "level" and "value".</summary>
    public string buffCalculation = "level*value";
    public List<AttackSO> attackSOs = new();
    [SerializeField] internal BuffStruct.BuffType _buffType;
    [SerializeField] internal BuffStruct.CalcType _calcType;

    /// <summary>The definition's buff type.</summary>
    public BuffStruct.BuffType BuffType_ => _buffType;

    /// <summary>The definition's calc type.</summary>
    public BuffStruct.CalcType CalcType_ => _calcType;
}
