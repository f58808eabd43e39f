/*
 * Pins the two ways of copying an asset, CloneByJson and EngineObject.Instantiate. Both give a new
 * asset with its own Guid, but they differ in order: CloneByJson enables the copy first and then
 * writes the state into it, while Instantiate enables it with the state already there.
 * LoadOrderProbe makes that order visible by recording its values at each step.
 */
using Engine.Core;
using Engine.Resources;
using Engine.Tests.Assets;

namespace Engine.Tests;

// inside Engine.* these names are namespaces; here they mean the static classes
using Resources = Engine.Resources.Resources;

public class CloneByJsonTests
{
    [Fact]
    public void A_clone_is_a_new_asset_that_keeps_references_and_copies_records_by_value()
    {
        using var host = new TestHost();
        var wheel = Resources.Load<SampleItem>("Items/Wheel")!;
        wheel.parts.Add(Resources.Load<SampleItem>("Items/Bumper")!);
        // Differs from the field's initial 7, so finding 7 in the copy shows that the field was
        // skipped.
        wheel.notCopied = 99;
        wheel.onNameChanged = _ => { };

        var copy = wheel.CloneByJson<SampleItem>();

        Assert.NotSame(wheel, copy);
        Assert.NotEqual(wheel.Guid, copy.Guid);
        Assert.Equal("Wheel", copy.Name);
        Assert.False(copy.IsAuthored);
        Assert.Equal((1021, "越野轮胎", 2), (copy.dataId, copy.itemName, copy.Quality));
        // references to assets stay references, also inside records and lists
        Assert.Same(wheel.catalogue, copy.catalogue);
        Assert.Same(wheel.currency, copy.currency);
        Assert.Same(wheel.icon, copy.icon);
        Assert.Same(wheel.cost.items[0], copy.cost.items[0]);
        Assert.Same(wheel.parts[0], copy.parts[0]);
        // records and lists are the copy's own
        Assert.NotSame(wheel.cost, copy.cost);
        Assert.NotSame(wheel.parts, copy.parts);
        // Writing to the copy and reading the source back proves that the two do not share one
        // cost record.
        copy.cost.coin = 1;
        Assert.Equal(100, wheel.cost.coin);
        // fields that are not saved and callbacks are not copied
        Assert.Equal(7, copy.notCopied);
        Assert.Null(copy.onNameChanged);
    }

    [Fact]
    public void A_clone_is_enabled_before_the_copied_state_arrives()
    {
        using var host = new TestHost();
        var probe = Resources.Load<LoadOrderProbe>("Probes/LoadOrder")!;

        var copy = (LoadOrderProbe)probe.CloneByJson();

        // Both steps saw value 0 and no partner, yet the finished copy has 42, so the state was
        // written after enabling.
        Assert.Equal(new[] { "constructor value=0 partner=none", "enable value=0 partner=none" }, copy.Steps);
        Assert.Equal(42, copy.value);
        Assert.Same(probe.partner, copy.partner);
    }

    [Fact]
    public void A_derived_asset_can_be_cloned_into_its_base_type()
    {
        using var host = new TestHost();
        var bumper = Resources.Load<SampleEquipment>("Items/Bumper")!;

        var plain = bumper.CloneByJson<SampleItem>();

        // GetType must be exactly SampleItem; a SampleEquipment returned through the base type
        // would fail here.
        Assert.Equal(typeof(SampleItem), plain.GetType());
        Assert.Equal((2031, "保险杠", "Bumper"), (plain.dataId, plain.itemName, plain.Name));
    }

    [Fact]
    public void Instantiating_an_asset_copies_it_and_enables_the_copy()
    {
        using var host = new TestHost();
        var probe = Resources.Load<LoadOrderProbe>("Probes/LoadOrder")!;

        var copy = EngineObject.Instantiate(probe);

        // Instantiate marks the name with "(Clone)", whereas CloneByJson keeps the source's name.
        Assert.Equal("probe(Clone)", copy.Name);
        Assert.Equal("enable value=42 partner=Wheel", copy.Steps.Last());
        Assert.NotEqual(probe.Guid, copy.Guid);
    }
}
