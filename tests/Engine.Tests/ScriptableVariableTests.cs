/*
 * Checks variables stored as assets: when they raise their change event, how they return to their
 * authored value, and which of them survive a restart. A restart is played by closing one TestHost
 * and opening another on the same data folder, after which the variables are loaded from Resources
 * again. Saved values are kept in Prefs under the guid of the variable, which two tests read or
 * write directly. The expected starting numbers, such as 10 for Diamonds, come from the content
 * assets.
 */
using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Resources;
using Engine.Storage;
using Engine.Tests.Assets;
using Engine.Variables;

namespace Engine.Tests;

// inside Engine.* these names are namespaces; here they mean the static classes
using Resources = Engine.Resources.Resources;

public class ScriptableVariableTests
{
    [Fact]
    public void A_change_raises_the_event_with_the_new_value_and_the_same_value_raises_nothing()
    {
        using var host = new TestHost();
        var level = Resources.Load<FloatVariable>("Variables/BattleLevel")!;
        var seen = new List<float>();
        level.OnValueChanged += seen.Add;

        level.Value = 2f;
        level.Value = 2f;
        // Goes from 2 to 2.5 and raises the event. Adding 0 next leaves the value as it is, so it
        // raises nothing and PreviousValue stays at 2.
        level.Add(0.5f);
        level.Add(0f);

        Assert.Equal(new[] { 2f, 2.5f }, seen);
        Assert.Equal(2f, level.PreviousValue);
    }

    [Fact]
    public void A_variable_of_assets_compares_by_identity_and_a_destroyed_asset_counts_as_none()
    {
        using var host = new TestHost();
        var selected = DataAsset.CreateInstance<ScriptableVariable<SampleItem>>();
        var wheel = Resources.Load<SampleItem>("Items/Wheel")!;
        // A clone is a different object whatever its contents, so assigning it counts as a change.
        var copy = wheel.CloneByJson<SampleItem>();
        var seen = new List<SampleItem?>();
        selected.OnValueChanged += seen.Add;

        selected.Value = wheel;
        selected.Value = wheel;
        selected.Value = copy;
        EngineObject.DestroyImmediate(copy);
        // The current value has just been destroyed and already counts as none, so setting null is
        // no change and the list stays at two entries.
        selected.Value = null!;

        Assert.Equal(new SampleItem?[] { wheel, copy }, seen);
    }

    [Fact]
    public void The_authored_value_can_be_restored()
    {
        using var host = new TestHost();
        var diamonds = Resources.Load<IntVariable>("Variables/Diamonds")!;
        var seen = new List<int>();
        diamonds.OnValueChanged += seen.Add;

        diamonds.Add(-3);
        diamonds.ResetToInitialValue();
        // The first reset goes from 7 back to 10 and raises the event. The second finds 10 already
        // there and stays silent.
        diamonds.ResetToInitialValue();

        Assert.Equal(10, diamonds.InitialValue);
        Assert.Equal(new[] { 7, 10 }, seen);
    }

    [Fact]
    public void Saved_variables_keep_their_values_across_a_restart_and_others_start_from_their_authored_values()
    {
        string dir;
        using (var host = new TestHost())
        {
            // Kept outside the block because the folder has to outlive this host. The block closes
            // the host before the next one opens the same folder.
            dir = host.DataDir;
            Resources.Load<IntVariable>("Variables/Coins")!.Add(250);
            Resources.Load<StringVariable>("Variables/PlayerName")!.Value = "车手";
            Resources.Load<BoolVariable>("Variables/IsBattle")!.Toggle();
            Resources.Load<Vector3Variable>("Variables/SpawnPoint")!.Value = new Vector3(4, 5.5f, -6);
            Resources.Load<SampleCostVariable>("Variables/LastCost")!.Value = new SampleCost { coin = 30, formula = "value+1" };
            Resources.Load<FloatVariable>("Variables/BattleLevel")!.Value = 9f; // not saved
        }
        using (var host = new TestHost(dir))
        {
            var coins = Resources.Load<IntVariable>("Variables/Coins")!;
            Assert.Equal(250, coins.Value);
            Assert.Equal(0, coins.InitialValue);              // still the authored value
            Assert.Equal("车手", Resources.Load<StringVariable>("Variables/PlayerName")!.Value);
            Assert.True(Resources.Load<BoolVariable>("Variables/IsBattle")!.Value);
            Assert.Equal(new Vector3(4, 5.5f, -6), Resources.Load<Vector3Variable>("Variables/SpawnPoint")!.Value);
            var cost = Resources.Load<SampleCostVariable>("Variables/LastCost")!.Value;
            // The diamond field was never set, so it comes back as 0 beside the two saved fields.
            Assert.Equal((30, 0, "value+1"), (cost.coin, cost.diamond, cost.formula));
            Assert.Equal(1.5f, Resources.Load<FloatVariable>("Variables/BattleLevel")!.Value);
            Assert.Equal(10, Resources.Load<IntVariable>("Variables/Diamonds")!.Value);

            coins.ResetToInitialValue();                      // a reset is a change like any other
        }
        // A third start shows that the reset itself was saved, since otherwise 250 would come
        // back.
        using (var host = new TestHost(dir))
            Assert.Equal(0, Resources.Load<IntVariable>("Variables/Coins")!.Value);
    }

    [Fact]
    public void A_saved_variable_is_stored_under_its_own_guid()
    {
        using var host = new TestHost();
        var coins = Resources.Load<IntVariable>("Variables/Coins")!;
        coins.Value = 77;
        // Read straight from Prefs while the host is still running, so the value is there as soon
        // as it is set. Changing the guid of the asset would cut players off from their saved
        // value.
        Assert.Equal(77, Prefs.GetInt("465d5d7b-9d7f-47e1-90a7-1d15f50fd168"));
    }

    [Fact]
    public void A_stored_value_of_another_kind_leaves_the_authored_value()
    {
        using var first = new TestHost();
        var dir = first.DataDir;
        Prefs.SetString("465d5d7b-9d7f-47e1-90a7-1d15f50fd168", "lots");           // coins
        // Well-formed JSON with text where a number belongs, so reading fails at the field and not
        // at the parsing.
        Prefs.SetString("a02cd480-33de-4777-87e6-c92a6663c5a6", "{\"x\":\"far\"}"); // spawn point
        // Closed here so that the second host starts from what was stored. The using declaration
        // calls Dispose once more at the end of the method.
        first.Dispose();

        using var host = new TestHost(dir);
        Assert.Equal(0, Resources.Load<IntVariable>("Variables/Coins")!.Value);
        Assert.Equal(new Vector3(1, 2, 3), Resources.Load<Vector3Variable>("Variables/SpawnPoint")!.Value);
    }
}
