/*
 * Tests the status manager each car carries: SetStatus adds effects by name, frames count them
 * down, CancelStatus takes them off, and isOnHitted hands the communicable ones to a struck car.
 * The recording effects count their ends and cancels, so a test can tell an effect that ran out
 * from one that was removed. Handing over cancels the effect on the giver and gives it again by
 * name on the other car, with the time left and the level. The last tests do the same with the
 * real bomb effect, by a direct call and by a ram.
 */
using Game.Cars;
using Game.Content.Cars;

namespace Game.Tests.Cars;

/// <summary>Timed status effects: giving, countdown (one ending per frame), cancelling and the hand-over on a hit.</summary>
public class StatusEffectTests
{
    /// <summary>
    /// Two effects answer to the name "Tick", so one call adds both; "Nothing" matches none and
    /// adds nothing. A second "Mark" is added beside the first, not merged with it.
    /// </summary>
    [Fact]
    public void Effects_are_given_by_name_as_children_and_cancelled_by_name_keeping_the_others_in_order()
    {
        using var w = StatusWorld.Create(1);
        var m = w.Cars[0].Status();
        m.SetStatus("Mark", 5f, 1);
        m.SetStatus("Tick", 5f, 1);
        m.SetStatus("Stay", 5f, 1);
        m.SetStatus("Mark", 5f, 2);
        m.SetStatus("Nothing", 5f, 1);
        Assert.Equal(new[] { "Mark", "Tick", "Tick", "Stay", "Mark" }, m.Names());
        Assert.All(m.currentStatusHave, u => Assert.Same(w.Cars[0].Transform, u.Transform.Parent));
        Assert.Equal(new[] { 1, 1, 1, 1, 2 }, m.currentStatusHave.Select(u => u.StatusLevel));

        // The list is made before cancelling, as the marks leave currentStatusHave and a lazy
        // query would then find none.
        var marks = m.currentStatusHave.Where(u => u.StatuName == "Mark").Cast<RecordingStatus>().ToList();
        m.CancelStatus("Mark");
        Assert.Equal(new[] { "Tick", "Tick", "Stay" }, m.Names());
        Assert.All(marks, u => Assert.Equal(1, u.Cancels));
        // the base leaves a removed effect's object under the car
        Assert.All(marks, u => Assert.True(u != null && u.Transform.Parent == w.Cars[0].Transform));
    }

    /// <summary>
    /// Frames are 0.02 s. "Stay" is passed over in frame 1, where "Mark" ends, so it has 0.03 s
    /// left, then 0.01 s after frame 2, and ends in frame 3; alone it would have ended in frame 2.
    /// </summary>
    [Fact]
    public void Effects_count_down_and_only_the_first_one_to_run_out_ends_in_a_frame()
    {
        using var w = StatusWorld.Create(1);
        var m = w.Cars[0].Status();
        m.SetStatus("Mark", 0f, 1);     // ends on the first frame
        m.SetStatus("Stay", 0.03f, 1);  // skips that frame's countdown, so it lasts one frame longer
        var mark = (RecordingStatus)m.currentStatusHave[0];
        var stay = (RecordingStatus)m.currentStatusHave[1];

        w.Steps(1);
        Assert.Equal(1, mark.Ends);
        Assert.Equal(new[] { "Stay" }, m.Names());
        Assert.Equal(0.03f, stay.RestTime, 5);
        w.Steps(1);
        Assert.Equal(0.01f, stay.RestTime, 5);
        Assert.Equal(0, stay.Ends);
        w.Steps(1);
        Assert.Equal(1, stay.Ends);
        Assert.Empty(m.currentStatusHave);
        Assert.Equal(0, mark.Cancels + stay.Cancels);
    }

