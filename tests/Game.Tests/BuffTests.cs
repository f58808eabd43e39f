/*
 * Checks how a BuffStruct entry gets its fields and turns them into numbers. An entry may refer to
 * a BuffSO definition, which supplies what the entry leaves unset. GetLevelCalulation evaluates
 * the entry's text formula at a level, and GetBuffAdditionValue folds a value into a running total
 * by the entry's calculation type.
 */
using static Game.Framework.BuffStruct;
using Game.Framework;

namespace Game.Tests;

public class BuffTests : IDisposable
{
    private readonly GameTestHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Sets no level formula, so entries built on it show the definition's default, "level*value".
    /// </summary>
    private static BuffSO Definition(string name, float value, CalcType calc = CalcType.Add, BuffType type = BuffType.Global)
    {
        var so = Make.Asset<BuffSO>(name);
        so.buffName = name;
        so.buffValue = value;
        so._calcType = calc;
        so._buffType = type;
        so.description = "from the definition";
        return so;
    }

    [Fact]
    public void AnEntryTakesWhatItLeavesUnsetFromItsDefinition()
    {
        // The name is the exception to the fallback: the definition's name wins even though the
        // entry has one of its own.
        var entry = new BuffStruct { buffSO = Definition("速度", 3), buffName = "ignored" };
        Assert.Equal(("速度", 3f, "level*value", "from the definition", BuffType.Global), (entry.buffName, entry.buffValue, entry.buffCalculation, entry.description, entry.BuffType_));
        entry.buffValue = 5;
        entry.buffCalculation = "value+level";
        entry.description = "own";
        Assert.Equal((5f, "value+level", "own"), (entry.buffValue, entry.buffCalculation, entry.description));
    }

    [Fact]
    public void FoldingUsesTheEntrysOwnCalcTypeNotTheDefinitions()
    {
        // CalcType_ reads Multiply through the definition, yet the fold adds: 10 + 3 = 13, where
        // multiplying would give 30. The fold goes by the type stored in the entry, which was not
        // set here.
        var entry = new BuffStruct { buffSO = Definition("速度", 3, CalcType.Multiply) };
        Assert.Equal(CalcType.Multiply, entry.CalcType_);
        Assert.Equal(13f, entry.GetBuffAdditionValue(10, 0));
    }

    /// <summary>
    /// The entry's value is 4. A level value of 0 means there is none, so 4 is used; 7 takes its
    /// place and gives 17. A calculation type outside the enum leaves the total at 10.
    /// </summary>
    [Theory]
    [InlineData(CalcType.Add, 10, 0, 14)]
    [InlineData(CalcType.Multiply, 10, 0, 40)]
    [InlineData(CalcType.Subtract, 10, 0, 6)]
    [InlineData(CalcType.Divide, 10, 0, 2.5f)]
    [InlineData(CalcType.Add, 10, 7, 17)]   // a level value replaces the entry's value
    [InlineData((CalcType)9, 10, 0, 10)]
    public void OneEntryFoldsIntoARunningTotal(CalcType calc, float total, float levelValue, float expected)
        => Assert.Equal(expected, new BuffStruct { buffValue = 4, CalcType_ = calc }.GetBuffAdditionValue(total, levelValue));

    /// <summary>
    /// The formulas cover a leading minus, a negative value put in for the name, and precedence: 5
    /// + 2 * 10 is 25, not 70.
    /// </summary>
    [Theory]
    [InlineData(2, "level*value", 3, 6)]
    [InlineData(3, "-value*level", 2, -6)]
    [InlineData(-4, "value*level", 2, -8)]
    [InlineData(5, "value+level*10", 2, 25)]
    public void ALevelValueIsTheFormulaAtThatLevel(float value, string formula, int level, float expected)
        => Assert.Equal(expected, new BuffStruct { buffValue = value, buffCalculation = formula }.GetLevelCalulation(level));

    [Fact]
    public void ADefinitionsDefaultFormulaScalesWithLevel()
        => Assert.Equal(6f, new BuffStruct { buffSO = Definition("x", 2) }.GetLevelCalulation(3));

    /// <summary>
    /// Without a definition there is no default formula to fall back on, so evaluation throws
    /// rather than returning the plain value.
    /// </summary>
    [Fact]
    public void AnEntryWithoutFormulaOrDefinitionFails()
        => Assert.Throws<InvalidOperationException>(() => new BuffStruct { buffValue = 1 }.GetLevelCalulation(1));
}
