/*
 * Assembles the host show for one arena and connects it to the match. Build reads the stage mark,
 * places a root there that faces the arena's centre, and then makes the stage, host, camera,
 * screens, lamps and panels in turn. They all meet in one CompereMachineCmd, created with the host
 * and filled in by the later steps, so the host has to come before them. Last, Build hooks the
 * driver's start and end events to the talk, the timeline and EndOfShow. The mark, timeline and
 * light bars are looked up once, so the arena's props must already exist.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Cameras;
using Engine.Core;
using Engine.Rendering;
using Engine.Resources;
using Engine.UI;
using Game.Arena;
using Game.Content.Cars;
using Game.Match;

namespace Game.Content.ArenaProps;

/// <summary>
/// The host show of an arena: the stage with the host figure, its talk lines and car-number voices, three spotlights,
/// the host camera drawing into a texture shown on screens around the arena, and the host's panels (subtitles, the
/// praise banner, the costume champion and "YourCostume" under the match driver's "MainCanvas").
/// </summary>
public static class HostShowBuilder
{
    /// <summary>How many car numbers have a voice clip ("0号车" …).</summary>
    public const int VoiceCount = 16;
    /// <summary>The name of the mark an arena's prop set leaves where the host's stage goes.</summary>
    public const string StageMark = "HostStageMark";

    /// <summary>
    /// Lines and texts run in parallel and must have equal lengths. An entry with a zero-length
    /// line name is where the car number is spoken, as between "firstkill_1" and "firstkill_2".
    /// Groups named by CompereMachineCmd constants take their key from there, so the two cannot
    /// drift apart.
    /// </summary>
    private static readonly (string group, string[] lines, string[] texts)[] Lines =
    {
        ("开场", new[] { "open_1", "open_2" }, new[] { "欢迎来到碰碰车竞技场！", "系好安全带，比赛马上开始！" }),
        (CompereMachineCmd.FirstKillTalk, new[] { "firstkill_1", "", "firstkill_2" }, new[] { "首杀诞生！", "", "拿下了全场第一滴血！" }),
        (CompereMachineCmd.NormalKillTalk, new[] { "kill_1", "", "kill_2" }, new[] { "漂亮的一击！", "", "成功淘汰对手！" }),
        (CompereMachineCmd.DoubleKillTalk, new[] { "double_1", "", "double_2" }, new[] { "双杀！", "", "势不可挡！" }),
        (CompereMachineCmd.LateKillTalk, new[] { "comeback_1", "", "comeback_2" }, new[] { "后来居上！", "", "要逆转比赛了！" }),
        ("服装冠军", new[] { "costume_1", "", "costume_2" }, new[] { "本场的服装冠军是", "", "全场最闪亮的座驾！" }),
    };

    /// <summary>Builds the show for an arena whose match is run by <paramref name="driver"/>.</summary>
    public static CompereMachineCmd Build(GameObject arenaRoot, StartGameTrigger driver)
    {
        // The mark's world position is used, as ArenaPropSets sets it in world space; without a
        // mark the stage goes 48 units north of the centre.
        var mark = arenaRoot.Transform.Find(StageMark);
        var stagePos = mark?.Position ?? new Vector3(0f, 0f, 48f);
        // Points from the stage to the world's centre with height dropped, so the stage turns but
        // never tilts. The bowl's mark at (0, -1.2, 54) gives (0, 0, -54). A stage within 0.01 of
        // the centre has no usable direction, and normalising a zero vector would give NaN, so it
        // keeps the identity rotation.
        var flat = new Vector3(-stagePos.X, 0f, -stagePos.Z);
        var facing = flat.LengthSquared() < 1e-4f ? Quaternion.Identity : Mathf.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);

        // All parts of the stage are placed in this object's local space, where +z leads to the
        // arena's centre.
        var show = new GameObject("HostShow", arenaRoot.Transform);
        show.Transform.SetPositionAndRotation(stagePos, facing);
        var stage = BuildStage(show);
        var (compere, talk) = BuildHost(stage);

        // the host camera: a little TV picture of the arena, and of the praised car while a lamp is lit
        var texture = new RenderTexture(150, 128);
        var camGo = Prims.Empty(stage, "HostCamera", new Vector3(0f, 10f, 4f));
        // Position is local to the stage, but the look target is the world's origin, so this must
        // follow the placing of the show.
        camGo.Transform.LookAt(new Vector3(0f, 0f, 0f));
        var cam = camGo.AddComponent<Camera>();
        // The picture's ratio, 128 / 150 or about 0.85, is what the screens' height factor of 0.86
        // follows; change them together.
        cam.TargetTexture = texture;
        cam.BackgroundColor = new Color(0.16f, 0.18f, 0.3f);
        cam.FarClipPlane = 160f;
        cam.CullingMask = ~(1 << ArenaDressing.CrowdLayer);
        compere.targetCamera = cam;
        compere.ShouldLookAtWinner = true;
        compere.LookCameraPos = Prims.Empty(stage, "LookCameraPos", new Vector3(0f, 22f, 6f)).Transform;
        // The stage's distance from the centre becomes the radius of the circle on which the mast
        // screens stand.
        BuildScreens(show, stage, compere, texture, stagePos.Length());
        BuildLamps(stage, compere);
        BuildPanels(driver, compere, talk);

        // the match drives the show: the opening line and the arena's timeline at the start, the champion at the end
        driver.onStartGame.AddPersistentCall(talk, nameof(CompereTalkSystem.PlayStart));
        // The search includes inactive objects. An arena without a timeline still gets its show,
        // just with no scheduled props.
        var timeline = arenaRoot.GetComponentInChildren<SceneEventsManager>(true);
        if (timeline != null) driver.onStartGame.AddPersistentCall(timeline, nameof(SceneEventsManager.StartTime));
        // EndOfShow does nothing while its compere is null, so it is set before the event can
        // fire.
        var end = show.AddComponent<EndOfShow>();
        end.compere = compere;
        driver.onEndGame.AddPersistentCall(end, nameof(EndOfShow.Begin));
        // every praise sets the arena's light bars chasing
        foreach (var bar in arenaRoot.GetComponentsInChildren<rgbBar>(true)) compere.KillOnceInvoke.AddPersistentCall(bar, nameof(rgbBar.startFlashing));
        return compere;
    }

    /// <summary>
    /// The deck is 2 high and centred at 1, so its top lies at y = 2, where BuildHost puts the
    /// host's feet. Deck and backdrop are solid shapes; support, trim and sign are only there to be
    /// seen. The support reaches from 0 down to -30, for arenas where the stage stands over a drop.
    /// </summary>
    private static GameObject BuildStage(GameObject show)
    {
        var deck = Prims.Paint(0.2f, 0.16f, 0.3f, "StageDeck");
        var trim = PropKit.Pulse(new Color(1f, 0.75f, 0.2f), "StageTrim", 0.5f);
        var stage = Prims.Empty(show, "Stage", Vector3.Zero);
        PropKit.SolidShape(stage, "Deck", new Vector3(0f, 1f, 0f), new Vector3(16f, 2f, 7f), deck);
        PropKit.Shape(stage, "Support", PrimitiveType.Cube, new Vector3(0f, -15f, -0.5f), new Vector3(14f, 30f, 6f), Prims.Paint(0.12f, 0.1f, 0.16f, "StageSupport"));
        PropKit.Shape(stage, "DeckTrim", PrimitiveType.Cube, new Vector3(0f, 2.02f, 3.45f), new Vector3(16f, 0.12f, 0.2f), trim);
        PropKit.SolidShape(stage, "Backdrop", new Vector3(0f, 5.5f, -3.2f), new Vector3(16f, 9f, 0.6f), Prims.Paint(0.12f, 0.1f, 0.2f, "Backdrop"));
        PropKit.Shape(stage, "Sign", PrimitiveType.Cube, new Vector3(0f, 10.6f, -3f), new Vector3(10f, 1.2f, 0.3f), PropKit.Lamp(new Color(0.95f, 0.2f, 0.45f), "Sign"));
        return stage;
    }

    /// <summary>
    /// Builds the figure first, then its animator, then the voices, and the talk groups last, since
    /// each step uses the one before.
    /// </summary>
    private static (CompereMachineCmd, CompereTalkSystem) BuildHost(GameObject stage)
    {
        var host = Prims.Empty(stage, "Compere", new Vector3(0f, 2f, 1.2f));
        // Scales the figure and its box together: the 2.6 high box becomes 4.68 units, while the
        // sizes below stay in unscaled units.
        host.Transform.LocalScale = new Vector3(1.8f, 1.8f, 1.8f);
        Prims.Box(host, new Vector3(1.2f, 2.6f, 0.8f), new Vector3(0f, 1.3f, 0f));
        // The animator sits on this child, so the sway and hop move the visible figure but not the
        // host object with its box, sound and talk components.
        var figure = Prims.Empty(host, "Figure", Vector3.Zero);
        var suit = Prims.Paint(0.85f, 0.1f, 0.15f, "HostSuit");
        var skin = Prims.Paint(0.96f, 0.8f, 0.66f, "HostSkin");
        var dark = Prims.Paint(0.08f, 0.08f, 0.1f, "HostDark");
        PropKit.Shape(figure, "Legs", PrimitiveType.Cube, new Vector3(0f, 0.5f, 0f), new Vector3(0.6f, 1f, 0.4f), dark);
        PropKit.Shape(figure, "Body", PrimitiveType.Capsule, new Vector3(0f, 1.45f, 0f), new Vector3(0.9f, 0.55f, 0.6f), suit);
        PropKit.Shape(figure, "Head", PrimitiveType.Sphere, new Vector3(0f, 2.25f, 0f), new Vector3(0.6f, 0.6f, 0.6f), skin);
        PropKit.Shape(figure, "Hair", PrimitiveType.Sphere, new Vector3(0f, 2.42f, -0.06f), new Vector3(0.64f, 0.36f, 0.62f), dark);
        PropKit.Shape(figure, "Bow", PrimitiveType.Cube, new Vector3(0f, 1.9f, 0.3f), new Vector3(0.34f, 0.14f, 0.08f), PropKit.Lamp(new Color(1f, 0.8f, 0.1f), "Bow"));
        // The arm objects are pivots at the shoulders. Each arm hangs 0.4 below its pivot, so
        // turning the pivot swings the arm instead of spinning it about its middle.
        var armL = Prims.Empty(figure, "ArmL", new Vector3(-0.55f, 1.75f, 0f));
        var armR = Prims.Empty(figure, "ArmR", new Vector3(0.55f, 1.75f, 0f));
        PropKit.Shape(armL, "Arm", PrimitiveType.Capsule, new Vector3(0f, -0.4f, 0f), new Vector3(0.22f, 0.4f, 0.22f), suit);
        PropKit.Shape(armR, "Arm", PrimitiveType.Capsule, new Vector3(0f, -0.4f, 0f), new Vector3(0.22f, 0.4f, 0.22f), suit);
        PropKit.Shape(armR, "Mic", PrimitiveType.Sphere, new Vector3(0f, -0.85f, 0.12f), new Vector3(0.2f, 0.2f, 0.2f), dark);
        // The last keys repeat the first, so the two-second loop has no jump.
        var idle = PropKit.Keys("Idle", 2f, true,
            ("", typeof(Transform), "LocalEulerAngles.z", new[] { 0f, -3f, 1f, 3f, 2f, -3f }),
            ("ArmR", typeof(Transform), "LocalEulerAngles.x", new[] { 0f, -40f, 1f, -55f, 2f, -40f }));
        // Two hops, 0.6 high at 0.3 s and 0.4 high at 0.9 s, with the arms turned 150 degrees in
        // opposite directions. Every curve ends at 0, ready for the idle sway.
        var cheer = PropKit.Keys("Cheer", 1.2f, false,
            ("", typeof(Transform), "LocalPosition.y", new[] { 0f, 0f, 0.3f, 0.6f, 0.6f, 0f, 0.9f, 0.4f, 1.2f, 0f }),
            ("ArmL", typeof(Transform), "LocalEulerAngles.z", new[] { 0f, 0f, 0.3f, -150f, 0.9f, -150f, 1.2f, 0f }),
            ("ArmR", typeof(Transform), "LocalEulerAngles.z", new[] { 0f, 0f, 0.3f, 150f, 0.9f, 150f, 1.2f, 0f }));
        var body = PropKit.Animate(figure, ("Idle", idle), ("Cheer", cheer));
        // Only the way back is a transition; HostPuppet.Cheer enters the state directly by name.
        // At exit time 1 the clip has played once in full.
        var back = body.Controller!.FindState("Cheer")!.AddTransition(body.Controller.FindState("Idle")!);
        back.HasExitTime = true;
        back.ExitTime = 1f;
        var puppet = host.AddComponent<HostPuppet>();
        puppet.body = body;

        var compere = host.AddComponent<CompereMachineCmd>();
        var talk = host.AddComponent<CompereTalkSystem>();
        compere.targetTalkSystem = talk;
        var voice = host.AddComponent<AudioSource>();
        // Speech starts only when it is asked for, and with a spatial blend of 0 it is equally
        // loud wherever the listener is.
        voice.PlayOnAwake = false;
        voice.SpatialBlend = 0f;
        talk.targetSource = voice;
        compere.DestroySource = PropKit.Sound(host, "HostFall", 1f, spatial: 0f);
        // Must run before the talk groups are built, because their car-number entries take the
        // first voice in this list.
        for (int n = 0; n < VoiceCount; n++)
        {
            var clip = Resources.Load<AudioClip>("Sounds/Host/" + n + "号车");
            // Missing clips are skipped, so a voice's index equals its car number only as long as
            // no earlier clip is missing.
            if (clip != null) compere.AllVoice.Add(clip);
        }
        foreach (var (group, lines, texts) in Lines)
        {
            // Forced play goes to the group whose name equals the compere's CompereVoice at this
            // moment, so a later change of that value does not move the flag.
            var g = new CompereTalkGroup { Name = group, forcePlay = group == compere.CompereVoice };
            for (int i = 0; i < lines.Length; i++)
            {
                // The zero-length line name decides the kind of the entry; its text in the table
                // is then ignored.
                bool competitor = lines[i].Length == 0;
                // A car-number entry starts with the first loaded voice and that clip's name as
                // its text, or with no clip and empty text if none loaded. Other entries keep
                // their subtitle even when their sound file is missing.
                var pack = new CompereTalkPack
                {
                    isCompetitor = competitor,
                    CompereVoice = competitor ? compere.AllVoice.FirstOrDefault() : Resources.Load<AudioClip>("Sounds/Host/" + lines[i]),
                    CompereText = competitor ? compere.AllVoice.FirstOrDefault()?.Name ?? "" : texts[i],
                    AudioShift = -0.1f,
                };
                // Only a group's first line carries the cue, so the host cheers once per group and
                // not at every line.
                if (i == 0)
                {
                    var cue = new TalkEventInvoke { DealysTime = 0.1f };
                    cue.TriggeredEvents.AddPersistentCall(puppet, nameof(HostPuppet.Cheer));
                    pack.allEvents.Add(cue);
                }
                g.allTalkPacks.Add(pack);
            }
            talk.allCompereTalk.Add(g);
        }
        // Called after the loop, when the talk system holds all its groups.
        talk.ShowIndex();
        return (compere, talk);
    }

    /// <summary>
    /// Puts one screen on the stage and two on masts, and registers each picture with the compere.
    /// The masts hang under the show, not the stage, and share its local space.
    /// </summary>
    private static void BuildScreens(GameObject show, GameObject stage, CompereMachineCmd compere, RenderTexture texture, float distance)
    {
        // One material and one texture serve all the screens, so they show the same picture; unlit
        // keeps it independent of the arena's lights.
        var picture = new Material("HostScreen") { Shader = "Unlit", Color = Color.White, MainTexture = texture };
        var frame = Prims.Paint(0.1f, 0.1f, 0.12f, "ScreenFrame");
        void Screen(GameObject parent, string name, Vector3 localPos, float width)
        {
            var holder = Prims.Empty(parent, name, localPos);
            // The frame's front lies 0.02 behind the holder's origin and the picture's 0.025
            // before it, so the picture is not buried in the frame.
            PropKit.Shape(holder, "Frame", PrimitiveType.Cube, new Vector3(0f, 0f, -0.12f), new Vector3(width + 0.5f, width * 0.86f + 0.5f, 0.2f), frame);
            var pic = PropKit.Shape(holder, "Picture", PrimitiveType.Cube, Vector3.Zero, new Vector3(width, width * 0.86f, 0.05f), picture);
            compere.Screens.Add(pic);
        }
        Screen(stage, "StageScreen", new Vector3(0f, 6f, -2.8f), 8f);
        // two more screens on masts around the arena, turned to its centre
        foreach (float side in new[] { -1f, 1f })
        {
            // The masts stand 62 degrees to either side of the stage, seen from the arena's
            // centre.
            float a = side * 62f * MathF.PI / 180f;
            // In local space the centre lies at z = distance, so this walks round the circle from
            // the stage. At distance 54 the masts come to x = ±47.7 and z = 28.6, again 54 from
            // the centre.
            var local = new Vector3(MathF.Sin(a) * distance, 0f, distance - MathF.Cos(a) * distance);
            var mast = Prims.Empty(show, side < 0 ? "ScreenMastL" : "ScreenMastR", local);
            // Read after parenting, as the turn towards the centre needs the world position;
            // height is dropped to keep the mast upright.
            var world = mast.Transform.Position;
            mast.Transform.Rotation = Mathf.LookRotation(Vector3.Normalize(new Vector3(-world.X, 0f, -world.Z)), Vector3.UnitY);
            PropKit.Shape(mast, "Pole", PrimitiveType.Cylinder, new Vector3(0f, 5f, -0.4f), new Vector3(0.5f, 5f, 0.5f), frame);
            // The pole ends at y = 10 behind the frame, whose lower edge is near 6.9, so the
            // screen hides the pole's top.
            Screen(mast, "Screen", new Vector3(0f, 11f, 0f), 9f);
        }
    }

    /// <summary>
    /// Makes three lamps in a row above the stage and hands each to the compere. Mesh, materials
    /// and clips are made once and shared.
    /// </summary>
    private static void BuildLamps(GameObject stage, CompereMachineCmd compere)
    {
        var housing = Prims.Paint(0.15f, 0.15f, 0.18f, "LampHousing");
        var lens = PropKit.Lamp(new Color(1f, 0.95f, 0.7f), "LampLens", 1.5f);
        var beam = PropKit.Beam(new Color(1f, 0.92f, 0.55f, 0.16f), "LampBeam");
        var cone = PropMeshes.Cone();
        // Both clips only hold the beam and lens on or off. The animator sits on the lamp, which
        // stays active, so it can switch its children back on after Idle has hidden them.
        var focus = PropKit.Hold("focus", 1f, ("Beam", typeof(GameObject), "IsActive", 1f), ("Lens", typeof(GameObject), "IsActive", 1f));
        var idle = PropKit.Hold("Idle", 1f, ("Beam", typeof(GameObject), "IsActive", 0f), ("Lens", typeof(GameObject), "IsActive", 0f));
        for (int i = 0; i < 3; i++)
        {
            // The index maps to x = -6, 0 and 6.
            var lamp = Prims.Empty(stage, "Spotlight" + i, new Vector3((i - 1) * 6f, 15f, 2.5f));
            PropKit.Shape(lamp, "Housing", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(1.4f, 0.6f, 1.4f), housing);
            PropKit.Shape(lamp, "Lens", PrimitiveType.Cylinder, new Vector3(0f, -0.62f, 0f), new Vector3(1.2f, 0.04f, 1.2f), lens);
            var b = Prims.Empty(lamp, "Beam", new Vector3(0f, -0.6f, 0f));
            // Stretches the cone to 34 units, more than the lamp's height of 15 above the stage's
            // base, so the beam does not end in mid-air.
            b.Transform.LocalScale = new Vector3(3.2f, 34f, 3.2f);
            var r = b.AddComponent<MeshRenderer>();
            r.Mesh = cone;
            r.SharedMaterial = beam;
            // The beam stands for light, so a shadow cast by its mesh would darken what it seems
            // to light.
            r.CastShadows = false;
            PropKit.Animate(lamp, ("Idle", idle), ("focus", focus));
            compere.lamps.Add(new CompereLamp { LampObj = lamp });
        }
    }

    // the host's panels, on "MainCanvas" under the match driver's object
    private static void BuildPanels(StartGameTrigger driver, CompereMachineCmd compere, CompereTalkSystem talk)
    {
        // above the settlement screen, so the crowning at the end of a match plays over it
        // over the match HUD, under the settlement (20), which must cover the show when it comes up
        var canvas = DefaultControls.CreateCanvas("MainCanvas", sortingOrder: 8);
        // Passing false keeps the canvas's own local values instead of recomputing them from its
        // world position.
        canvas.Transform.SetParent(driver.Transform, false);
        // Grows from 0.4 past full size to 1.12, then settles at 1 after 0.3 s. It has no IsActive
        // curve, so unlike the banner and "YourCostume" the champion panel does not switch itself
        // off.
        var pop = PropKit.Keys("Show", 3f, false,
            ("", typeof(Transform), "LocalScale.x", new[] { 0f, 0.4f, 0.18f, 1.12f, 0.3f, 1f }),
            ("", typeof(Transform), "LocalScale.y", new[] { 0f, 0.4f, 0.18f, 1.12f, 0.3f, 1f }));

        // subtitles: the outer group is shown by lines that force their text, the inner one fades with each line
        var outer = DefaultControls.CreatePanel(canvas.Transform, "Subtitles", new Color(0f, 0f, 0f, 0f), new Vector2(980, 84));
        Place(outer.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 120));
        outer.GameObject.AddComponent<CanvasGroup>();
        var panel = DefaultControls.CreatePanel(outer.Transform, "SubtitlePanel", new Color(0.05f, 0.04f, 0.1f, 0.72f), new Vector2(980, 84));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        // Starts invisible; the talk system gets this group to fade the subtitles.
        group.Alpha = 0f;
        talk.MyCanvasGroup = group;
        var subtitle = DefaultControls.CreateText(panel.Transform, "Subtitle", "", 36, TextAnchor.MiddleCenter, new Vector2(940, 76));
        subtitle.Color = new Color(1f, 0.97f, 0.85f);
        talk.targetText = subtitle;

        // the praise banner under the match clock and the killer panel, beneath the settlement screen
        var bannerCanvas = DefaultControls.CreateCanvas("PraiseBannerCanvas", sortingOrder: 7);
        bannerCanvas.Transform.SetParent(driver.Transform, false);
        var bannerRoot = new GameObject("PraiseBanner", bannerCanvas.Transform);
        Place(bannerRoot.AddComponent<RectTransform>(), new Vector2(0.5f, 1f), new Vector2(0, -280));
        // Sits on the root, which stays active, while the panel below it is the part that gets
        // hidden; a call to ShowPraise therefore reaches an active object.
        var praise = bannerRoot.AddComponent<ComperePraiseUI>();
        var banner = DefaultControls.CreatePanel(bannerRoot.Transform, "PraiseCanvas", new Color(0.55f, 0.12f, 0.6f, 0.88f), new Vector2(780, 70));
        praise.PraiseCanvas = banner.GameObject;
        praise.ShowText = DefaultControls.CreateText(banner.Transform, "PraiseText", "", 34, TextAnchor.MiddleCenter, new Vector2(760, 64));
        // the statistics recorder carries the host's praise to the banner
        EngineObject.FindObjectOfType<AllInGameDataRecorder>(true)?.WinnerEvnet.AddPersistentCall(praise, nameof(ComperePraiseUI.ShowPraise));
        // A clip of its own rather than the shared pop, because the IsActive curve added next
        // would otherwise also close the champion panel.
        var bannerClip = PropKit.Keys("Show", 3f, false,
            ("", typeof(Transform), "LocalScale.x", new[] { 0f, 0.4f, 0.18f, 1.12f, 0.3f, 1f }),
            ("", typeof(Transform), "LocalScale.y", new[] { 0f, 0.4f, 0.18f, 1.12f, 0.3f, 1f }));
        // Keeps the banner on until 2.9 s and turns it off at 3 s, the clip's end, so no other
        // code has to hide it.
        bannerClip.SetCurve("", typeof(GameObject), "IsActive", new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(2.9f, 1f), new Keyframe(3f, 0f)));
        PropKit.Animate(banner.GameObject, ("Show", bannerClip));
        banner.GameObject.SetActive(false);

        // the costume champion
        var champ = DefaultControls.CreatePanel(canvas.Transform, "CostumeChampion", new Color(0.1f, 0.06f, 0.2f, 0.92f), new Vector2(560, 320));
        // With a centred pivot, 300 - 560 / 2 leaves 20 units to the screen's left edge.
        Place(champ.RectTransform, new Vector2(0f, 0.5f), new Vector2(300, 120));
        var title = DefaultControls.CreateText(champ.Transform, "Title", "服装冠军", 50, TextAnchor.MiddleCenter, new Vector2(520, 70));
        title.Color = new Color(1f, 0.82f, 0.2f);
        title.RectTransform.AnchoredPosition = new Vector2(0, 110);
        compere.CampionImage = DefaultControls.CreateImage(champ.Transform, "Avatar", DefaultControls.CircleSprite, Color.White, new Vector2(120, 120));
        compere.CampionImage.RectTransform.AnchoredPosition = new Vector2(-160, -10);
        compere.CampionName = DefaultControls.CreateText(champ.Transform, "Name", "", 34, TextAnchor.MiddleLeft, new Vector2(300, 50));
        compere.CampionName.RectTransform.AnchoredPosition = new Vector2(70, 25);
        var label = DefaultControls.CreateText(champ.Transform, "ValueLabel", "服装价值", 26, TextAnchor.MiddleLeft, new Vector2(150, 40));
        label.RectTransform.AnchoredPosition = new Vector2(-5, -40);
        compere.ChampionValue = DefaultControls.CreateText(champ.Transform, "Value", "0", 44, TextAnchor.MiddleLeft, new Vector2(200, 56));
        compere.ChampionValue.Color = new Color(1f, 0.9f, 0.4f);
        compere.ChampionValue.RectTransform.AnchoredPosition = new Vector2(140, -40);
        compere.UIAnim = PropKit.Animate(champ.GameObject, ("Show", pop));
        // Hidden last, once its parts and animator are in place and handed to the compere.
        champ.GameObject.SetActive(false);

        // the player's own value, shown once the champion has been crowned
        var yours = DefaultControls.CreatePanel(canvas.Transform, "YourCostume", new Color(0.1f, 0.2f, 0.35f, 0.92f), new Vector2(460, 90));
        // Also 20 units from the left edge (250 - 460 / 2). It spans -165 to -75 vertically, clear
        // of the champion panel, which ends at -40.
        Place(yours.RectTransform, new Vector2(0f, 0.5f), new Vector2(250, -120));
        var yoursLabel = DefaultControls.CreateText(yours.Transform, "Label", "你的服装价值", 30, TextAnchor.MiddleLeft, new Vector2(220, 60));
        yoursLabel.RectTransform.AnchoredPosition = new Vector2(-90, 0);
        var yourValue = DefaultControls.CreateText(yours.Transform, "TotalValueText", "0", 40, TextAnchor.MiddleLeft, new Vector2(180, 60));
        yourValue.Color = new Color(0.6f, 1f, 0.7f);
        yourValue.RectTransform.AnchoredPosition = new Vector2(120, 0);
        var yoursClip = PropKit.Keys("Show", 6f, false,
            ("", typeof(Transform), "LocalScale.x", new[] { 0f, 0.4f, 0.18f, 1.1f, 0.3f, 1f }),
            ("", typeof(Transform), "LocalScale.y", new[] { 0f, 0.4f, 0.18f, 1.1f, 0.3f, 1f }));
        // The same self-closing pattern as the banner, but over six seconds.
        yoursClip.SetCurve("", typeof(GameObject), "IsActive", new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(5.9f, 1f), new Keyframe(6f, 0f)));
        PropKit.Animate(yours.GameObject, ("Show", yoursClip));
        yours.GameObject.SetActive(false);
        compere.YourValue = yourValue;

        // the host's camera on the costume champion takes over the view for the crowning
        var costumeCam = new GameObject("CostumeCamera", driver.Transform);
        // Belongs to the driver's object, not the show. The offset puts it 3.5 above and 8 behind
        // what it follows, and it cannot take the view while its object is inactive.
        var vcam = costumeCam.AddComponent<VirtualCamera>();
        vcam.Priority = 50;
        vcam.FollowOffset = new Vector3(0f, 3.5f, -8f);
        compere.CostumeCamera = vcam;
        costumeCam.SetActive(false);
    }

    /// <summary>
    /// Setting both anchors to one point keeps the panel's fixed size instead of stretching it with
    /// the parent; the position is then an offset from that point. Anchor (0.5, 0) with (0, 120)
    /// means 120 units above the middle of the bottom edge.
    /// </summary>
    private static void Place(RectTransform rt, Vector2 anchor, Vector2 pos)
    {
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = pos;
    }
}