    [Fact]
    public void Offline_a_hit_moves_every_communicable_effect_to_the_hit_car_with_its_time_left_and_level()
    {
        using var w = StatusWorld.Create();
        var giver = w.Cars[0].Status();
        var hit = w.Cars[1].Status();
        giver.SetStatus("Tick", 1f, 3);
        giver.SetStatus("Stay", 1f, 1);
        giver.SetStatus("Mark", 2f, 2);
        var given = giver.currentStatusHave.Where(u => u.Communicable).Cast<RecordingStatus>().ToList();
        // Ten frames take 0.2 s off, so the times handed over are 0.8 and 1.8 s rather than the
        // full ones.
        w.Steps(10);

        giver.isOnHitted(w.Cars[1].GameObject);
        Assert.Equal(new[] { "Stay" }, giver.Names());
        Assert.All(given, u => Assert.Equal(1, u.Cancels));
        // Each of the two "Tick" effects is given again by name, and that name adds two, so the
        // struck car ends up with four. "Stay" is not communicable and remains with the giver.
        Assert.Equal(new[] { "Tick", "Tick", "Tick", "Tick", "Mark" }, hit.Names());
        Assert.Equal(new[] { 0.8f, 0.8f, 0.8f, 0.8f, 1.8f }, hit.currentStatusHave.Select(u => MathF.Round(u.RestTime, 4)));
        Assert.Equal(new[] { 3, 3, 3, 3, 2 }, hit.currentStatusHave.Select(u => u.StatusLevel));
        Assert.All(hit.currentStatusHave, u => Assert.Same(w.Cars[1].Transform, u.Transform.Parent));
    }

    [Fact]
    public void Networked_a_hit_passes_only_to_a_car_of_another_client_through_the_relayed_calls()
    {
        using var w = StatusWorld.Create();
        var giver = w.Cars[0].Status();
        var other = w.Cars[1].Status();
        // The flag is static and shared by all tests, so the finally block must clear it even when
        // an assertion fails; otherwise later tests would take the networked path.
        StatusNetwork.IsClient = true;
        try
        {
            giver.SetStatus("Mark", 1f, 1);
            giver.isOnHitted(w.Cars[1].GameObject);   // both cars are this client's: nothing moves
            Assert.Equal(new[] { "Mark" }, giver.Names());
            Assert.Empty(other.currentStatusHave);

            // Only the owner changes between the two hits, so the owner alone decides whether the
            // effect moves.
            other.OwnerClientId = 1;
            giver.isOnHitted(w.Cars[1].GameObject);
            Assert.Empty(giver.currentStatusHave);
            Assert.Equal(new[] { "Mark" }, other.Names());
        }
        finally { StatusNetwork.IsClient = false; }
    }

    /// <summary>
    /// Neither value could be counted down to an end: infinity less a frame is still infinity, and
    /// a comparison such as NaN &lt;= 0 is false.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_time_that_is_not_a_number_of_seconds_gives_nothing(float time)
    {
        using var w = StatusWorld.Create(1);
        var m = w.Cars[0].Status();
        m.SetStatus("Mark", time, 1);
        Assert.Empty(m.currentStatusHave);
    }

    [Fact]
    public void A_bomb_that_runs_out_blows_up_on_its_car_and_one_passed_on_leaves_with_its_object()
    {
        using var w = StatusWorld.Create();
        var first = w.Cars[0];
        var second = w.Cars[1];
        first.Status().SetStatus(StatusTemplates.Bomb, 0.5f, 1);
        var passed = first.Status().currentStatusHave[0];
        // Five frames use 0.1 s of the 0.5 s, so the second car gets a bomb with about 0.4 s left.
        w.Steps(5);
        first.Status().isOnHitted(second.GameObject);
        w.Steps(1);
        // The bomb effect destroys its own object when cancelled, unlike the base effect, and does
        // so without hurting the first car.
        Assert.True(passed == null);
        Assert.Equal(100f, first.Health);

        var bomb = second.Status().currentStatusHave.Single();
        Assert.IsType<BombStatus>(bomb);
        // 25 more frames are 0.5 s, past the time left, so the blast costs the second car 30
        // health.
        w.Steps(25);
        Assert.Equal(70f, second.Health);
        Assert.True(bomb == null);
        Assert.Empty(second.Status().currentStatusHave);
    }

    [Fact]
    public void A_ram_that_lands_hands_the_bomb_to_the_struck_car()
    {
        using var w = StatusWorld.Create();
        var rammer = w.Cars[0];
        var victim = w.Cars[1];
        rammer.Status().SetStatus(StatusTemplates.Bomb, 3f, 1);
        // The hand-over happens within the ram itself, so both lists are checked without stepping
        // a frame.
        rammer.CurrentCarHead!.Ram(CarWorld.Part(victim, "Armor_L").GameObject);
        Assert.Empty(rammer.Status().currentStatusHave);
        Assert.Equal(new[] { StatusTemplates.Bomb }, victim.Status().Names());
    }
}
