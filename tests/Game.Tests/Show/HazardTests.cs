/*
 * Tests the arena's hazards one component at a time: a leaving floor plate, gas vents and their
 * random group, the wave field's columns and the pooled crash bursts. Each test builds its objects
 * in a PropStage callback, then calls the component or steps frames and reads back the state.
 * Times are checked just before and just after a change is due, so the length of the runs matters.
 * The wave tests rely on a headless render being the camera's background colour, which fixes the
 * height image in advance.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Game.Arena;

namespace Game.Tests.Show;

/// <summary>Floor plates, gas vents, the wave field and the crash bursts.</summary>
public class HazardTests
{
    /// <summary>
    /// Makes a silent source on a child of the owner, so a source that plays was started by a call.
    /// The default clip of 30 s outlasts the plate's 10 s timer, so a sound that stops was stopped
    /// and did not run out.
    /// </summary>
    private static AudioSource Sound(GameObject owner, string name, float seconds = 30f)
    {
        var src = new GameObject(name, owner.Transform).AddComponent<AudioSource>();
        src.PlayOnAwake = false;
        src.Clip = HostStage.Clip(name, seconds);
        return src;
    }

    [Fact]
    public void A_plate_alerts_its_lights_then_leaves_with_its_sounds_on_their_timers()
    {
        WeedOutArea plate = null!;
        MeshRenderer low = null!, light = null!, other = null!, child = null!;
        using var s = new PropStage(() =>
        {
            plate = new GameObject("Plate").AddComponent<WeedOutArea>();
            plate.Move = new Vector3(0f, 1f, 2f);
            plate.MoveSpeed = 4f;
            plate.AlertAudio = Sound(plate.GameObject, "alert");
            plate.lifterAudio = Sound(plate.GameObject, "lift");
            plate.RuningAudio = Sound(plate.GameObject, "run");
            plate.hydraumaticStart = Sound(plate.GameObject, "hydraulic", 1f);
            // The three named renderers hang below Part, not directly below the plate, so the
            // alert has to search deeper than the first level.
            var part = GameObject.CreatePrimitive(PrimitiveType.Cube, "Part", plate.Transform);
            child = part.GetComponent<MeshRenderer>()!;
            low = GameObject.CreatePrimitive(PrimitiveType.Cube, "lowPoly", part.Transform).GetComponent<MeshRenderer>()!;
            light = GameObject.CreatePrimitive(PrimitiveType.Cube, "AlertLight", part.Transform).GetComponent<MeshRenderer>()!;
            other = GameObject.CreatePrimitive(PrimitiveType.Cube, "Frame", part.Transform).GetComponent<MeshRenderer>()!;
        });
        plate.AlertColor = new Color(1f, 0f, 0f);
        plate.SetAlert();
        // Renderers are picked by name: lowPoly and AlertLight get the alert colour, while Frame
        // and the part above them must stay untouched.
        Assert.Equal(new[] { true, true, false, false }, new[] { low, light, other, child }.Select(r => r.HasPropertyBlock()));
        Assert.Equal(new Color(1f, 0f, 0f), low.ResolveColor("_EmissionColor", Color.Black));
        Assert.True(plate.hydraumaticStart!.IsPlaying);

        // Started by the test, so that its stop 10 s after leaving can be observed.
        plate.RuningAudio!.Play();
        var start = plate.Transform.Position;
        plate.Leave();
        Assert.True(plate.isLeaveing && plate.AlertAudio!.IsPlaying && plate.lifterAudio!.IsPlaying);
        s.Run(1.875f);
        // (0, 1, 2) × 4 × 1.875 s = (0, 7.5, 15).
        Assert.Equal(start + new Vector3(0f, 7.5f, 15f), plate.Transform.Position); // Move × speed × time
        Assert.Equal(1f, plate.lifterAudio.Volume);
        s.Run(0.625f);
        // 2.5 s after leaving, half a second of fading has brought the volume to about 0.5; the
        // range leaves room for a frame either way.
        Assert.InRange(plate.lifterAudio.Volume, 0.3f, 0.6f); // falling by the frame time after 2 s
        // At 3.5 s the fade is over: the lifter has reached zero and stopped, while the other two
        // sounds play on.
        s.Run(1f);
        Assert.Equal((0f, false), (plate.lifterAudio.Volume, plate.lifterAudio.IsPlaying));
        Assert.True(plate.RuningAudio.IsPlaying && plate.AlertAudio.IsPlaying);
        // 1.875 + 0.625 + 1 + 6.875 = 10.375 s after leaving, just past the 10 s timer.
        s.Run(6.875f);
        Assert.False(plate.RuningAudio.IsPlaying || plate.AlertAudio.IsPlaying); // 10 s after leaving
    }

    [Fact]
    public void A_second_puff_keeps_the_smoke_on_for_its_full_time_and_the_vent_group_puffs_its_vents_at_random_intervals()
    {
        var vents = new List<GasVentCmd>();
        var smoke = new List<GameObject>();
        RandVentExplosion group = null!;
        using var s = new PropStage(() =>
        {
            group = new GameObject("Vents").AddComponent<RandVentExplosion>();
            group.IntervalMin = 1f;
            group.IntervalMax = 2f;
            for (int i = 0; i < 3; i++)
            {
                var vent = new GameObject("Vent" + i, group.Transform).AddComponent<GasVentCmd>();
                var puff = new GameObject("Smoke", vent.Transform);
                puff.SetActive(false);
                vent.smokeParticlesGroup = puff;
                var ctl = new AnimatorController("Vent");
                ctl.AddState("Idle");
                ctl.AddState("Bloom");
                vent.GameObject.AddComponent<Animator>().Controller = ctl;
                vent.GetAnimSelf();
                vents.Add(vent);
                smoke.Add(puff);
            }
            // A child without a vent: the group may pick it, and must then do nothing and log no
            // error.
            new GameObject("NotAVent", group.Transform);
        });
        // Keeps the group from puffing by itself while the first half of the test plays a single
        // vent by hand.
        group.Enabled = false;
        s.Run(5f);
        Assert.All(smoke, p => Assert.False(p.ActiveSelf));

        vents[0].PlayThis();
        Assert.Equal("Bloom", vents[0].targetAnim!.GetCurrentAnimatorStateInfo().Name);
        s.Run(0.5f);
        vents[0].PlayThis();
        // 1.125 s after the first puff and 0.625 s after the second. The smoke goes off 0.75 s
        // after the second, so a timer left over from the first would have ended it by now.
        s.Run(0.625f);
        Assert.True(smoke[0].ActiveSelf);
        s.Run(0.125f);
        Assert.False(smoke[0].ActiveSelf);

        // the group: a pick after each pause (here always 1 s); a child without a vent is passed over
        Rand.Seed(16);
        group.IntervalMin = group.IntervalMax = 1f;
        int puffs = 0;
        // Holds the smoke's state in the frame before, so that a puff counts once, when its smoke
        // comes on, and not in each frame it lasts.
        bool[] was = new bool[3];
        group.Enabled = true;
        // 160 frames of 0.125 s are 20 s, one pick a second. Smoke is off again within 0.75 s, so
        // two picks of the same vent in a row still count as two puffs.
        for (int f = 0; f < 160; f++)
        {
            s.Run(0.125f);
            for (int i = 0; i < 3; i++)
            {
                if (smoke[i].ActiveSelf && !was[i]) puffs++;
                was[i] = smoke[i].ActiveSelf;
            }
        }
        Assert.InRange(puffs, 10, 20); // 20 picks, about a quarter of them the child without a vent
        Assert.Empty(s.Host.ErrorLines());
        group.Enabled = false;
        // Longer than the pause and the smoke together, so a puff begun before the group was
        // disabled has ended.
        s.Run(3f);
        Assert.All(smoke, p => Assert.False(p.ActiveSelf));
    }

    [Fact]
    public void A_wave_column_rises_by_the_image_and_by_its_nearness_to_the_target()
    {
        TsunamiManager wave = null!;
        var columns = new List<Transform>();
        using var s = new PropStage(() =>
        {
            wave = new GameObject("Wave").AddComponent<TsunamiManager>();
            // The curve gives 0.25 at the far end and 1 at the target. The expected heights are
            // ten times its value: 10 at the target, 6.25 halfway and 2.5 far away.
            wave.TsunamiCurve = new AnimationCurve(new Keyframe(0f, 0.25f), new Keyframe(1f, 1f));
            wave.targetTrigger = new GameObject("Target").Transform;
            var cam = new GameObject("WaveCamera").AddComponent<Camera>();
            cam.Enabled = false;
            cam.BackgroundColor = new Color(0.5f, 0.5f, 0.5f); // a mid-grey height image: half the range
            cam.Transform.Position = new Vector3(0f, 30f, 0f);
            cam.Transform.Rotation = Mathf.Euler(90f, 0f, 0f);
            wave.waveCamera = cam;
            wave.myTexture = cam.TargetTexture = new RenderTexture(16, 16);
            // One column at the target, one halfway to the threshold and one beyond it.
            foreach (var x in new[] { 0f, 5f, 20f })
            {
                var c = new GameObject("Column").Transform;
                c.Position = new Vector3(x, 0f, 0f);
                columns.Add(c);
                wave.allWaveUnit.Add(c);
            }
        });
        // at the target the curve's value at 1, halfway its middle, beyond the threshold its value at 0
        Assert.Equal(new[] { 10f, 6.25f, 2.5f }, columns.Select(c => wave.CaculateTargetAdd(c)));

        // the columns' lines are a developer's: printed while the logger is on
        Fixtures.InstallLogger(s.Host);
        wave.LoopWave();

        // The image stores whole steps of 1/255: 0.5 × 255 = 127.5 rounds to 128, so the share is
        // 1 − 128/255, about 0.498, and not 0.5. A darker image lifts a column higher, and a white
        // one adds nothing.
        float red = 0.5f, image = (1f - MathF.Round(red * 255f) / 255f) * wave.radius;
        Assert.Equal(new[] { image + 0.1f + 10f, image + 0.1f + 6.25f, image + 0.1f + 2.5f }.Select(v => MathF.Round(v, 3)),
            columns.Select(c => MathF.Round(c.Position.Y, 3)));
        // An update may change a column's height only, not its place on the floor.
        Assert.Equal(new[] { 0f, 5f, 20f }, columns.Select(c => c.Position.X));
        Assert.Equal(3, s.Host.InfoLines().Count(l => l.Contains("::")));
    }

    // what stands in the scene beside the wave field, and on which layer; the wave camera sees layer 30 only
    [Theory]
    [InlineData("nothing", 0, 0)]
    [InlineData("mesh", 0, 0)]
    [InlineData("particles", 5, 0)]
    [InlineData("mesh", 30, 1)]
    [InlineData("particles", 30, 1)]
    [InlineData("trail", 30, 1)]
    public void The_height_image_is_drawn_and_read_back_only_when_something_stands_on_the_wave_cameras_layers(string what, int layer, int renders)
    {
        TsunamiManager wave = null!;
        Transform column = null!;
        using var s = new PropStage(() =>
        {
            wave = new GameObject("Wave").AddComponent<TsunamiManager>();
            var cam = new GameObject("WaveCamera").AddComponent<Camera>();
            cam.Enabled = false;
            // White makes the image's share zero, so the column's height comes out the same
            // whether or not the image is rendered, and one formula serves all cases.
            cam.BackgroundColor = Color.White;
            cam.CullingMask = 1 << 30;
            cam.Transform.Position = new Vector3(0f, 30f, 0f);
            cam.Transform.Rotation = Mathf.Euler(90f, 0f, 0f);
            wave.waveCamera = cam;
            wave.myTexture = cam.TargetTexture = new RenderTexture(16, 16);
            column = new GameObject("Column").Transform;
            // Starts at height 7, so that arriving at the computed height shows that the update
            // moved the column even when nothing was rendered.
            column.Position = new Vector3(3f, 7f, 0f);
            wave.allWaveUnit.Add(column);
            var thing = new GameObject("Thing") { Layer = layer };
            // "nothing" matches no case and leaves a bare object without a renderer.
            switch (what)
            {
                case "mesh": thing.AddComponent<MeshRenderer>(); break;
                case "particles": thing.AddComponent<ParticleSystem>(); break;
                case "trail": thing.AddComponent<TrailRenderer>(); break;
            }
        });
        wave.LoopWave();
        // Layer 30 is the only bit in the camera's mask, so the same particles count there and not
        // on layer 5.
        Assert.Equal(renders, wave.myTexture!.RenderCount);
        // a white image either way (headless, a render is its background): the column stands at its base height
        Assert.Equal(wave.baseHight + wave.CaculateTargetAdd(column), column.Position.Y, 4);
        Assert.Equal(3f, column.Position.X);
    }

    [Fact]
    public void The_pump_looks_at_the_wave_cameras_layers_as_each_wave_begins()
    {
        TsunamiManager wave = null!;
        using var s = new PropStage(() => wave = Game.Content.ArenaProps.BowlProps.WaveField(new GameObject("Arena")));
        s.Run(11f); // the first wave began at 10 s
        Assert.Equal(0, wave.myTexture!.RenderCount);
        // Added in the middle of a wave, about 11 s in, on the layer the wave camera sees.
        var thing = new GameObject("Thing") { Layer = 30 };
        thing.AddComponent<MeshRenderer>();
        s.Run(3f); // the rest of this wave keeps the look it began with
        Assert.Equal(0, wave.myTexture.RenderCount);
        s.Run(10f); // the next wave looks again, and draws its height image
        Assert.True(wave.myTexture.RenderCount > 0);
        // a direct update looks at once
        int renders = wave.myTexture.RenderCount;
        // Back on a layer the camera does not see, so the direct update must leave the render
        // count as it was.
        thing.Layer = 0;
        wave.LoopWave();
        Assert.Equal(renders, wave.myTexture.RenderCount);
    }

    [Fact]
    public void Bursts_come_from_a_pool_of_four_and_the_fifth_reuses_the_first()
    {
        OrvBounceEffect fx = null!;
        using var s = new PropStage(() =>
        {
            fx = new GameObject("Bounce").AddComponent<OrvBounceEffect>();
            var burst = GameObject.CreateTemplate("Burst");
            burst.AddComponent<ParticleSystem>().Main.PlayOnAwake = false;
            fx.BounceParticle = burst;
        });
        // Four calls fill the pool, with the bursts placed at x = 0 to 3.
        for (int i = 0; i < 4; i++) fx.instancePos(new Vector3(i, 0f, 0f));
        var first = fx.SimplePool[0];

        // x = 9 is used by no earlier burst, so finding the first one there proves that it was
        // moved and no new one was made.
        fx.instancePos(new Vector3(9f, 0f, 0f));

        Assert.Equal(4, fx.SimplePool.Count);
        Assert.Equal(new Vector3(9f, 0f, 0f), first.Transform.Position);
        // The template does not play on awake, so a playing burst was started by the call.
        Assert.True(first.GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.Same(first, fx.SimplePool[1]); // the pool turned: the next call plays another burst
    }
}
