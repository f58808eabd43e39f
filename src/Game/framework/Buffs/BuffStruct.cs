using Engine.Core;

namespace Game.Framework;

/// <summary>
/// A named number that a character, an equipment item, a quality tier or a growth-tree node adds to one attribute
/// of a car. An entry may point to a shared definition (<see cref="BuffSO"/>) and then takes from it what it leaves
/// unset. Its value can grow with the owner's level by a formula over the words "value" and "level".
/// </summary>
[Serializable]
public class BuffStruct
{
    /// <summary>Which owners an entry counts for.</summary>
    public enum BuffType { Local = 0, Global = 1, Skill = 2 }

    /// <summary>How an entry folds into a running total.</summary>
    public enum CalcType { Add = 0, Multiply = 1, Divide = 2, Subtract = 3 }

    /// <summary>The shared definition (BUFF数据), or null.</summary>
    public BuffSO? buffSO;
    [SerializeField] private int _quality;
    [SerializeField] private string _buffName = "";
    [SerializeField] private string _description = "";
    [SerializeField] private float _buffValue;
    [SerializeField] private string _buffCalculation = "";
    [NonSerialized] private List<AttackSO> _attackSOs = new();
    [SerializeField] private BuffType _buffType = BuffType.Local;
    [SerializeField] private CalcType _calcType = CalcType.Add;

    /// <summary>The quality tier of the entry: the definition's when there is one.</summary>
    public int quality
    {
        get => buffSO != null ? buffSO.quality : _quality;
        set => _quality = value;
    }

    /// <summary>The name matched by readers: the definition's when there is one.</summary>
    public string buffName
    {
        get => buffSO != null ? buffSO.buffName : _buffName;
        set => _buffName = value;
    }

    /// <summary>The entry's description, or the definition's when the entry has none.</summary>
    public string description
    {
        get => buffSO != null && _description == "" ? buffSO.description : _description;
        set => _description = value;
    }

    /// <summary>The entry's value, or the definition's when the entry's is 0.</summary>
    public float buffValue
    {
        get => _buffValue == 0f && buffSO != null ? buffSO.buffValue : _buffValue;
        set => _buffValue = value;
    }

    /// <summary>The entry's level formula, or the definition's when the entry has none.</summary>
    public string buffCalculation
    {
        get => buffSO != null && _buffCalculation == "" ? buffSO.buffCalculation : _buffCalculation;
        set => _buffCalculation = value;
    }

    /// <summary>The attack behaviours listed: the definition's when there is one.</summary>
    public List<AttackSO> attackSOs
    {
        get => buffSO != null ? buffSO.attackSOs : _attackSOs;
        set => _attackSOs = value;
    }

    /// <summary>The buff type: the definition's when there is one.</summary>
    public BuffType BuffType_
    {
        get => buffSO != null ? buffSO.BuffType_ : _buffType;
        set => _buffType = value;
    }

    /// <summary>The calc type: the definition's when there is one (folding uses the entry's own, see <see cref="GetBuffAdditionValue"/>).</summary>
    public CalcType CalcType_
    {
        get => buffSO != null ? buffSO.CalcType_ : _calcType;
        set => _calcType = value;
    }

    /// <summary>
    /// Folds this entry into the running total <paramref name="value"/> by the entry's own calc type;
    /// a <paramref name="buffValue"/> of 0 stands for the entry's <see cref="buffValue"/>.
    /// </summary>
    public float GetBuffAdditionValue(float value, float buffValue)
    {
        if (buffValue == 0f) buffValue = this.buffValue;
        return _calcType switch
        {
            CalcType.Add => buffValue + value,
            CalcType.Multiply => buffValue * value,
            CalcType.Divide => value / buffValue,
            CalcType.Subtract => value - buffValue,
            _ => value,
        };
    }

    /// <summary>The entry's value at a level: its formula with "value" and "level" filled in, evaluated.</summary>
    public float GetLevelCalulation(int level)
    {
        var text = buffCalculation.Replace("value", FormulaEvaluator.Number(buffValue)).Replace("level", level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return CalculateExpression(text);
    }

    /// <summary>Evaluates a buff formula; like the cost formulas, but a minus sign where a number may start is that number's sign.</summary>
    public static float CalculateExpression(string expression) => FormulaEvaluator.Evaluate(expression, signedNumbers: true);

    public override string ToString() => $"{buffName} {buffValue}";
}
