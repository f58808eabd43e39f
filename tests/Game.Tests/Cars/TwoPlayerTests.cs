/*
 * Plays the shipped two-player and tutorial scenes frame by frame and checks driving, scoring,
 * respawn, the win and the restart. Start loads a scene and runs its first frames; after that the
 * tests read state through the static GameRules.instance. Knock-outs replace cars and a restart
 * replaces the rules object, so a test that compares before and after keeps its own reference to
 * the old one. KnockOut only delivers the hit, and a host step must follow before the results are
 * checked. The camera theory needs no scene, because CameraCtrl.Goal works from its arguments
 * alone.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.Cars;
using Game.Content;
using Game.Content.Local;

namespace Game.Tests.Cars;

/// <summary>The two-player prototype: two players on one keyboard, knock-outs that score rounds, the win and the restart, the two-car camera.</summary>
public class TwoPlayerTests
{
    /// <summary>
    /// The three frames of 0.02 s let the scene's objects start and the cars spawn before a test
    /// looks at them. The caller owns the returned host and must dispose it.
    /// </summary>
    private static GameTestHost Start(string scene)
    {
        var host = new GameTestHost(contentDir: GameTestHost.ShippedContent) { DefaultFrameTime = 0.02f };
        GameContent.Register(host);
        host.Scenes.LoadScene(scene);
        host.Step(3);
        return host;
    }

    /// <summary>
    /// Looks the car up afresh on each call, so after a knock-out it returns the replacement and
    /// not the wreck. The index is zero-based: 0 is player 1.
    /// </summary>
    private static CarController Car(int player) => GameRules.instance!.players[player]!.GetComponent<CarController>()!;

    [Fact]
    public void Each_player_drives_only_their_own_car_from_their_half_of_the_keyboard()
    {
        using var host = Start(LocalPaths.TwoPlayer);
        var rules = GameRules.instance!;
        Assert.Equal(2, rules.players.Count(p => p != null));
        Assert.True(Flat(TwoPlayerScene.Spawns[0], Car(0).Transform.Position) < 0.05f);
        Assert.True(Flat(TwoPlayerScene.Spawns[1], Car(1).Transform.Position) < 0.05f);
        Assert.Equal(1, rules.spawnPointI);

        host.Input.SetKey(KeyCode.W, true);
        host.Step(2);
        Assert.True(Car(0).Mov.Y > 0.5f);
        Assert.Equal(Vector2.Zero, Car(1).Mov);
        // W must be released first, since the check below expects exactly zero movement on car 0
        // while car 1 is steered.
        host.Input.SetKey(KeyCode.W, false);
        host.Input.SetKey(KeyCode.UpArrow, true);
        host.Input.SetKey(KeyCode.LeftArrow, true);
        host.Step(2);
        Assert.Equal(Vector2.Zero, Car(0).Mov);
        Assert.True(Car(1).Mov.Y > 0.5f && Car(1).Mov.X < -0.5f);
    }

    /// <summary>
    /// Distance on the ground plane only; height is left out, so a car that settles up or down
    /// after spawning still counts as being at its start.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private static void KnockOut(CarController car)
    {
        // The lock is lifted and hits are allowed before the blow, so that neither state can
        // swallow the 500 damage. Both have to come before GetHitten.
        car.LockHealth(false, 0f);
        car.canbeHitten = true;
        car.GetHitten(500f, Vector3.UnitY, 0f, car.Transform.Position, "carhead", null);
    }

    [Fact]
    public void A_knock_out_scores_for_the_other_player_and_two_rounds_win_then_the_scene_starts_again()
    {
        using var host = Start(LocalPaths.TwoPlayer);
        var rules = GameRules.instance!;
        // Kept because Car(0) will return a different object once the knock-out has been handled.
        var first = Car(0);
        KnockOut(first);
        host.Step();
        Assert.NotSame(first, Car(0)); // a new car for player 1, at the player's own start (not on top of player 2)
        Assert.True(Flat(TwoPlayerScene.Spawns[0], Car(0).Transform.Position) < 0.05f);
        // The input object is handed on to the new car, so the player keeps the same half of the
        // keyboard after a respawn.
        Assert.Same(first.playerInput, Car(0).playerInput);
        // The array is indexed by the winner: knocking out player 0 raises entry 1.
        Assert.Equal(new[] { 0, 1 }, rules.PlayerRoundWin);
        Assert.Equal("1", rules.PlayerRoundWinText[1]!.Text);
        Assert.False(rules.PlayerxWin!.GameObject.ActiveSelf);
        var sound = rules.GetComponent<Engine.Audio.AudioSource>()!;
        Assert.True(sound.IsPlaying);
        Assert.Equal(1f, sound.Volume);
        host.RunFor(2.9f);
        Assert.Equal(1f, sound.Volume); // a round's jingle plays 3 s, then fades out by 0.02 every 0.1 s
        host.RunFor(1.1f);
        // About 4 s have passed by now, 1 s of it fading: ten cuts of 0.02 bring 1 down to 0.8.
        // The range leaves room for two or three cuts either way.
        Assert.InRange(sound.Volume, 0.75f, 0.85f);

        host.RunFor(2f);
        KnockOut(Car(0));
        host.Step();
        Assert.Equal(new[] { 0, 2 }, rules.PlayerRoundWin);
        Assert.True(rules.PlayerxWin.GameObject.ActiveSelf);
        Assert.Equal("P 2 Win!!!", rules.PlayerxWin.Text);
        var cam = Camera.Main!.GetComponent<CameraCtrl>()!;
        Assert.True(cam.Wining);
        Assert.Same(rules.players[1]!.Transform, cam.WinManTrans);
        // Brackets the restart: the old rules are still in place 8.8 s after the win and gone by
        // about 9.2 s. The three extra frames let the new scene spawn its cars.
        host.RunFor(8.8f);
        Assert.Same(rules, GameRules.instance);
        host.RunFor(0.4f);
        host.Step(3);
        Assert.NotSame(rules, GameRules.instance); // the scene started again, from nothing
        Assert.Equal(new[] { 0, 0 }, GameRules.instance!.PlayerRoundWin);
        Assert.Equal(2, GameRules.instance.players.Count(p => p != null));
    }

    [Fact]
    public void In_the_tutorial_a_knock_out_brings_the_car_back_and_scores_nothing()
    {
        using var host = Start(TwoPlayerScene.Tutorial);
        var first = Car(1);
        KnockOut(first);
        host.Step();
        Assert.NotSame(first, Car(1));
        // The car was replaced just as in a match, but neither player's tally moved.
        Assert.Equal(new[] { 0, 0 }, GameRules.instance!.PlayerRoundWin);
        Assert.Equal("0", GameRules.instance.PlayerRoundWinText[0]!.Text);
    }

    [Theory]
    // car positions (x, y, z each), start height -> the goal point of the camera
    [InlineData(-10f, 0f, 0f, 10f, 0f, 0f, 0f, 0f, 20f, -15f)]     // 20 apart: 20 up over the midpoint
    [InlineData(-250f, 0f, 0f, 250f, 0f, 0f, 0f, 0f, 300f, -15f)]  // 500 apart: the lift stops at 300
    [InlineData(0f, 100f, 0f, 0f, 100f, 0f, 0f, 0f, 80f, -15f)]    // high up: the height is kept within 80 of the start
    [InlineData(0f, -50f, 10f, 0f, -50f, 30f, 0f, 0f, 10f, 5f)]     // low down: within 10 below; 20 apart along z
    public void The_two_car_camera_rises_with_the_spread_between_the_cars(float x0, float y0, float z0, float x1, float y1, float z1,
        float start, float gx, float gy, float gz)
    {
        // The midpoint's height is first kept between start - 10 and start + 80, then the spread,
        // capped at 300, is added, then the offset. The last row shows the order: -50 becomes -10,
        // plus 20 gives 10, whereas limiting after the lift would give -10. Its z is the midpoint
        // 20 less 15, which is 5.
        var goal = CameraCtrl.Goal(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1), start, new Vector3(0f, 0f, -15f));
        Assert.Equal(new Vector3(gx, gy, gz), goal);
    }
}
