/*
 * Checks the numbers an equipment part yields from its level, quality and buffs.
 */
using static Game.Framework.BuffStruct;
using Game.Framework;

namespace Game.Tests;

public class EquipmentBuffTests : IDisposable
{
    private readonly GameTestHost host = new();
    public void Dispose() => host.Dispose();

    [Fact]
    public void AnItemsBuffSumIsLevelScaledOverItsOwnBuffsAndTiersUpToItsQuality()
    {
        var part = Make.Part(1021, EquipmentType.引擎, 2, Make.Buff("速度", 5), Make.Buff("速度", 1, BuffType.Local, formula: "value"), Make.Buff("血量", 100));
        part.levelUpStructure.currentLevel = 2;
        part.levelUpStructure.levelUpBuffs.Add(new QualityBuffList { quality = 1, buffs = { Make.Buff("速度", 5) } });
        part.levelUpStructure.levelUpBuffs.Add(new QualityBuffList { quality = 3, buffs = { Make.Buff("速度", 1000) } });

        // The level is 2: 5*2 from the own buff, 1 from the formula without level, 5*2 from tier
        // 1. Tier 3 lies above quality 2 and is left out. A second argument of 0 takes the part's
        // own level, 1 asks for level 1.
        Assert.Equal(10 + 1 + 10, part.GetBuffValue("速度", 0));
        Assert.Equal(5 + 1 + 5, part.GetBuffValue("速度", 1));
        Assert.Equal(1, part.GetLocalBuffValue("速度", 0));
        Assert.Equal(0, part.GetBuffValue("重量", 0));
    }

    [Fact]
    public void AnItemsWorthIsLevelPlusQualitySteps()
    {
        var part = Make.Part(1021, EquipmentType.引擎, 2);
        part.levelUpStructure.currentLevel = 3;
        // Level 3 plus 100 for each of 2 quality steps.
        Assert.Equal(203, part.currentValue);
    }
}
