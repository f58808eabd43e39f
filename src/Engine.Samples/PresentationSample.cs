/*
 * Builds a stage that shows animation events, particles, camera blending, render textures and
 * sound working together. Build creates the objects and wires them: the lamp's clip calls
 * PresentationBeat by method name, which emits the burst and plays the chime. PresentationDirector
 * changes one camera's priority so that the brain blends between views, writes the caption and
 * publishes the clock the lamp's material names. BuildLamp must run before the sound and camera
 * steps, since they use its transform and its PresentationBeat.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Cameras;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;

namespace Engine.Samples;

/// <summary>
/// The presentation sample: a lamp animated by a clip whose event sets off a particle burst and a chime, a
/// particle fountain, lights with per-renderer emission and a see-through pane, two virtual cameras the brain
/// blends between, and a host camera that renders into a texture shown in a screen box, over a looping hum.
/// </summary>
[SampleScene]
public static class PresentationSample
{
    /// <summary>The scene's name for --scene.</summary>
    public const string Name = "Presentation";

    /// <summary>
    /// Reading Name doesn't trigger this, because a constant is compiled into its caller; using
    /// Build or running the type's initialiser does.
    /// </summary>
    static PresentationSample() => SampleScenes.Add(Name, Build);

    /// <summary>Builds the sample scene.</summary>
    public static void Build(Scene scene)
    {
        var mixer = AudioMixer.CreateStandard("SampleMixer");
        mixer.SetFloat("BGM", -12f);

        // camera with the brain and the ears
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.BackgroundColor = new Color(0.08f, 0.09f, 0.14f);
        var brain = camGo.AddComponent<CameraBrain>();
        // PresentationDirector keeps its default hold of 3 seconds, so a 1.5 second blend leaves
        // about half of each turn for a still view. A blend longer than the hold would not finish
        // before the next switch.
        brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 1.5f);
        // Sits on the brain's object, so the point of hearing travels with the camera during
        // blends.
        camGo.AddComponent<AudioListener>();

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Mathf.Euler(55, -35, 0);
        sun.Intensity = 0.9f;
        RenderSettings.AmbientLight = new Color(0.25f, 0.26f, 0.32f);

        var ground = GameObject.CreatePrimitive(PrimitiveType.Plane, "Stage");
        ground.Transform.LocalScale = new Vector3(3, 1, 3);
        ground.GetComponent<MeshRenderer>()!.SharedMaterial = Material.Colored(new Color(0.22f, 0.23f, 0.28f), "StageFloor");

        var pedestal = GameObject.CreatePrimitive(PrimitiveType.Cylinder, "Pedestal");
        pedestal.Transform.Position = new Vector3(0, 0.25f, 0);
        pedestal.Transform.LocalScale = new Vector3(2.2f, 0.25f, 2.2f);
        pedestal.GetComponent<MeshRenderer>()!.SharedMaterial = Material.Colored(new Color(0.45f, 0.45f, 0.5f), "Metal");

        var lamp = BuildLamp();
        BuildFountain(new Vector3(-3.2f, 0f, 1.5f));
        BuildLightBar();
        var pane = GameObject.CreatePrimitive(PrimitiveType.Cube, "GlassPane");
        pane.Transform.Position = new Vector3(2.6f, 1.2f, -1.2f);
        pane.Transform.LocalScale = new Vector3(1.6f, 2.2f, 0.1f);
        pane.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Glass") { Color = new Color(0.4f, 0.8f, 1f, 0.35f), Transparent = true };

        // sound: a quiet hum on the music group, chimes on the effects group
        var hum = AudioClip.Load("Samples/Sounds/hum");
        var chime = AudioClip.Load("Samples/Sounds/chime");
        var bgm = new GameObject("Hum").AddComponent<AudioSource>();
        // Indexing the result throws if the mixer has no group of that name, so the names here
        // must match the groups CreateStandard makes.
        bgm.OutputAudioMixerGroup = mixer.FindMatchingGroups("BGM")[0];
        bgm.Loop = true;
        bgm.Clip = hum;
        // BuildLamp set only the burst; the speaker and chime are filled in here, where the mixer
        // and clips are at hand.
        var beat = lamp.GetComponent<PresentationBeat>()!;
        beat.Speaker = lamp.AddComponent<AudioSource>();
        // The source holds no clip of its own: OnBeat passes the chime to PlayOneShot.
        beat.Speaker.PlayOnAwake = false;
        beat.Speaker.OutputAudioMixerGroup = mixer.FindMatchingGroups("SoundEffect")[0];
        beat.Speaker.SpatialBlend = 0.5f;
        beat.Chime = chime;

        // two virtual cameras; the director swaps their priorities
        var wide = new GameObject("WideCam").AddComponent<VirtualCamera>();
        // No Follow target is set, so this camera keeps its place and only turns towards the lamp.
        wide.Transform.Position = new Vector3(0, 5.5f, -11f);
        wide.LookAt = lamp.Transform;
        wide.TrackedObjectOffset = new Vector3(0, -0.6f, 0);
        // Must stay between 8 and 12, the two values the director gives the close camera. At 10
        // the wide view leads at first, close wins at 12, and wide returns when close drops to 8.
        wide.Priority = 10;
        wide.FieldOfView = 55f;
        var close = new GameObject("CloseCam").AddComponent<VirtualCamera>();
        // Follows the pedestal, not the lamp, so the lamp's bobbing tilts the view without moving
        // the camera. The world-space offset puts it at (4.5, 2.45, -4.5).
        close.Follow = pedestal.Transform;
        close.BindingMode = CameraBindingMode.WorldSpace;
        close.FollowOffset = new Vector3(4.5f, 2.2f, -4.5f);
        close.LookAt = lamp.Transform;
        close.Priority = 8;
        close.FieldOfView = 45f;

        // the host camera renders the lamp from above into a texture, shown in a screen box
        var rt = new RenderTexture(300, 256) { Name = "HostView" };
        var hostCam = new GameObject("HostCamera").AddComponent<Camera>();
        hostCam.Transform.Position = new Vector3(-4f, 6f, 4f);
        hostCam.Transform.LookAt(new Vector3(0, 1.2f, 0));
        hostCam.FieldOfView = 35f;
        hostCam.BackgroundColor = new Color(0.15f, 0.05f, 0.2f);
        // The overlay below gets this same texture, so what the camera draws appears in the screen
        // box instead of covering the main view.
        hostCam.TargetTexture = rt;
        var overlay = new GameObject("HostScreen").AddComponent<PresentationTextureOverlay>();
        overlay.Texture = rt;
        overlay.Label = "主持人镜头（渲染纹理）";

        var title = new GameObject("Title").AddComponent<ScreenText>();
        title.Text = "演示：动画事件、粒子、镜头融合、渲染纹理、声音";
        title.FontSize = 36f;
        title.Anchor = new Vector2(0.5f, 0.93f);
        // Gets no text here; the director writes it on each update.
        var caption = new GameObject("Caption").AddComponent<ScreenText>();
        caption.FontSize = 30f;
        caption.Anchor = new Vector2(0.22f, 0.08f);
        caption.Color = new Color(1f, 0.9f, 0.5f);

        // Besides switching cameras, it sets the global _SampleClock each frame, which the lamp's
        // material names as its ClockProperty.
        var director = new GameObject("Director").AddComponent<PresentationDirector>();
        director.Wide = wide;
        director.Close = close;
        director.Brain = brain;
        director.Caption = caption;
    }

    /// <summary>The lamp: a glowing cube that bobs and turns, with a beat event at the top of each bob.</summary>
    private static GameObject BuildLamp()
    {
        var lamp = new GameObject("Lamp");
        // The height matches the bob curve's first key. The curve writes the local y itself, not
        // an offset, so moving the lamp up or down means changing the curve too.
        lamp.Transform.Position = new Vector3(0, 1.5f, 0);
        // The clip's curves find this child by the path "Body"; renaming it would cut them off
        // from the glow.
        var body = GameObject.CreatePrimitive(PrimitiveType.Cube, "Body", lamp.Transform);
        body.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1.1f);
        body.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("LampGlow") { Color = new Color(0.9f, 0.5f, 0.15f), ClockProperty = "_SampleClock" };
        body.GetComponent<MeshRenderer>()!.SharedMaterial!.SetFloat("_PulseSpeed", 0.5f);

        var clip = new AnimationClip("Pulse") { IsLooping = true, Length = 2f };
        // Starts and ends at 1.5, so the loop closes without a jump.
        var bob = new AnimationCurve(new Keyframe(0f, 1.5f), new Keyframe(1f, 2.3f), new Keyframe(2f, 1.5f));
        clip.SetCurve("", typeof(Transform), "LocalPosition.y", bob);
        // Jumps from 180 back to 0 degrees when the clip loops, which doesn't show because a cube
        // looks the same after a half turn.
        clip.SetCurve("", typeof(Transform), "LocalEulerAngles.y", AnimationCurve.Linear(0f, 0f, 2f, 180f));
        var glow = new AnimationCurve(new Keyframe(0f, 0.1f), new Keyframe(1f, 1f), new Keyframe(2f, 0.1f));
        // Red and green peak at 1 second, together with the top of the bob and the event; blue has
        // no curve, so the glow stays orange.
        clip.SetCurve("Body", typeof(MeshRenderer), "material._EmissionColor.r", glow);
        clip.SetCurve("Body", typeof(MeshRenderer), "material._EmissionColor.g", new AnimationCurve(new Keyframe(0f, 0.05f), new Keyframe(1f, 0.55f), new Keyframe(2f, 0.05f)));
        // The string must match PresentationBeat.OnBeat, and 60 arrives as its strength, the
        // number of particles to emit. With a 2 second loop, the beat comes every 2 seconds.
        clip.AddEvent(1f, "OnBeat", intParameter: 60);

        var ctl = new AnimatorController("LampController");
        ctl.AddState("Idle", clip);
        lamp.AddComponent<Animator>().Controller = ctl;

        var burstGo = new GameObject("Burst", lamp.Transform);
        var burst = burstGo.AddComponent<ParticleSystem>();
        burst.Main.PlayOnAwake = false;
        burst.Main.Loop = false;
        burst.Main.Duration = 0.2f;
        burst.Main.StartLifetime = new MinMaxCurve(0.5f, 1.1f);
        burst.Main.StartSpeed = new MinMaxCurve(2f, 5f);
        burst.Main.StartSize = new MinMaxCurve(0.3f, 0.6f);
        burst.Main.StartColor = new MinMaxGradient(new Color(1f, 0.85f, 0.3f), new Color(1f, 0.4f, 0.1f));
        burst.Main.GravityModifier = 0.6f;
        // In world space, sparks already in the air don't get dragged along as the lamp bobs and
        // turns.
        burst.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        // A zero rate leaves OnBeat's Emit call as the source of particles, so the burst shows
        // only on a beat.
        burst.Emission.RateOverTime = 0f;
        burst.Shape.ShapeType = ParticleSystemShapeType.Sphere;
        burst.Shape.Radius = 0.6f;
        burst.ColorOverLifetime.Enabled = true;
        burst.Trails.Enabled = true;
        burst.Trails.Lifetime = 0.3f;
        burst.Trails.WidthOverTrail = 0.4f;
        lamp.AddComponent<PresentationBeat>().Burst = burst;
        return lamp;
    }

    /// <summary>A fountain of blue sparks rising from a cone, growing faint and small as they fall.</summary>
    private static void BuildFountain(Vector3 at)
    {
        var go = new GameObject("Fountain");
        go.Transform.Position = at;
        var ps = go.AddComponent<ParticleSystem>();
        ps.Main.StartLifetime = 2.2f;
        ps.Main.StartSpeed = new MinMaxCurve(4f, 6f);
        ps.Main.StartSize = 0.35f;
        ps.Main.StartColor = new MinMaxGradient(new Color(0.3f, 0.7f, 1f), new Color(0.6f, 0.9f, 1f));
        ps.Main.GravityModifier = 0.5f;
        ps.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        // With a lifetime of 2.2 seconds, this keeps about 132 sparks in the air once the fountain
        // is running.
        ps.Emission.RateOverTime = 60f;
        ps.Shape.ShapeType = ParticleSystemShapeType.Cone;
        ps.Shape.Angle = 12f;
        ps.Shape.Radius = 0.2f;
        ps.Shape.Rotation = new Vector3(-90f, 0f, 0f);     // the cone's axis points up
        ps.SizeOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Enabled = true;
        var basin = GameObject.CreatePrimitive(PrimitiveType.Cylinder, "Basin", go.Transform);
        basin.Transform.LocalScale = new Vector3(1.2f, 0.15f, 1.2f);
        // Relative to the fountain's object, so the basin moves with the position passed in.
        basin.Transform.LocalPosition = new Vector3(0, 0.15f, 0);
        basin.GetComponent<MeshRenderer>()!.SharedMaterial = Material.Colored(new Color(0.3f, 0.35f, 0.45f), "Stone");
    }

    /// <summary>Five lights sharing one material, each lit in its own colour through a per-renderer override.</summary>
    private static void BuildLightBar()
    {
        // A nearly black base lets the emission colour decide how each light looks.
        var shared = new Material("BarLight") { Color = new Color(0.1f, 0.1f, 0.1f) };
        var colors = new[] { Color.Green, Color.Blue, Color.Red, Color.Green, Color.Blue };
        for (int i = 0; i < colors.Length; i++)
        {
            var light = GameObject.CreatePrimitive(PrimitiveType.Sphere, "BarLight" + i);
            // Five spheres 1 apart from x = -2 to 2, centred on the lamp and behind it as seen
            // from the wide camera.
            light.Transform.Position = new Vector3(-2f + i, 0.35f, 3.2f);
            light.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            var r = light.GetComponent<MeshRenderer>()!;
            r.SharedMaterial = shared;
            // Each renderer gets its own block. Setting the colour on the shared material instead
            // would turn all five lights the same colour.
            var block = new MaterialPropertyBlock();
            block.SetColor("_EmissionColor", colors[i] * 0.9f);
            r.SetPropertyBlock(block);
        }
    }
}
