/*
 * Exercises the lobby's components one by one, in small scenes built by hand from bare game
 * objects. Each test creates a GameTestHost first, then uses a builder such as Lobby, Guide,
 * ShowCar or Machine to wire a component to its data, calls its public methods and reads back
 * active flags, camera priorities, child models, colours or log lines. Where a result takes frames
 * to appear, the host is stepped or run before the assertions. The tests share constants and
 * builders but no objects.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Data;
using Engine.Rendering;
using Engine.Variables;
using Game.Progression;
using Game.UI;

namespace Game.Tests.Lobby;

/// <summary>The lobby's parts on their own: the name rule, the views, the guide's choice and steps, the garage car's mounts and colours, the capsule machine.</summary>
public class LobbyPartsTests
{
    /// <summary>
    /// The separator is the fullwidth comma; a plain one would make this a single long banned word.
    /// </summary>
    private const string Bans = "管理员，傻瓜";

    /// <summary>
    /// A ban matches anywhere inside the name, but only as a whole entry: "a,b" is one word, so "a"
    /// passes and "xa,bx" is refused. The limit of 12 counts characters as displayed: the twelve
    /// emoji take 24 UTF-16 units and still pass, so string.Length would give the wrong answer.
    /// Blank names, markup and line breaks are refused whatever the list holds.
    /// </summary>
    [Theory]
    [InlineData(Bans, "管理员小王", true)]          // holds a banned word
    [InlineData(Bans, "小傻瓜", true)]
    [InlineData(Bans, "小王", false)]
    [InlineData("管理员，，傻瓜，", "小王", false)]   // empty entries ban nobody
    [InlineData("管理员，", "管理员", true)]          // a fullwidth comma at the end
    [InlineData("管理员，", "小王", false)]
    [InlineData(" 管理员 ，\t傻瓜 ", "傻瓜", true)]   // blanks around words are not part of them
    [InlineData("a,b", "a", false)]                  // the plain comma is no separator
    [InlineData("a,b", "xa,bx", true)]
    [InlineData("", "小王", false)]
    [InlineData("，，", "小王", false)]
    [InlineData(Bans, "", true)]
    [InlineData(Bans, "   ", true)]
    [InlineData(Bans, "一二三四五六七八九十一二", false)]      // 12 characters
    [InlineData(Bans, "一二三四五六七八九十一二三", true)]     // 13
    [InlineData(Bans, "😀😀😀😀😀😀😀😀😀😀😀😀", false)]          // 12 as the player sees them
    [InlineData(Bans, "<b>王</b>", true)]
    [InlineData(Bans, "小\n王", true)]
    public void A_name_is_refused_when_empty_too_long_marked_up_or_holding_a_whole_banned_word(string? banText, string name, bool refused)
    {
        using var host = new GameTestHost();
        Assert.Equal(refused, new BanList(banText).IsInvalid(name));
        // An empty ban text is a valid list that bans nobody, so it must not be logged as an
        // error; only null is.
        Assert.Empty(host.ErrorLines());
    }

    [Fact]
    public void The_list_keeps_its_words_in_order_without_empty_entries_and_a_missing_list_is_logged_and_empty()
    {
        using var host = new GameTestHost();
        // Doubled and trailing separators leave no entry, and the blanks around the second word
        // are trimmed off.
        Assert.Equal(new[] { "管理员", "傻瓜", "笨蛋" }, new BanList("管理员，， 傻瓜 ，笨蛋，").Words);
        Assert.Empty(host.ErrorLines());

        // The single error covers the constructor and the later IsInvalid call together, so
        // checking names against a missing list does not fill the log.
        var missing = new BanList(null);
        Assert.Empty(missing.Words);
        Assert.False(missing.IsInvalid("小王"));
        Assert.Single(host.ErrorLines());
    }

    private sealed class Views
    {
        public required UINavigation Nav;
        public required VirtualCamController Cams;
        public required GameObject LobbyHud, CapsuleUi, InfoCard, ShopUi;
        /// <summary>
        /// Searches the listed cameras first, then each group's part cameras followed by its main
        /// car view. The first match by name wins and an unknown name throws, so every camera in
        /// the scene needs its own name.
        /// </summary>
        public int Priority(string name) => Cams.VirtualCameras.Concat(Cams.carVirtualCamGroups.SelectMany(g => g.Parts.Select(p => p.targetCamera!.GetComponent<VirtualCameraBase>()).Append(g.MainCarView!.GetComponent<VirtualCameraBase>())))
            .First(c => c!.GameObject.Name == name)!.Priority;
    }

    /// <summary>
    /// Builds a lobby with two views. The capsule view shows its own panel, hides the info card and
    /// the HUD and works the cameras; the shop view only shows its panel.
    /// </summary>
    private static Views Lobby()
    {
        var cams = new GameObject("Cameras").AddComponent<VirtualCamController>();
        foreach (var n in new[] { "MainLobbyCamera", "CapsuleMachine", "CarHead", "CarTail", "CarTop" })
            cams.VirtualCameras.Add(new GameObject(n).AddComponent<VirtualCamera>());
        var group = new CarVirtualCamGroup { MainCarView = new GameObject("MainCarView") };
        group.MainCarView.AddComponent<VirtualCamera>();
        var part = new GameObject("CarPartView");
        // Starts at 20, and the trip to the capsule machine and back expects to find it at
        // Resting.
        part.AddComponent<VirtualCamera>().Priority = 20;
        group.Parts.Add(new CarVirtualCamPart { targetCamera = part });
        cams.carVirtualCamGroups.Add(group);

        var v = new Views
        {
            Nav = new GameObject("UINavigation").AddComponent<UINavigation>(),
            Cams = cams,
            LobbyHud = new GameObject("LobbyHud"),
            CapsuleUi = new GameObject("CapsuleUi"),
            InfoCard = new GameObject("InfoCard"),
            ShopUi = new GameObject("ShopUi"),
        };
        // Both view panels start hidden, so finding one active means that its view opened it.
        v.CapsuleUi.SetActive(false);
        v.ShopUi.SetActive(false);
        v.Nav.myController = cams;
        // The rows applied on every return to the lobby. InfoCard is deliberately absent from
        // them: it can come back only by undoing the capsule view's own rows.
        v.Nav.RecoverActions.Add(new NavigationUIAction { isActive = true, target = v.LobbyHud });
        var eggs = new GameObject("ToCapsualMachine").AddComponent<ToEggs>();
        eggs.myController = cams;
        // Each row gives the state its target takes when the view opens, and leaving the view sets
        // the opposite: CapsuleUi goes from true back to false, InfoCard from false back to true.
        eggs.GuideAction.Add(new NavigationUIAction { isActive = true, target = v.CapsuleUi });
        eggs.GuideAction.Add(new NavigationUIAction { isActive = false, target = v.InfoCard });
        eggs.GuideAction.Add(new NavigationUIAction { isActive = false, target = v.LobbyHud });
        var shop = new GameObject("Shop").AddComponent<NavigatorPackage>();
        shop.GuideAction.Add(new NavigationUIAction { isActive = true, target = v.ShopUi });
        // The leading null stands for an unfilled entry; the search by name has to step over it to
        // reach the two views.
        v.Nav.myPack.AddRange(new NavigatorPackage?[] { null, eggs, shop });
        return v;
    }

    [Fact]
    public void Going_to_the_capsule_view_and_back_restores_the_lobby_and_ends_on_the_car_view()
    {
        using var host = new GameTestHost();
        var v = Lobby();

        // A view is found by the name of its game object, so renaming that object breaks the
        // navigation.
        v.Nav.ActiveGuide("ToCapsualMachine");
        Assert.Equal((true, false, false), (v.CapsuleUi.ActiveSelf, v.InfoCard.ActiveSelf, v.LobbyHud.ActiveSelf));
        Assert.Equal(VirtualCamController.Chosen, v.Priority("CapsuleMachine"));
        Assert.Equal(VirtualCamController.Resting, v.Priority("MainLobbyCamera"));
        Assert.Equal("ToCapsualMachine", v.Nav.currentActivePackage!.GameObject.Name);

        v.Nav.TurnToLobby();
        Assert.Equal((false, true, true), (v.CapsuleUi.ActiveSelf, v.InfoCard.ActiveSelf, v.LobbyHud.ActiveSelf));
        Assert.Null(v.Nav.currentActivePackage);
        // the view's own step comes after the lobby camera: the car's main view wins, every listed and part camera rests
        Assert.Equal(VirtualCamController.Chosen, v.Priority("MainCarView"));
        foreach (var n in new[] { "MainLobbyCamera", "CapsuleMachine", "CarHead", "CarTail", "CarTop", "CarPartView" })
            Assert.Equal(VirtualCamController.Resting, v.Priority(n));

        // a second return has no view to undo: only the lobby's rows and camera
        v.Nav.TurnToLobby();
        Assert.Equal((false, true, true), (v.CapsuleUi.ActiveSelf, v.InfoCard.ActiveSelf, v.LobbyHud.ActiveSelf));
        // With no view left to add its own camera step, the lobby camera stays chosen, where the
        // first return ended on MainCarView.
        Assert.Equal(VirtualCamController.Chosen, v.Priority("MainLobbyCamera"));
    }

    [Fact]
    public void One_view_after_another_undoes_the_first_and_an_unknown_name_only_returns_to_the_lobby()
    {
        using var host = new GameTestHost();
        var v = Lobby();
        v.Nav.ActiveGuide("ToCapsualMachine");
        // The capsule view is undone before the shop opens. Without that, CapsuleUi would stay on
        // screen and the info card would stay hidden, as the shop has no rows for either.
        v.Nav.ActiveGuide("Shop");
        Assert.Equal((false, true, true, true), (v.CapsuleUi.ActiveSelf, v.InfoCard.ActiveSelf, v.LobbyHud.ActiveSelf, v.ShopUi.ActiveSelf));
        Assert.Equal("Shop", v.Nav.currentActivePackage!.GameObject.Name);

        // The open view is closed even though the new name leads nowhere, so a wrong name ends in
        // the plain lobby and not in a half-open view.
        v.Nav.ActiveGuide("NoSuchView");
        Assert.False(v.ShopUi.ActiveSelf);
        Assert.Null(v.Nav.currentActivePackage);
        Assert.Equal(VirtualCamController.Chosen, v.Priority("MainLobbyCamera"));

        v.Cams.ToTail();
        Assert.Equal(VirtualCamController.Chosen, v.Priority("CarTail"));
        Assert.Equal(VirtualCamController.Resting, v.Priority("MainLobbyCamera"));
        // An unknown camera name still lowers the listed cameras, which leaves none of them
        // chosen.
        v.Cams.SwitchToCamera("Nobody");
        Assert.All(v.Cams.VirtualCameras, c => Assert.Equal(VirtualCamController.Resting, c!.Priority));
    }

    private static FloatVariable Float(float value)
    {
        var f = DataAsset.CreateInstance<FloatVariable>();
        f.Value = value;
        return f;
    }

    /// <summary>
    /// The variable stands on the left and Ref on the right, and both Bigger and Smaller are
    /// strict: 0.01 is bigger than 0, but 2 is not smaller than 2. A judge value outside the enum
    /// never holds, even for the equal pair 0 and 0.
    /// </summary>
    [Theory]
    [InlineData(Condition.Judge.Equal, 3, 3.0f, true)]
    [InlineData(Condition.Judge.Equal, 3, 3.5f, false)]
    [InlineData(Condition.Judge.Bigger, 0, 0f, false)]
    [InlineData(Condition.Judge.Bigger, 0, 0.01f, true)]
    [InlineData(Condition.Judge.Smaller, 2, 1.99f, true)]
    [InlineData(Condition.Judge.Smaller, 2, 2f, false)]
    [InlineData((Condition.Judge)7, 0, 0f, false)]
    public void The_condition_judge(Condition.Judge judge, int reference, float value, bool holds)
    {
        using var host = new GameTestHost();
        var guide = new GameObject("Guide").AddComponent<NewGuideSimple>();
        Assert.Equal(holds, guide.isSatisfied(new Condition { target = Float(value), Ref = reference, JudgeLogic = judge }));
        // A condition without a variable fails under each judge, so an unassigned target cannot
        // start a guide.
        Assert.False(guide.isSatisfied(new Condition { target = null, Ref = reference, JudgeLogic = judge }));
    }

    /// <summary>
    /// Sequence("A", 2) gives steps S0 and S1 with the hidden overlays AStep0 and AStep1. Step
    /// names repeat from one sequence to the next, so they identify a step only within its own
    /// sequence.
    /// </summary>
    private static GuidePackGroup Sequence(string name, int steps)
    {
        var seq = new GuidePackGroup { TargetName = name };
        for (int i = 0; i < steps; i++)
        {
            var overlay = new GameObject(name + "Step" + i);
            overlay.SetActive(false);
            seq.allGuideUint.Add(new GuidUnitPack { ActiveName = "S" + i, ActiveObj = overlay });
        }
        return seq;
    }

    private static NewGuideSimple Guide(IEnumerable<ConditionGroup> groups, params GuidePackGroup[] sequences)
    {
        var go = new GameObject("Guide");
        go.SetActive(false); // the sequence is chosen when the guide comes up, with its data in place
        var guide = go.AddComponent<NewGuideSimple>();
        guide.AllCondition.AddRange(groups);
        guide.allGuide.AddRange(sequences);
        guide.targetParent = new GameObject("GuideLayer");
        // The layer starts hidden, so finding it active later shows that a sequence has begun.
        guide.targetParent.SetActive(false);
        // This activation makes the choice, so events have been raised and the first overlay is up
        // by the time the guide is returned. Listeners must therefore be attached to the groups
        // beforehand.
        go.SetActive(true);
        return guide;
    }

    [Fact]
    public void The_first_group_that_holds_chooses_the_sequence_and_a_taken_mission_spoils_a_group_only_with_conditions()
    {
        using var host = new GameTestHost();
        var taken = DataAsset.CreateInstance<MissionObj>();
        taken.Name = "TakenMission";
        taken.isTaken = true;
        var raised = new List<string>();
        // Each group notes its name when its event fires, so the list shows which groups were
        // chosen and not merely which ones hold.
        ConditionGroup Group(string name, string sequence, MissionObj? mission, params Condition[] conditions)
        {
            var g = new ConditionGroup { Name = name, ActiveGroup = sequence, NeedMissionObj = mission };
            g.AllConditions.AddRange(conditions);
            g.SatisfiedEvent.AddListener(() => raised.Add(name));
            return g;
        }
        var newcomer = new Condition { target = Float(0), Ref = 0, JudgeLogic = Condition.Judge.Equal };
        // The groups are tried in order. Veteran fails because 0 is not bigger than 5, MissionDone
        // is spoiled by its taken mission, and NewPlayer holds and starts sequence A. Later has no
        // conditions and would hold too, but the search has already stopped, so its event stays
        // silent.
        var groups = new[]
        {
            Group("Veteran", "B", null, new Condition { target = Float(0), Ref = 5, JudgeLogic = Condition.Judge.Bigger }),
            Group("MissionDone", "B", taken, newcomer),      // holds but its mission is taken
            Group("NewPlayer", "A", null, newcomer),
            Group("Later", "B", null),
        };
        var guide = Guide(groups, Sequence("A", 2), Sequence("B", 2));
        Assert.Equal("A", guide.CurrentActiveGuide!.TargetName);
        Assert.Equal(new[] { "NewPlayer" }, raised);
        Assert.True(guide.allGuide[0].allGuideUint[0].ActiveObj!.ActiveSelf);
        Assert.False(guide.allGuide[1].allGuideUint[0].ActiveObj!.ActiveSelf);
        Assert.True(guide.targetParent!.ActiveSelf);

        Assert.False(guide.isSatisfied("MissionDone"));
        // Without conditions the taken mission is not weighed and the group holds. A name that no
        // group carries counts as satisfied as well, so a misspelt name passes the check.
        var noConditions = Group("Empty", "B", taken);
        guide.AllCondition.Add(noConditions);
        Assert.True(guide.isSatisfied("Empty"));
        Assert.True(guide.isSatisfied("NoSuchGroup"));
    }

    [Fact]
    public void With_no_group_holding_no_sequence_starts_and_the_guide_calls_do_nothing()
    {
        using var host = new GameTestHost();
        var never = new ConditionGroup { Name = "Never", ActiveGroup = "A" };
        // 1 is not smaller than 0, so the only group fails and no sequence becomes current.
        never.AllConditions.Add(new Condition { target = Float(1), Ref = 0, JudgeLogic = Condition.Judge.Smaller });
        var guide = Guide(new[] { never }, Sequence("A", 2));
        Assert.Null(guide.CurrentActiveGuide);
        // Both calls can arrive from buttons while no guide is running, so they have to return
        // quietly without showing a step or the layer.
        guide.Next();
        guide.AssginCurrentGuide(new GameObject("B").AddComponent<Engine.UI.Button>(), "S1");
        Assert.False(guide.targetParent!.ActiveSelf);
        Assert.All(guide.allGuide[0].allGuideUint, s => Assert.False(s.ActiveObj!.ActiveSelf));
    }

    [Fact]
    public void Next_walks_a_sequence_of_three_steps_and_past_the_last_hides_every_overlay_and_the_layer()
    {
        using var host = new GameTestHost();
        // A group with neither conditions nor a mission holds at once, which starts the sequence
        // without any setup.
        var guide = Guide(new[] { new ConditionGroup { Name = "Always", ActiveGroup = "A" } }, Sequence("A", 3));
        var steps = guide.allGuide[0].allGuideUint;
        bool[] Shown() => steps.Select(s => s.ActiveObj!.ActiveSelf).ToArray();
        Assert.Equal(new[] { true, false, false }, Shown());
        guide.Next();
        Assert.Equal(new[] { false, true, false }, Shown());
        Assert.Equal(1, guide.CurrentIndex);
        guide.Next();
        Assert.Equal(new[] { false, false, true }, Shown());
        Assert.True(guide.targetParent!.ActiveSelf);
        // The index was on the last step, 2. Only this further call ends the guide; reaching the
        // last step keeps the layer up.
        guide.Next();
        Assert.Equal(new[] { false, false, false }, Shown());
        Assert.False(guide.targetParent.ActiveSelf);

        // a step shown by name over a button takes the sequence there
        guide.ActiveTargetGroup("A");
        var button = new GameObject("Real").AddComponent<Engine.UI.Button>();
        // The sequence had ended, so ActiveTargetGroup puts it back in play first. The jump to S2
        // then needs no Next calls for S0 and S1.
        guide.AssginCurrentGuide(button, "S2");
        Assert.Equal((2, "S2"), (guide.CurrentIndex, guide.CurrentGuideName));
        Assert.Equal(new[] { false, false, true }, Shown());
    }

    [Fact]
    public void Moving_on_past_a_named_step_skips_the_steps_before_it_and_does_nothing_once_the_sequence_is_further()
    {
        using var host = new GameTestHost();
        var guide = Guide(new[] { new ConditionGroup { Name = "Always", ActiveGroup = "A" } }, Sequence("A", 4));
        var steps = guide.allGuide[0].allGuideUint;
        bool[] Shown() => steps.Select(s => s.ActiveObj!.ActiveSelf).ToArray();
        // The target is the index of the named step plus one: S1 has index 1, so the sequence goes
        // from 0 straight to 2.
        guide.NextAfter("S1"); // shown: the first step; a panel's taps went past the second
        Assert.Equal(new[] { false, false, true, false }, Shown());
        Assert.Equal(2, guide.CurrentIndex);
        // S0 would lead to index 1, which lies behind the current 2, so the call is ignored; the
        // sequence must not run backwards.
        guide.NextAfter("S0"); // a panel left behind finishing late
        Assert.Equal(new[] { false, false, true, false }, Shown());
        guide.NextAfter("Unknown"); // a name the sequence lacks: one step on
        Assert.Equal(new[] { false, false, false, true }, Shown());
        // Hiding a step takes away its overlay only. The sequence stays on S3 with the layer up,
        // so the later NextAfter("S3") can still pass the last step and close the guide.
        guide.HideStep("S3"); // its panel went away
        Assert.Equal(new[] { false, false, false, false }, Shown());
        Assert.True(guide.targetParent!.ActiveSelf);
        guide.NextAfter("S3");
        Assert.False(guide.targetParent.ActiveSelf);
    }

    /// <summary>
    /// An empty part name makes an empty mount, while a slot left out of the list does not exist on
    /// the car at all; the tests below use both.
    /// </summary>
    private static CarInfo Car(params (string slot, string part)[] mounts)
    {
        var car = new CarInfo();
        foreach (var (slot, part) in mounts) car.MySlot.Add(new CarSlot { SlotName = slot, MyPart = new PartInfo { Name = part } });
        return car;
    }

    /// <summary>
    /// The mounts are children named like the stored slots, and models are found by the name of the
    /// part. The model library hangs under an inactive parent, so the templates themselves stay out
    /// of the scene while their copies show on the car.
    /// </summary>
    private static CarModleShowSystem ShowCar()
    {
        var go = new GameObject("GarageCar");
        foreach (var m in new[] { "CarFront", "CarTop", "CarBack" }) new GameObject(m, go.Transform);
        var show = go.AddComponent<CarModleShowSystem>();
        var library = new GameObject("Models");
        library.SetActive(false);
        foreach (var n in new[] { "Placeholder", "Spike", "Cannon", "Wing" }) show.ModelPref.Add(new GameObject(n, library.Transform));
        return show;
    }

    /// <summary>
    /// Objects already destroyed are left out, as they may still be listed under the mount. The
    /// names come back with the "(Clone)" suffix of an instantiated copy.
    /// </summary>
    private static string[] Models(CarModleShowSystem show, string mount)
    {
        var t = show.Transform.Find(mount)!;
        return Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).GameObject).Where(g => !g.IsDestroyed).Select(g => g.Name).ToArray();
    }

    [Fact]
    public void The_garage_car_mounts_the_model_of_each_stored_part_and_a_new_car_clears_the_old_models()
    {
        using var host = new GameTestHost();
        var show = ShowCar();
        show.ShowCurrentCarModel(Car(("CarFront", "Spike"), ("CarTop", "Cannon"), ("CarBack", "")));
        host.Step();
        Assert.Equal(new[] { "Spike(Clone)" }, Models(show, "CarFront"));
        Assert.Equal(new[] { "Cannon(Clone)" }, Models(show, "CarTop"));
        Assert.Empty(Models(show, "CarBack"));

        // This car has no front slot and its top part has no model, yet both mounts must lose what
        // the previous car left there. The slots are also in another order, so they have to be
        // matched by name.
        show.ShowCurrentCarModel(Car(("CarBack", "Wing"), ("CarTop", "NoModel")));
        host.Step();
        Assert.Empty(Models(show, "CarFront"));
        Assert.Empty(Models(show, "CarTop"));   // a part with no model places nothing
        Assert.Equal(new[] { "Wing(Clone)" }, Models(show, "CarBack"));
    }

    [Fact]
    public void The_garage_menu_asking_for_an_empty_mount_shows_the_placeholder_there_and_a_mounted_one_adds_none()
    {
        using var host = new GameTestHost();
        var show = ShowCar();
        var car = Car(("CarFront", "Spike"), ("CarBack", ""));
        // The second argument is the mount the menu is asking about. Only this call puts a
        // placeholder on an empty mount; ShowCurrentCarModel leaves it bare.
        show.ShowMyCar(car, ShowCarPartInfo.CarBack);
        host.Step();
        Assert.Equal(new[] { "Placeholder(Clone)" }, Models(show, "CarBack"));

        show.ShowMyCar(car, ShowCarPartInfo.CarFront);
        host.Step();
        Assert.Equal(new[] { "Spike(Clone)" }, Models(show, "CarFront"));
        // The placeholder belongs to the mount being asked about, so it goes when the menu moves
        // on to the front.
        Assert.Empty(Models(show, "CarBack"));
        Assert.Contains("findedSpike", host.InfoLines());
    }

    /// <summary>
    /// Levels count from 1 and entries from 0, so level 1 takes entry 0. With three colours, level
    /// 9 is held at the last entry, 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(9, 2)]   // above the entries: the last colour
    public void A_part_level_shows_its_colour_on_the_outline_and_every_renderer(int level, int entry)
    {
        using var host = new GameTestHost();
        var colours = new[] { new Color(1, 0, 0), new Color(0, 1, 0), new Color(0, 0, 1) };
        var paint = new GameObject("Part").AddComponent<CarParShowLevel>();
        foreach (var c in colours) paint.allShowBehaviou.Add(new ShowBehavor { targetColor = c });
        // Every renderer gets a material of its own, so a colour found on the body cannot have
        // come through one shared with the outline.
        MeshRenderer Renderer(string n) { var r = new GameObject(n).AddComponent<MeshRenderer>(); r.SharedMaterial = Material.Colored(Color.White, n); return r; }
        paint.OutlineMesh = Renderer("Outline");
        var body = Renderer("Body");
        // The null entry checks that an unfilled renderer slot is skipped without stopping the
        // painting.
        paint.AllRenders.AddRange(new Renderer?[] { body, null });

        paint.SetLevelColor(level);
        Assert.Equal(entry, paint.currentColor);
        Assert.Equal(colours[entry], paint.OutlineMesh.SharedMaterial!.GetColor("_Color"));
        Assert.Equal(colours[entry], body.SharedMaterial!.GetColor("_Color"));

        // Level 0 lies below the range: it is reported as an error and the colour shown before
        // stays, rather than being clamped like a level that is too high.
        paint.SetLevelColor(0);
        Assert.Equal(entry, paint.currentColor);
        Assert.Contains("出现非正常装备等级", host.ErrorLines());
    }

    /// <summary>
    /// Builds a machine with one capsule template, or none, and its award objects. The template is
    /// named "Capsule", which the counting of its clones depends on.
    /// </summary>
    private static (CapsuleMachineCmd machine, GameObject award, GameObject particles) Machine(bool withCapsules = true)
    {
        var go = new GameObject("CapsuleMachine");
        go.Transform.Position = new Vector3(1, 0, 2);
        var machine = go.AddComponent<CapsuleMachineCmd>();
        var capsule = new GameObject("Capsule");
        capsule.SetActive(false);
        if (withCapsules) machine.allInstancePref.Add(capsule);
        // Developer keys are off by default, so only Touch can start a shake in these tests.
        machine.developerKeys = () => false;
        var award = new GameObject("AwardPanel");
        var particles = new GameObject("AwardParticles");
        particles.SetActive(false);
        machine.ActiveAwardPanel = award;
        machine.AwardParticles = particles;
        // The award panel returns through this event. Without the listener it would stay hidden
        // after the shake.
        machine.onShowFinished.AddListener(machine.SetActiveAwardPanel);
        return (machine, award, particles);
    }

    /// <summary>
    /// Inactive objects are counted too, because the template is switched off and a copy of it may
    /// be as well.
    /// </summary>
    private static int Capsules() => GameObject.FindObjectsOfType<Transform>(includeInactive: true).Count(t => t.GameObject.Name == "Capsule(Clone)");

    [Fact]
    public void A_shake_drops_six_capsules_shows_the_particles_ignores_touches_and_ends_with_the_award_panel_at_rest()
    {
        using var host = new GameTestHost();
        var (machine, award, particles) = Machine();
        // Gives the machine a frame at (1, 0, 2), the spot it is expected to return to, before
        // anything moves it.
        host.Step();
        machine.Touch();
        host.Step(2);
        Assert.True(machine.isPlayingEffect);
        Assert.False(award.ActiveSelf);           // held hidden while the shake plays
        machine.Touch();                          // ignored: one shake at a time
        // Moving it in mid-shake proves that the end restores the remembered spot and not wherever
        // the machine happens to be.
        machine.Transform.Position = new Vector3(5, 5, 5); // shaken off its spot
        host.RunFor(1f);
        machine.Touch();
        // Together with the second before it, this makes about 4.5 seconds, enough for the whole
        // show. Had either extra touch started another shake, the count would not be six.
        host.RunFor(3.5f);
        Assert.Equal(6, machine.dropped);
        Assert.Equal(6, Capsules());
        Assert.True(particles.ActiveSelf);
        Assert.False(machine.isPlayingEffect);
        Assert.True(award.ActiveSelf);
        Assert.Equal(new Vector3(1, 0, 2), machine.Transform.Position);

        machine.Touch();                          // after the show a touch shakes again
        host.RunFor(4.5f);
        // The counter runs on across shows: 6 from the first and 6 from the second.
        Assert.Equal(12, machine.dropped);
    }

    [Fact]
    public void A_machine_without_capsules_says_so_and_drops_nothing_and_the_key_works_only_for_developers()
    {
        using var host = new GameTestHost();
        var (machine, award, _) = Machine(withCapsules: false);
        host.Step();
        // The key is held for two frames and released before the touch, so a shake started by it
        // would be noticed at the next check.
        host.Input.SetKey(Engine.Core.KeyCode.E, true);
        host.Step(2);
        host.Input.SetKey(Engine.Core.KeyCode.E, false);
        Assert.False(machine.isPlayingEffect);

        machine.Touch();
        // The show still runs to its end without capsules. Only the drop is skipped, with an
        // error, so the player is not left without the award panel.
        host.RunFor(4.5f);
        Assert.Equal(0, machine.dropped);
        Assert.Contains("the capsule machine has no capsules to drop", host.ErrorLines());
        Assert.True(award.ActiveSelf);
    }
}
