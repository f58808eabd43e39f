using Engine.Core;
namespace Game.Framework;

/// <summary>
/// The level and experience of one item or character, kept in the store under the owner's GUID ("currentLevel",
/// "currentExp"), with the base cost of a level step and the buff tiers unlocked by quality.
/// </summary>
[Serializable]
public class LevelUpStructure
{
    /// <summary>The GUID the level and experience are stored under; the owner sets it to its own.</summary>
    public string uniqueID = "";
    /// <summary>The highest level; the level-up service checks it, this record does not.</summary>
    public int maxLevel = 100;
    /// <summary>Experience needed per level step.</summary>
    public float levelUpRate = 1.2f;
    [NonSerialized] private int _currentLevel;
    [Engine.Core.SerializeField] private float _currentExp;
    /// <summary>Raised with the new level after a level-up.</summary>
    public event Action<int>? actionLevelUp;
    /// <summary>The base cost of a level step.</summary>
    public EssentialCondition levelUpCondition = new();
    /// <summary>Buff tiers unlocked by quality.</summary>
    public List<QualityBuffList> levelUpBuffs = new();
    /// <summary>Raised with the experience added.</summary>
    public event Action<float>? actionAddExp;

    private string LevelKey => uniqueID + "currentLevel";
    private string ExpKey => uniqueID + "currentExp";

    /// <summary>The stored level; a missing or 0 level reads as 1 and is stored at once.</summary>
    public int currentLevel
    {
        get
        {
            int level = StorageManager.LoadInt(LevelKey, 0);
            if (level == 0)
            {
                level = 1;
                StorageManager.SaveInt(LevelKey, level);
            }
            _currentLevel = level;
            return level;
        }
        set
        {
            _currentLevel = value;
            StorageManager.SaveInt(LevelKey, value);
        }
    }

    /// <summary>The stored experience inside the level.</summary>
    public float currentExp
    {
        get
        {
            _currentExp = StorageManager.LoadFloat(ExpKey, 0f);
            return _currentExp;
        }
        set
        {
            _currentExp = value;
            StorageManager.SaveFloat(ExpKey, value);
        }
    }

    /// <summary>Experience of the next step: rate × level.</summary>
    public float levelUpExp => levelUpRate * currentLevel;

    /// <summary>One level up (stored), then <see cref="actionLevelUp"/>; the highest level is not checked here.</summary>
    public void LevelUp()
    {
        currentLevel = currentLevel + 1;
        actionLevelUp?.Invoke(_currentLevel);
    }

    /// <summary>Adds experience and levels up while it covers a step.</summary>
    public void AddExp(float exp)
    {
        currentExp = currentExp + exp;
        actionAddExp?.Invoke(exp);
        if (levelUpRate <= 0f) return; // a step that costs nothing would never end
        while (exp >= levelUpRate * currentLevel)
        {
            currentExp = 0f;
            LevelUp();
            exp -= levelUpRate * currentLevel;
            currentExp = currentExp + exp;
            actionAddExp?.Invoke(exp);
        }
    }

    /// <summary>Reads level and experience from the store, writing level 1 and experience 0 where they are 0.</summary>
    public void GetCurrentLevel()
    {
        _currentLevel = StorageManager.LoadInt(LevelKey, 0);
        _currentExp = StorageManager.LoadFloat(ExpKey, 0f);
        if (_currentLevel == 0)
        {
            _currentLevel = 1;
            StorageManager.SaveInt(LevelKey, 1);
        }
        if (_currentExp == 0f) StorageManager.SaveFloat(ExpKey, 0f);
    }

    /// <summary>The coin price of the next level step.</summary>
    public int GetEssentialCoin() => Price(levelUpCondition.coinLevelOperation, levelUpCondition.coin);

    /// <summary>The diamond price of the next level step.</summary>
    public int GetEssentialDiamond() => Price(levelUpCondition.diamondLevelOperation, levelUpCondition.diamond);

    /// <summary>The item prices of the next level step, by content id in the order each id first appears.</summary>
    public Dictionary<int, int> GetEssentialItems()
    {
        var sums = new Dictionary<int, int>();
        foreach (var item in levelUpCondition.items)
        {
            if (item == null) continue;
            sums[item.dataId] = Mathf.AddClamped(sums.GetValueOrDefault(item.dataId), item.currentStackCount);
        }
        var prices = new Dictionary<int, int>();
        foreach (var (id, count) in sums) prices[id] = Price(levelUpCondition.itemLevelOperation, count);
        return prices;
    }

    private int Price(string formula, float baseAmount)
    {
        var text = formula.Replace("value", "value1").Replace("level", "value2");
        return FormulaEvaluator.ToInt(MathTool.CalculateOperator(text, baseAmount, currentLevel));
    }
}
