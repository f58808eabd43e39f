/*
 * Checks the path from a growth node to a car: a character carries the tree, the node is unlocked
 * for coins, and binding the character to the car applies the sum of both buffs.
 */
using static Game.Tests.Cars.Loadout;
using Engine.Variables;
using Game.Cars;
using Game.Progression;

namespace Game.Tests.Progression;

/// <summary>A growth node unlocked for a character shows on the car the character drives.</summary>
public class GrowthOnCarTests
{
    [Fact]
    public void AnUnlockedNodeRaisesTheTopSpeedOfTheCarItsCharacterDrives()
    {
        // The world is set up outside battle, and its first car serves for both bindings.
        using var w = World(inBattle: false);
        var car = w.Cars[0];
        var coins = Make.Int("coins", 500);
        var matches = Make.Asset<FloatVariable>("matches");
        var tree = Make.Asset<BasicGrowthTree>("tree");
        tree.defaultRegisterValue = matches;
        var node = Make.Asset<GrowthTreeNode>("node");
        node.registerValue = matches;
        node.playerCoin = coins;
        // 300 of the 500 coins, which explains the 200 left at the end.
        node.takeEssentialCoin = 300;
        node.buffStructs.Add(Global("最高时速", 5f));
        tree.techTreeNodes.Add(node);
        var character = Character(new[] { Global("最高时速", 60f) });
        character.growthTree = tree;

        Bind(w, car, character);
        var hub = car.GetComponent<CarBaseAttributeManager>()!;
        Assert.Equal(60f, hub.IMaxSpeed!.MaxSpeed);

        Assert.True(node.TakeReward(1));
        // Binding again applies the character's buffs with the unlocked node among them: 60 from
        // the character and 5 from the node.
        Bind(w, car, character);                                        // the next car built for the character
        Assert.Equal(65f, hub.IMaxSpeed.MaxSpeed);
        Assert.Equal(200, coins.Value);
    }
}
