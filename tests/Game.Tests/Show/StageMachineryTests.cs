/*
 * Checks the moving and sounding parts of the stage, each on its own. Rules that are plain
 * arithmetic are called on a bare object, while behaviour over time runs on a PropStage whose
 * frame length suits the test. The PropStage constructor runs the scene callback and one frame, so
 * components have started, and clocks have moved, before the first assert. Objects made after
 * that, inside the test body, join the same running host.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Arena;

namespace Game.Tests.Show;

/// <summary>Pontoons, floating bodies, the shader clock, the stands, the animation-event relay, the hand's sounds and the engine pitch.</summary>
public class StageMachineryTests
{
    /// <summary>
    /// The pull is the distance to the leader minus ConnectedWidth: 20 - 8 = 12 forward, 5 - 8 = -3
    /// back, and nothing at exactly 8.
    /// </summary>
    [Theory]
    [InlineData(20f, 12f)]  // lags: pulled forward
    [InlineData(5f, -3f)]   // too close: pushed back
    [InlineData(8f, 0f)]
    public void A_pontoon_keeps_its_distance_behind_the_one_ahead(float distance, float pull)
    {
        var p = new PonToonLogic { ConnectedWidth = 8f };
        var d = Vector3.UnitZ;
        Assert.Equal(pull, p.PullAlong(d, Vector3.Zero, d * distance), 4);
    }

    [Fact]
    public void A_pontoon_on_a_body_turns_to_the_point_behind_its_leader_and_is_pulled_along()
    {
        PonToonLogic p = null!;
        using var s = new PropStage(() =>
        {
            // Physics is installed before the Rigidbody is added, and the frame of 0.02 s gives 50
            // steps for the one second run below.
            Engine.Physics.PhysicsWorld.Install(GameHost.Require());
            var leader = new GameObject("Leader");
            leader.Transform.Position = new Vector3(0f, 0f, 30f);
            var go = new GameObject("Pontoon");
            new GameObject("Float", go.Transform);
            var body = go.AddComponent<Rigidbody>();
            // Without gravity the only motion left is what the pontoon logic gives the body.
            body.UseGravity = false;
            body.Mass = 1f;
            p = go.AddComponent<PonToonLogic>();
            p.ConnectTarget = leader.Transform;
        }, frame: 0.02f);
        // The test never places the child, so this offset of 0.4 comes from the pontoon's own
        // start.
        Assert.Equal(new Vector3(0f, 0.4f, 0f), p.Transform.GetChild(0).LocalPosition);
        s.Run(1f);
        // A dot product above 0.999 allows an error of about 2.5 degrees.
        Assert.True(Vector3.Dot(p.Transform.Forward, Vector3.UnitZ) > 0.999f);
        Assert.True(p.GetComponent<Rigidbody>()!.Velocity.Z > 0f, "pulled toward its leader");
    }

    /// <summary>
    /// The force is the depth divided by the body's height, kept between 0 and the largest force,
    /// which is 1 here: 0.5 / 2 = 0.25, while 2 / 1 is cut to 1 and a negative depth gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 1f, 0.5f)]
    [InlineData(2f, 1f, 1f, 1f)]     // capped at the largest force
    [InlineData(-1f, 1f, 1f, 0f)]    // above the water
    [InlineData(0.5f, 2f, 1f, 0.25f)]
    public void A_floating_body_is_lifted_by_how_deep_its_bottom_lies(float depth, float height, float up, float force)
    {
        using var s = new PropStage(() => { });
        // Three bones lie near the buoy at height 1, the other two farther off at height 50. They
        // are added farthest first, so taking the first three of the list would pick wrong ones.
        var bones = Enumerable.Range(0, 5).Select(i =>
        {
            var b = new GameObject("Bone" + i).Transform;
            b.Position = new Vector3(i * 10f, i < 3 ? 1f : 50f, 0f);
            return b;
        }).ToList();
        var sea = new GameObject("Buoy").AddComponent<Sea>();
        sea.allBone.AddRange(bones.AsEnumerable().Reverse());
        sea.refOffsetY = 0.3f;
        sea.UpVelocity = up;
        sea.Transform.LocalScale = new Vector3(1f, height, 1f);
        Assert.Equal(0f, sea.Lift()); // no reference bones yet: no buoyancy

        sea.BakeTarget();
        Assert.Equal(bones.Take(3), sea.targetWeightRef);
        // The offset is added to the sum of the three heights before the division, so the water
        // level is 3.3 / 3 = 1.1 and not 1.3.
        float level = (3f + 0.3f) / 3f;
        // Places the centre so that the bottom, half a height lower, lies depth below the level.
        // For depth 0.5 and height 2 the centre is at 1.6 and the bottom at 0.6.
        sea.Transform.Position = new Vector3(0f, level - depth + 0.5f * height, 0f);

        Assert.Equal(force, sea.Lift(), 4);
    }

    [Fact]
    public void The_shader_clock_shows_rounded_seconds_halves_to_even_and_wraps_at_its_period()
    {
        SetGlobleTime clock = null!;
        using var s = new PropStage(() =>
        {
            clock = new GameObject("Clock").AddComponent<SetGlobleTime>();
            clock.Threashold = 3f;
        }, frame: 0.25f);
        // The stage has already stepped one frame, so the clock is set back to 0 to make the
        // sequence start at 0.25.
        clock.CurrentValue = 0f;
        var seen = new List<float>();
        // Shows that the period is displayed before it wraps: the twelfth frame reaches 3 and
        // shows 3, and the thirteenth starts again from 0.25.
        for (int i = 0; i < 14; i++) { s.Host.Step(); seen.Add(Shader.GetGlobalFloat("_OrvTime")); }

        // 0.25 0.5 0.75 1 1.25 1.5 1.75 2 2.25 2.5 2.75 3 (wraps) 0.25 0.5
        Assert.Equal(new[] { 0f, 0f, 1f, 1f, 1f, 2f, 2f, 2f, 2f, 2f, 3f, 3f, 0f, 0f }, seen);

        // floatHeight is the number of decimals kept. With one decimal 0.25 gives 0.2 and 0.75
        // gives 0.8, again halves to even.
        clock.floatHeight = 1;
        Assert.Equal(new[] { 0.2f, 0.8f, 1.2f }, new[] { 0.25f, 0.75f, 1.25f }.Select(clock.Rounded));
        var canvas = DefaultControls.CreateCanvas();
        clock.myInputFloat = DefaultControls.CreateInputField(canvas.Transform, "Decimals", "");
        clock.MaxValue = DefaultControls.CreateInputField(canvas.Transform, "Period", "");
        // Input that is no number must leave the settings alone. "NaN" does parse as a float, so
        // it has to be refused separately, or the period could never be reached.
        clock.myInputFloat.Text = "两位";
        clock.MaxValue.Text = "NaN";
        clock.SetHeight();
        clock.SetMaxValue();
        Assert.Equal((1, 3f), (clock.floatHeight, clock.Threashold));
        clock.myInputFloat.Text = "2";
        clock.MaxValue.Text = "12.5";
        clock.SetHeight();
        clock.SetMaxValue();
        Assert.Equal((2, 12.5f), (clock.floatHeight, clock.Threashold));
        // In debug mode the value must stand still while frames go by.
        clock.SetDebugMode(true);
        float held = clock.CurrentValue;
        s.Run(1f);
        Assert.Equal(held, clock.CurrentValue);
    }

    /// <summary>
    /// Builds stands that rise from a lower edge at height 0 and depth 0 to an upper edge at 10 and
    /// 10, with the given width along X. The corner marks are children of the stands, and the
    /// caller must dispose the returned stage.
    /// </summary>
    private static (PropStage, AudienceSeatGeneration) Stands(float width, int rows, float perObject, float spacing)
    {
        AudienceSeatGeneration st = null!;
        var stage = new PropStage(() =>
        {
            st = new GameObject("Stands").AddComponent<AudienceSeatGeneration>();
            Transform Mark(string n, float x, float y, float z) { var t = new GameObject(n, st.Transform).Transform; t.Position = new Vector3(x, y, z); return t; }
            st.Upleft = Mark("UL", 0f, 10f, 10f);
            st.UpRight = Mark("UR", width, 10f, 10f);
            st.DownLeft = Mark("DL", 0f, 0f, 0f);
            st.DownRight = Mark("DR", width, 0f, 0f);
            st.fowardRef = Mark("Face", 0f, 0f, 0f);
            st.fowardRef.Rotation = Mathf.Euler(0f, 180f, 0f);
            st.rowCount = rows;
            st.perObjectLehgth = perObject;
            st.spacing = spacing;
            st.pref = GameObject.CreatePrimitive(PrimitiveType.Capsule, "Fan", GameObject.CreateTemplate("Fans").Transform);
            st.targetMaterials.Add(new Material("Red"));
            st.targetMaterials.Add(new Material("Blue"));
        });
        return (stage, st);
    }

    [Fact]
    public void The_stands_fill_their_rows_between_the_corners_and_the_light_sticks_go_one_to_a_figure()
    {
        // One figure takes 1.9 + 0.1 = 2, and 9.5 / 2 = 4.75 is cut down to 4, so X runs 0, 2, 4,
        // 6. With two rows the step down is 5 in height and depth. Figures are stored row by row:
        // index 3 ends the top row and index 4 begins the second.
        var (s, st) = Stands(width: 9.5f, rows: 2, perObject: 1.9f, spacing: 0.1f);
        using var _ = s;
        var sticks = GameObject.CreateTemplate("Sticks");
        // Twelve sticks for eight figures, starting at X = -100 where no figure stands, so a stick
        // that was not handed out can be told by its place.
        for (int i = 0; i < 12; i++) new GameObject("Stick" + i, sticks.Transform).Transform.Position = new Vector3(-100f, 0f, 0f);
        st.lightSticksPref = sticks;

        st.Setted();

        // two rows of 9.5 / 2 = 4 figures, the second one step down from the top edge
        Assert.Equal(8, st.allAudience.Count);
        Assert.Equal(new Vector3(0f, 5f, 5f), st.allAudience[4].Transform.Position);
        Assert.Equal(new Vector3(6f, 10f, 10f), st.allAudience[3].Transform.Position);
        Assert.All(st.allAudience, f => Assert.Equal(st.Transform, f.Transform.Parent));
        Assert.All(st.allAudience, f => Assert.Contains(f.GetComponent<Renderer>()!.SharedMaterial, st.targetMaterials));
        s.Run(2.5f);
        var stickPlaces = st.inGameLightStick!.Transform.Children.Select(c => c.Position).ToList();
        var fanPlaces = st.allAudience.Select(f => f.Transform.Position).ToList();
        Assert.Equal(8, stickPlaces.Count(p => fanPlaces.Contains(p)));
        // Together with the count above, this proves that no two sticks share a figure.
        Assert.Equal(8, stickPlaces.Where(p => fanPlaces.Contains(p)).Distinct().Count());
        Assert.Equal(4, stickPlaces.Count(p => p.X == -100f)); // the surplus stays where the template put it
        Assert.Equal(st.Transform, st.inGameLightStick.Transform.Parent);

        st.Setted(); // builds again from nothing
        Assert.Equal(8, st.allAudience.Count);
        // Counting the children by name shows that the first eight figures are gone from the scene
        // and not just from the list; the corner marks do not begin with "Fan".
        Assert.Equal(8, st.Transform.Children.Count(c => c.GameObject.Name.StartsWith("Fan")));
    }

    /// <summary>
    /// Here the figures per row are the width divided by spacing alone and rounded, not cut: 10 / 4
    /// = 2.5 gives 2 and 11 / 4 = 2.75 gives 3. If the object length of 1 counted too, 11 / 5 would
    /// give 2.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 1f, 2)]   // halves to even
    [InlineData(3.5f, 1f, 4)]
    [InlineData(10f, 4f, 2)]
    [InlineData(11f, 4f, 3)]
    public void The_older_grid_rounds_its_figures_per_row_halves_to_even(float width, float spacing, int perRow)
    {
        var (s, st) = Stands(width, rows: 3, perObject: 1f, spacing: spacing);
        using var _ = s;
        st.GenerateAudience();
        Assert.Equal(3 * perRow, st.allAudience.Count);
        st.DestroyAll();
        Assert.Empty(st.allAudience);
    }

    [Fact]
    public void The_relay_raises_numbered_and_named_events_and_only_warns_for_others()
    {
        using var s = new PropStage(() => { });
        var relay = new GameObject("Relay").AddComponent<AnimListener>();
        var got = new List<string>();
        relay.AnimEvent0.AddListener(() => got.Add("0"));
        relay.AnimEvent10.AddListener(() => got.Add("10"));
        var named = new CreatEvent { Name = "灯光" };
        named.targetEvent.AddListener(() => got.Add("灯光"));
        relay.OtherEventList.Add(named);

        relay.InvokeEvent(10); relay.InvokeEvent(0); relay.InvokeEvent(11);
        // Only index 0 exists in OtherEventList; 1 and -1 lie outside on either side and must
        // neither throw nor raise anything.
        relay.InvokeOthers(0); relay.InvokeOthers(1); relay.InvokeOthers(-1);

        Assert.Equal(new[] { "10", "0", "灯光" }, got);
        Assert.Contains(s.Host.Lines, l => l.level == LogLevel.Warning && l.text == "No event found for index: 11");
    }

    [Fact]
    public void The_hands_hum_rises_and_falls_and_its_smoke_stops_with_its_sound()
    {
        BigHandEffectAll fx = null!;
        using var s = new PropStage(() =>
        {
            fx = new GameObject("Hand").AddComponent<BigHandEffectAll>();
            AudioSource Src(string n, float secs) { var a = new GameObject(n, fx.Transform).AddComponent<AudioSource>(); a.PlayOnAwake = false; a.Clip = HostStage.Clip(n, secs); return a; }
            fx.HyDraumaticLong = Src("hum", 30f);
            fx.HyDraumaticLong.Loop = true;
            fx.HyDraumaticStart = Src("start", 0.5f);
            fx.SmokeSound = Src("smoke", 1f);
            var smoke = new GameObject("Smoke", fx.Transform).AddComponent<ParticleSystem>();
            // Kept from playing by itself, so that IsPlaying further down can only come from
            // StartSmoke.
            smoke.Main.PlayOnAwake = false;
            fx.SmokeSystem.Add(smoke);
        }, frame: 0.125f);

        fx.StartProcess();
        // Read before any frame is stepped: the hum does not fade in from silence but starts at
        // about half volume.
        Assert.InRange(fx.HyDraumaticLong!.Volume, 0.5f, 0.7f);
        s.Run(1f);
        Assert.Equal(1f, fx.HyDraumaticLong.Volume);
        fx.EndProcess();
        s.Run(1.25f);
        Assert.Equal((0.2f, false), (MathF.Round(fx.HyDraumaticLong.Volume, 3), fx.HyDraumaticLong.IsPlaying));
        // The start clip lasts 0.5 s and is still playing 1.25 s after EndProcess, so it belongs
        // to the end of the fade and not to the call itself.
        Assert.True(fx.HyDraumaticStart!.IsPlaying);

        fx.StartSmoke();
        Assert.True(fx.SmokeSystem[0].IsPlaying);
        Assert.Equal(0.3f, fx.SmokeSound!.Volume);
        s.Run(2.5f); // the 1 s sound ended, then a 3 s fade of a silent source
        Assert.True(fx.SmokeSystem[0].IsPlaying);
        // This makes 4.5 s since StartSmoke, past the 1 + 3 = 4 s at which the smoke stops without
        // a call to EndSmoke.
        s.Run(2f);
        Assert.False(fx.SmokeSystem[0].IsPlaying);
        fx.EndSmoke();
        Assert.Contains("timedout!", s.Host.InfoLines());
    }

    /// <summary>
    /// The pitch is the speed divided by 6 and capped at 5: 15 / 6 = 2.5, 30 / 6 just reaches the
    /// cap, and 90 would give 15.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(15f, 2.5f)]
    [InlineData(30f, 5f)]
    [InlineData(90f, 5f)]
    public void The_engine_pitch_follows_the_speed_up_to_five(float speed, float pitch)
    {
        Assert.Equal(pitch, new CarEngineEffector().PitchAt(speed), 4);
    }
}
