/*
 * Runs the shipped showroom scene and reads which model hangs at each slot pivot of its car.
 * EquipmentModels.Register comes before the scene load so the part models can be found, and the
 * frames stepped between the checks let the scene move on to its next loadout by itself.
 */
using Engine.Core;
using Game.Cars;
using Game.Content.Cars;
using Game.Content.Scenes;

namespace Game.Tests.Cars;

/// <summary>The showroom: the car's models follow the loadout as its slots change.</summary>
public class EquipmentShowroomTests
{
    [Fact]
    public void The_showroom_car_changes_its_models_with_each_loadout()
    {
        using var host = new GameTestHost(contentDir: GameTestHost.ShippedContent) { DefaultFrameTime = 0.02f };
        EquipmentModels.Register(host);
        host.Load(EquipmentShowroomScene.Name, EquipmentShowroomScene.Build);
        host.Step(5);
        var binder = GameObject.Find("ShowCar")!.GetComponent<CharacterDataBinder>()!;
        // A pivot without a child reads as "-", so an emptied slot shows up in the comparison as
        // well as a changed one.
        string[] Shown() => binder.slotPivots.Select(p => p.Transform.ChildCount == 0 ? "-" : p.Transform.GetChild(0).Name).ToArray();

        var first = Shown();
        Assert.StartsWith("Part_Ram_Hammer", first[1]);
        Assert.StartsWith("Part_Bumper_Steel", first[4]);
        host.Step(100);
        var second = Shown();
        Assert.StartsWith("Part_Ram_Drill", second[1]);
        Assert.StartsWith("Part_Engine_Warp", second[0]);
        host.Step(100);
        // Instantiated models carry a "(Clone)" suffix, which is stripped here for the exact
        // match.
        Assert.Equal(new[] { "-", "Part_Ram_Drill", "-", "-", "-", "-" }, Shown().Select(n => n.Replace("(Clone)", "").Trim()));
        Assert.Empty(host.ErrorLines());
    }
}
