/*
 * Steps the host show in frames of 0.125 s and checks which car is praised, in which words, and
 * how the lamps, the camera and both banners react. Most tests build a HostStage, add cars in the
 * order that fixes their numbers from 0, drive the host through SetTarget, PraiseNow or
 * GetCostumeChampion, and then let time run. SetTarget queues a kill that is spoken only as frames
 * run, while the effect of PraiseNow on the lamps is read at once. Spoken is filled by
 * HostStage.Run and not by Host.Step, so a test that reads it has to step through Run.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Data;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Cars;
using Game.Cars;
using Game.Combat;
using Game.Framework;
using Game.Match;

namespace Game.Tests.Show;

/// <summary>The host show: car numbers, the praise of kills, the banner, the spotlights and the costume champion.</summary>
public class HostShowTests
{
    /// <summary>
    /// The kind of praise depends on who was praised before, not just on the last kill. A's third
    /// kill comes after B's and is still 双杀, but its fourth, after both B and C have been praised,
    /// is 落后者居上. The first kill of the match is the one step that lights no lamp.
    /// </summary>
    [Fact]
    public void Kills_are_praised_by_kind_with_the_banner_and_the_lamps()
    {
        using var s = new HostStage(lamps: 3);
        var a = s.Car("A"); var b = s.Car("B"); var c = s.Car("C");
        s.Compere.PlayerId = 1; // B is the player's car
        var cars = new Dictionary<string, GameObject> { ["A"] = a, ["B"] = b, ["C"] = c };
        var expected = new (string killer, string group, string subtitle, bool lamp, string banner, bool red)[]
        {
            ("A", "首杀", "0号", false, "主持人赞扬了0号，并且持续关注ta", false),
            ("A", "双杀", "0号", true, "主持人赞扬了0号，并且持续关注ta", false),
            ("B", "普通击杀", "1号", true, "主持人赞扬了你，并且持续关注ta", true),
            ("A", "双杀", "0号", true, "主持人赞扬了0号，并且持续关注ta", false),
            ("C", "普通击杀", "2号", true, "主持人赞扬了2号，并且持续关注ta", false),
            ("A", "落后者居上", "0号", true, "主持人赞扬了0号，并且持续关注ta", false),
        };
        Assert.Equal(new[] { 0, 1, 2 }, new[] { a, b, c }.Select(x => x.GetComponent<CompereSetTargetTrigger>()!.GetMySort));

        foreach (var step in expected)
        {
            // A step runs 60 frames, 7.5 s, which is shorter than the 8 s a kill keeps its lamp,
            // so a lamp lit by the step before would still point at its car. Freeing the lamps by
            // hand makes the lamp assert speak for this step alone.
            foreach (var l in s.Compere.lamps) { l.target = null; l.focusTime = -1f; }
            s.Spoken.Clear();
            var subtitles = new List<string>();
            s.Compere.SetTarget(cars[step.killer]);
            // Runs one frame at a time so that the subtitle can be sampled in between, and only
            // while a group is speaking. The three one-second clips end well within 7.5 s, so the
            // next step finds the host silent.
            for (int i = 0; i < 60; i++) { s.Run(HostStage.Frame); if (s.Talk.CurrentTalk != null) subtitles.Add(s.Subtitle.Text); }

            Assert.Equal(new[] { step.group }, s.Spoken);
            // Distinct keeps the first occurrence of each text in order, so about 24 samples
            // shrink to three lines and their order is checked too.
            Assert.Equal(new[] { step.group + "！", step.subtitle, "漂亮" }, subtitles.Distinct());
            Assert.Equal(step.lamp, s.Compere.lamps.Any(l => l.target == cars[step.killer]));
            // B's number equals PlayerId, so its banner says 你 in red, while its subtitle still
            // gives the plain number 1号.
            Assert.Equal(step.banner, s.Banner.ShowText!.Text);
            Assert.Equal(step.red ? new Color(1f, 0f, 0f, 1f) : new Color(1f, 1f, 1f, 1f), s.Banner.ShowText.Color);
        }
        // A was praised four times but is listed once, at the place of its first praise.
        Assert.Equal(new[] { a, b, c }, s.Compere.praiseList);
    }

    /// <summary>
    /// The kind is chosen when a kill is praised, not when it is queued: C is queued last, praised
    /// first, and so it gets 首杀.
    /// </summary>
    [Fact]
    public void Kills_queued_while_the_host_speaks_are_praised_newest_first_one_line_each()
    {
        using var s = new HostStage();
        var a = s.Car("A"); var b = s.Car("B"); var c = s.Car("C");
        s.Talk.PlayByIndex(0); // the opening line, three seconds
        s.Compere.SetTarget(a);
        s.Compere.SetTarget(b);
        s.Compere.SetTarget(c);
        s.Run(2.5f);
        Assert.Equal(3, s.Compere.WaitToBePraised.Count);

        s.RunUntilQuiet();

        // The opening line is not in Spoken, because Run notes a group only when CurrentTalk
        // changes during a frame, and PlayByIndex had set it before the first one.
        Assert.Equal(new[] { "首杀", "普通击杀", "普通击杀" }, s.Spoken);
        Assert.Equal(new[] { c, b, a }, s.Compere.praiseList);
        Assert.Empty(s.Compere.WaitToBePraised);
    }

    [Theory]
    [InlineData(false, 8f)]  // a kill
    [InlineData(true, 3f)]   // the costume champion
    public void A_lamp_stays_on_its_car_for_its_focus_time_then_goes_home(bool champion, float seconds)
    {
        using var s = new HostStage(lamps: 1);
        var a = s.Car("A");
        a.Transform.Position = new Vector3(40f, 0f, 5f);
        var lamp = s.Compere.lamps[0];
        var home = lamp.OriginPos;
        if (champion)
        {
            // A car without a profile cannot become champion, so this one gets a binder. A
            // character with no equipment is enough, as no other car competes.
            var p = DataAsset.CreateInstance<PlayerInfoData>();
            p.currentCharacter = DataAsset.CreateInstance<Character>();
            a.AddComponent<PlayerInfoDataBinder>().SetUp(p);
            s.Compere.GetCostumeChampion();
        }
        else
        {
            s.Compere.praiseList.Add(s.Car("Earlier")); // not the match's first kill, which lights no lamp
            s.Compere.PraiseNow(a);
        }
        var anim = lamp.LampObj!.GetComponent<Animator>()!;
        Assert.Equal("focus", anim.GetCurrentAnimatorStateInfo().Name);

        // Counts the lit time in whole frames, which 0.125 adds up exactly. For 8 s the accepted
        // window is 8.124 to 8.251, that is 65 or 66 frames; the limit of 20 s ends the loop if
        // the lamp is never freed.
        float lit = 0f;
        while (lamp.target != null && lit < 20f) { s.Host.Step(); lit += HostStage.Frame; }

        // free one frame after the time has run out
        Assert.InRange(lit, seconds + HostStage.Frame - 0.001f, seconds + 2 * HostStage.Frame + 0.001f);
        Assert.Equal("Idle", anim.GetCurrentAnimatorStateInfo().Name);
        // The hovering point is 35 above the car, which stands at (40, 0, 5); the lamp's home is
        // (0, 20, 0), so the two distance checks cannot both hold at one place.
        var over = new Vector3(40f, 35f, 5f);
        Assert.True(Vector3.Distance(lamp.LampObj.Transform.Position, over) < 1f, "the lamp hovered over the car");
        s.Run(10f);
        Assert.True(Vector3.Distance(lamp.LampObj.Transform.Position, home) < 0.1f, "the lamp drifted home");
    }

    /// <summary>
    /// A is praised at 0 s and B at 2 s, so at 3 s A's lamp has about 5 s left and B's about 7 s.
    /// That makes A both the camera's target and the one to give up its lamp.
    /// </summary>
    [Fact]
    public void With_every_lamp_lit_a_new_praise_takes_the_lamp_about_to_go_free_and_the_camera_follows_the_lit_cars()
    {
        using var s = new HostStage(lamps: 2);
        var first = s.Car("First"); var a = s.Car("A"); var b = s.Car("B"); var c = s.Car("C");
        a.Transform.Position = new Vector3(30f, 0f, 0f);
        b.Transform.Position = new Vector3(-30f, 0f, 0f);
        var switched = new List<GameObject>();
        s.Compere.SwitchTargetEvent.AddListener(switched.Add);
        // An earlier entry in praiseList keeps A from being the first kill, which would light no
        // lamp.
        s.Compere.praiseList.Add(first);
        s.Compere.PraiseNow(a);
        s.Run(2f);
        s.Compere.PraiseNow(b);
        s.Run(1f);
        // the camera ends each frame on the lit car with the least time left
        Assert.Equal(a, switched[^1]);
        Assert.Equal(a, s.Compere.CurrentCameratarget);
        Assert.True(s.Compere.LerpFocus == 0f && s.Compere.targetCamera!.FieldOfView == 5f, "zoomed in");

        s.Compere.PraiseNow(c);

        // Sorting by name leaves open which of the two lamps C took; what counts is that A lost
        // its lamp and B kept its own.
        Assert.Equal(new[] { b, c }, s.Compere.lamps.Select(l => l.target).OrderBy(t => t!.Name));
        Assert.Equal(8f, s.Compere.lamps.Single(l => l.target == c).focusTime);
        // 12 s outlast C's fresh 8 s, so both lamps go free and the camera returns to its wide
        // view of 60.
        s.Run(12f);
        Assert.True(s.Compere.lamps.All(l => l.target == null));
        Assert.Equal(60f, s.Compere.targetCamera.FieldOfView);
    }

    /// <summary>
    /// Makes a character whose total equipment value is exactly the given one. The item's level
    /// adds to its basic value, so it is subtracted first; the assert stops a test here, and not in
    /// a puzzling result later, if the value formula changes.
    /// </summary>
    private static Character Dressed(int value)
    {
        var ch = DataAsset.CreateInstance<Character>();
        var item = DataAsset.CreateInstance<Equipment>();
        item.quality = 1;
        item.equipmentBasicValue = value - item.levelUpStructure.currentLevel;
        ch.equipmentSlots.Add(new EquipmentSlot { equipment = item });
        Assert.Equal(value, ch.GetTotalEquipmentValue());
        return ch;
    }

    [Fact]
    public void The_costume_champion_is_the_best_dressed_car_later_ones_winning_ties_and_a_car_without_profile_is_skipped()
    {
        using var s = new HostStage();
        // Cars 2 and 4 tie at 500 and the later one must win. Car 1 gets no binder at all, and car
        // 3, the player, has 200.
        var values = new int?[] { 300, null, 500, 200, 500 };
        var cars = new List<GameObject>();
        for (int i = 0; i < values.Length; i++)
        {
            var car = s.Car("Car" + i);
            if (values[i] is int v)
            {
                var p = DataAsset.CreateInstance<PlayerInfoData>();
                p.itemName = "车手" + i;
                p.currentCharacter = Dressed(v);
                car.AddComponent<PlayerInfoDataBinder>().SetUp(p);
            }
            cars.Add(car);
        }
        s.Compere.PlayerId = 3;

        s.Compere.GetCostumeChampion();

        Assert.Equal(500, s.Compere.CostumeChampionTotalValue);
        Assert.Same(cars[4].Transform, s.Compere.CostumeCamera!.Follow);
        Assert.Equal(("车手4", "200"), (s.Compere.CampionName!.Text, s.Compere.YourValue!.Text));
        Assert.Equal("服装冠军", s.Talk.CurrentTalk?.Name);
        // Group 5 is 服装冠军, and its pack 1 is the competitor slot, whose "?" is replaced by the
        // number of the champion.
        Assert.Equal("4号", s.Talk.allCompereTalk[5].allTalkPacks[1].CompereText);
        Assert.True(s.Compere.UIAnim!.GameObject.ActiveSelf && s.Compere.CostumeCamera.GameObject.ActiveSelf);

        // the value counts up in 1 s, holds 3 s, then the player's own value shows
        var counted = new List<float>();
        // Reads before it steps, so the first value is the one set inside GetCostumeChampion. A
        // frame adds 500 / 8 = 62.5, and the shown text is rounded: 62.5 gives 62, 187.5 gives
        // 188.
        for (int i = 0; i < 8; i++) { counted.Add(float.Parse(s.Compere.ChampionValue!.Text)); s.Host.Step(); }
        Assert.Equal(new[] { 62f, 125f, 188f, 250f, 312f, 375f, 438f, 500f }, counted); // the first step at once; halves to even
        // The eight steps above took 1 s, so this is 3.75 s, just before the change at 4 s; the
        // next run reaches 4.25 s, just after it.
        s.Run(2.75f);
        Assert.False(s.Compere.YourValue.Transform.Parent!.GameObject.ActiveSelf);
        s.Run(0.5f);
        Assert.True(s.Compere.YourValue.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(s.Compere.UIAnim.GameObject.ActiveSelf || s.Compere.CostumeCamera.GameObject.ActiveSelf);
        Assert.Contains(s.Host.InfoLines(), l => l == "is1faultno profile");
    }

    [Fact]
    public void A_champion_named_before_any_kill_leaves_the_kill_lines_their_own_numbers()
    {
        using var s = new HostStage();
        var a = s.Car("A"); var b = s.Car("B");
        var p = DataAsset.CreateInstance<PlayerInfoData>();
        p.currentCharacter = Dressed(100);
        b.AddComponent<PlayerInfoDataBinder>().SetUp(p);
        s.Compere.GetCostumeChampion();
        s.RunUntilQuiet();

        // B's champion line has put 1号 into its own number slot. A's kill must still say 0号, and
        // 1.5 s falls inside the second clip, where the number is shown.
        s.Compere.SetTarget(a);
        s.Run(1.5f);

        Assert.Equal("0号", s.Subtitle.Text);
    }

    [Fact]
    public void Cars_of_the_template_take_numbers_in_enable_order_keep_them_and_hand_their_kills_to_the_host()
    {
        using var host = new GameTestHost(contentDir: GameTestHost.ShippedContent);
        var cars = new List<CarController>();
        CompereMachineCmd? compere = null;
        host.Load("Arena", _ =>
        {
            Game.Content.GameLayers.Register();
            compere = new GameObject("Host").AddComponent<CompereMachineCmd>();
            var template = PlayerCarTemplate.Create();
            for (int i = 0; i < 3; i++)
                cars.Add(EngineObject.Instantiate(template, new Vector3(i * 6f, 0.6f, 0f), Quaternion.Identity).GetComponent<CarController>()!);
            // The flag is set only after Instantiate has enabled the car, so the host learns of
            // the player later: PlayerId is still 0 after one frame and becomes 2 within the next
            // 0.6 s.
            cars[2].isPlayer = true;
        });
        host.Step(1);
        var numbers = cars.Select(c => c.GetComponent<CompereSetTargetTrigger>()!).ToList();
        Assert.Equal(new[] { 0, 1, 2 }, numbers.Select(n => n.GetMySort));
        Assert.Equal(0, compere!.PlayerId);
        host.RunFor(0.6f);
        Assert.Equal(2, compere.PlayerId);

        // No frame is stepped from here on, so queued kills stay in WaitToBePraised for the
        // asserts.
        cars[1].ShowKillEnemy.Invoke(cars[1].GameObject);
        Assert.Equal(new[] { cars[1].GameObject }, compere.WaitToBePraised);

        // a car switched off and on again keeps its number and its kills still reach the host once
        cars[0].GameObject.SetActive(false);
        cars[0].ShowKillEnemy.Invoke(cars[0].GameObject);
        cars[0].GameObject.SetActive(true);
        cars[0].ShowKillEnemy.Invoke(cars[0].GameObject);
        Assert.Equal(0, numbers[0].GetMySort);
        // Switching car 0 on again must not register it a second time. It raised its event twice,
        // once while off, yet the queue holds it once, behind car 1.
        Assert.Equal(3, compere.AllRegiseterPlayer.Count);
        Assert.Equal(new[] { cars[1].GameObject, cars[0].GameObject }, compere.WaitToBePraised);
    }

    [Theory]
    [InlineData(3f, true)]    // the card comes up late and still gets the number
    [InlineData(-1f, false)]  // there never is a card: the lookup gives up
    public void The_players_number_reaches_the_avatar_card_or_the_lookup_gives_up(float cardAfter, bool shown)
    {
        using var s = new HostStage();
        // The bot takes number 0, so the player's car becomes number 1 and cannot be mistaken for
        // a default of 0.
        s.Car("Bot");
        GameObject? car = null;
        s.Host.Load("Player", _ =>
        {
            car = new GameObject("PlayerCar");
            car.AddComponent<Rigidbody>().IsKinematic = true;
            // The flag is set before the registration component is added, so the car is already
            // the player's when it registers.
            car.AddComponent<CarController>().isPlayer = true;
            car.AddComponent<CompereSetTargetTrigger>();
        }, LoadSceneMode.Additive);
        if (cardAfter >= 0f) s.Run(cardAfter);
        Text? index = null;
        if (cardAfter >= 0f)
        {
            var card = new GameObject("Card");
            // The card stays inactive while its fields are filled, so it comes up only when
            // isInstance and playerIndex are set.
            card.SetActive(false);
            var avatar = card.AddComponent<DefaultAvatar>();
            avatar.isInstance = true;
            avatar.playerIndex = index = DefaultControls.CreateText(card.Transform, "Index", "");
            card.SetActive(true);
        }
        s.Run(12f);

        if (shown) Assert.Equal("1", index!.Text);
        Assert.Equal(shown ? 0 : 1, s.Host.Lines.Count(l => l.level == LogLevel.Warning && l.text.Contains("no avatar card")));
        Assert.Equal(1, s.Compere.PlayerId);
        _ = car;
    }
}
