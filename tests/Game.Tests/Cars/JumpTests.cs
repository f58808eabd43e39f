/*
 * Tests how jump charges are earned, spent and refused, from a lone trigger up to a driven car.
 * Most tests build an engine item with Engine, hand it to Trigger for a trigger and machine wired
 * together without a car, then step the host and count charges and jump events. Time passes only
 * through those steps, so the frame counts in the tests are cool-downs divided by the frame
 * length. The last two tests use a CarWorld instead, because they need real bodies, ground and
 * contacts. xUnit creates the class anew for each test, so the host and its objects are not shared
 * between tests.
 */
using System.Numerics;
using static Game.Framework.BuffStruct;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Variables;
using Game.Cars;
using Game.Content.Cars;
using Game.Framework;

namespace Game.Tests.Cars;

/// <summary>Jumps: charges and their cool-down, sky jumps, values from the engine item, the machine and a real car's jump.</summary>
public class JumpTests : IDisposable
{
    // frames of 1/8 s, exact in binary, so countdowns end on the frame they should
    private const float Frame = 0.125f;
    private readonly GameTestHost host = new() { DefaultFrameTime = Frame };
    public void Dispose() => host.Dispose();

    /// <summary>
    /// With the defaults a charge takes 2 s, which is 16 frames, and the item holds at most two.
    /// The buffs must be on the item before iniData runs, since the trigger works out its values
    /// there.
    /// </summary>
    private static CarEngineEquipment Engine(float cd = 2f, int charges = 2, int sky = 1, float force = 100f, params BuffStruct[] buffs)
    {
        var e = Make.Asset<CarEngineEquipment>("engine");
        e.equipmentType = EquipmentType.引擎;
        e.jumpDir = Vector3.UnitY;
        e.jumpForce = force;
        e.jumpCd = cd;
        e.maxJumpTimes = charges;
        e.skyJump = sky;
        e.buffs.AddRange(buffs);
        return e;
    }

    /// <summary>A trigger on its own object, initialised by a machine without a car.</summary>
    private (JumpTriggerBase trigger, JumpMachine machine) Trigger(CarEngineEquipment engine)
    {
        JumpTriggerBase? t = null;
        JumpMachine? m = null;
        host.Load("Jumps", _ =>
        {
            t = new GameObject("Engine").AddComponent<NormalJumpTrigger>();
            t.targetCarEngine = engine;
            m = new GameObject("Machine").AddComponent<JumpMachine>();
        });
        // Done by hand because this machine has no binder through which to find a trigger. Both
        // steps matter: iniData gives the trigger its values, and currentJumpTrigger is what the
        // machine's Jump and setters act on.
        t!.iniData(m!);
        m!.currentJumpTrigger = t;
        return (t, m);
    }

    /// <summary>
    /// The formula "value" passes the number through unchanged, so a test can add it up directly.
    /// </summary>
    private static BuffStruct Local(string name, float v) => Make.Buff(name, v, BuffType.Local, formula: "value");

    /// <summary>
    /// The cool-down of 2 s is 16 frames of 0.125 s: after 15 frames there is still no charge, and
    /// the 16th brings the first one with the progress at 1. Before that, ground and sky jumps
    /// alike are refused without raising the event.
    /// </summary>
    [Fact]
    public void A_fresh_trigger_has_no_charge_and_gains_one_a_cool_down_later()
    {
        var (t, _) = Trigger(Engine(cd: 2f));
        int jumps = 0;
        float progress = 0f;
        t.onJumpTriggerEvent.AddListener(() => jumps++);
        t.onJumpCDProgress += p => progress = p;
        t.Jump();
        t.SkyJump();
        Assert.Equal(0, jumps);
        Assert.Equal(0, t.GetJumpTimes());
        host.Step(15);
        Assert.Equal(0, t.GetJumpTimes());
        host.Step(1);
        Assert.Equal(1, t.GetJumpTimes());
        Assert.Equal(1f, progress, 4);
    }

    /// <summary>
    /// The second jump comes 8 frames into the countdown begun by the first. Had that countdown
    /// carried on, a charge would return after 8 more frames; instead it takes the full 16. The
    /// final 40 frames show that charges stop at the maximum of two.
    /// </summary>
    [Fact]
    public void Each_spent_charge_restarts_the_countdown()
    {
        var (t, _) = Trigger(Engine(cd: 2f, charges: 2));
        host.Step(32);
        Assert.Equal(2, t.GetJumpTimes());
        t.Jump();
        host.Step(8); // one second later
        t.Jump();
        Assert.Equal(0, t.GetJumpTimes());
        host.Step(15);
        Assert.Equal(0, t.GetJumpTimes());
        host.Step(1); // two seconds after the second jump
        Assert.Equal(1, t.GetJumpTimes());
        host.Step(16);
        Assert.Equal(2, t.GetJumpTimes());
        host.Step(40);
        Assert.Equal(2, t.GetJumpTimes());
    }

    /// <summary>
    /// With two charges, the ground jump leaves one, the first machine jump raises event 2 and
    /// leaves that charge in place, and the next is refused because the limit of one sky jump is
    /// reached. With one charge, the ground jump leaves none, so the machine's jumps fail even
    /// after landing has reset the sky jump count.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)] // one charge: the ground jump spends it, nothing is left for the air
    [InlineData(2, 1, true)]  // two charges: one sky jump, which gives its charge back
    public void Sky_jumps_need_a_charge_but_keep_it_and_stop_at_the_limit(int charges, int leftAfterGroundJump, bool skyJumps)
    {
        var (t, m) = Trigger(Engine(cd: 2f, charges: charges, sky: 1));
        // Charges come back one at a time, 16 frames each, so this fills the trigger exactly.
        host.Step(16 * charges);
        int events = 0;
        t.onJumpTriggerEvent.AddListener(() => events++);
        t.Jump();
        Assert.Equal(leftAfterGroundJump, t.GetJumpTimes());
        m.Jump(); // no car: the machine counts it as in the air
        Assert.Equal(skyJumps ? 2 : 1, events);
        Assert.Equal(leftAfterGroundJump, t.GetJumpTimes());
        m.Jump();
        Assert.Equal(skyJumps ? 2 : 1, events);

        m.OnIsOnGroundChanged(true); // landing: sky jumps again, charges untouched
        Assert.Equal(0, t.currentSkyJumpTimes);
        Assert.Equal(leftAfterGroundJump, t.GetJumpTimes());
        m.Jump();
        Assert.Equal(skyJumps ? 3 : 1, events);
    }

    /// <summary>
    /// The sky jump falls 8 frames into the second charge's countdown. It costs no charge, yet
    /// those 8 frames are lost: the second charge arrives 16 frames after the jump, not 8.
    /// </summary>
    [Fact]
    public void A_sky_jump_restarts_the_recovery_countdown()
    {
        var (t, m) = Trigger(Engine(cd: 2f, charges: 2, sky: 1));
        host.Step(16);
        Assert.Equal(1, t.GetJumpTimes());
        host.Step(8); // halfway to the second charge
        m.Jump();
        Assert.Equal(1, t.GetJumpTimes());
        host.Step(15);
        Assert.Equal(1, t.GetJumpTimes());
        host.Step(1);
        Assert.Equal(2, t.GetJumpTimes());
    }

    [Fact]
    public void The_engine_items_own_buffs_are_truncated_and_its_cool_down_buff_shortens_the_cool_down()
    {
        // Local buffs are cut to whole numbers before they count: force 100 + 2 from 2.9, charges
        // 2 + 1 from 1.5. The cool-down buff is subtracted, 10 - 3 = 7, and the recovery timer
        // starts from that result. The global force buff of 50 is left out, or the force would be
        // 152.
        var engine = Engine(cd: 10f, charges: 2, sky: 0, force: 100f,
            Local("弹跳力", 2.9f), Local("弹跳次数", 1.5f), Local("空中弹跳", 1f), Local("弹跳CD", 3f), Local("最小CD", 1f),
            Make.Buff("弹跳力", 50f, BuffType.Global, formula: "value"));
        var (t, _) = Trigger(engine);
        Assert.Equal(102f, t.jumpForce);
        Assert.Equal(3, t.maxJumpTimes);
        Assert.Equal(1, t.skyJump);
        Assert.Equal(7f, t.jumpCd);
        Assert.Equal(4f, t.minCd);
        Assert.Equal(7f, t.recoverLastTimer);
    }

    /// <summary>
    /// Force and both jump limits drop their fractions (12.7 becomes 12), while the cool-down keeps
    /// its 1.5. The second iniData must not bring back the engine item's 100, 2, 0 and 10.
    /// </summary>
    [Fact]
    public void Values_set_from_outside_survive_a_later_initialisation()
    {
        var (t, m) = Trigger(Engine(cd: 10f, charges: 2, sky: 0, force: 100f));
        m.SetJumpForce(12.7f);
        m.SetJumpTimes(4.9f);
        m.SetSkyJumpTimes(2.2f);
        m.SetJumpCD(1.5f);
        t.iniData(m);
        Assert.Equal((12f, 4, 2, 1.5f), (t.jumpForce, t.maxJumpTimes, t.skyJump, t.jumpCd));
        Assert.Equal(1.5f, m.GetJumpCD());
    }

    /// <summary>
    /// targetCarEngine stays unset here, so iniData has to read the item from the
    /// EquipmentDataBinder on the trigger's own object.
    /// </summary>
    [Fact]
    public void A_trigger_without_engine_data_takes_the_item_bound_to_its_model()
    {
        JumpTriggerBase? t = null;
        host.Load("Bound", _ =>
        {
            var model = new GameObject("Engine");
            model.AddComponent<EquipmentDataBinder>().equipment = Engine(cd: 3f, charges: 4, sky: 2, force: 50f);
            t = model.AddComponent<NormalJumpTrigger>();
        });
        t!.iniData(new GameObject("Machine").AddComponent<JumpMachine>());
        Assert.Equal((50f, 4, 2, 3f), (t.jumpForce, t.maxJumpTimes, t.skyJump, t.jumpCd));
    }

    /// <summary>
    /// 2 - 5 leaves a cool-down of -3, which is kept negative and means no recovery, not an instant
    /// one: 100 frames, or 12.5 s, bring no charge.
    /// </summary>
    [Fact]
    public void A_trigger_whose_cool_down_is_used_up_by_its_buff_never_recovers()
    {
        var (t, _) = Trigger(Engine(cd: 2f, charges: 2, buffs: Local("弹跳CD", 5f)));
        Assert.Equal(-3f, t.jumpCd);
        host.Step(100);
        Assert.Equal(0, t.GetJumpTimes());
    }

    [Fact]
    public void Without_a_trigger_the_machine_does_nothing_and_reads_no_cool_down()
    {
        JumpMachine? m = null;
        host.Load("NoTrigger", _ => m = new GameObject("Machine").AddComponent<JumpMachine>());
        m!.Jump();
        m.SetJumpCD(3f);
        m.OnIsOnGroundChanged(true);
        // The 3 passed to SetJumpCD is not remembered by the machine; without a trigger the
        // cool-down reads as 0.
        Assert.Equal(0f, m.GetJumpCD());
        Assert.Null(m.currentJumpTrigger);
    }

    [Fact]
    public void The_machine_takes_the_engine_trigger_of_the_alive_models_and_mirrors_it_after_a_tenth_of_a_second()
    {
        var engine = Engine(cd: 1f, charges: 3);
        var skill = Make.Part(5110, EquipmentType.主动技能);
        var character = CarLoadout.Character("car", skill, engine);
        // Starting at -1 tells "not written yet" apart from a real count of 0.
        var count = Make.Int("jumps", -1);
        var progress = Make.Asset<FloatVariable>("progress");
        JumpMachine? m = null;
        JumpTriggerBase? t = null;
        host.Load("Machine", _ =>
        {
            var root = new GameObject("Car");
            var binder = root.AddComponent<CharacterDataBinder>();
            binder.currentCharacter = character;
            m = root.AddComponent<JumpMachine>();
            m.CharacterDataBinder = binder;
            m.OnJumpCountChangedVariable = count;
            m.onJumpCDProgressVariable = progress;
            var skillModel = root.CreateChild("Skill");
            skillModel.AddComponent<EquipmentDataBinder>().equipment = skill;
            // It also comes first in the alive list, so taking the first trigger found would pick
            // the wrong one.
            skillModel.AddComponent<NormalJumpTrigger>(); // not an engine: ignored
            var engineModel = root.CreateChild("Engine");
            engineModel.AddComponent<EquipmentDataBinder>().equipment = engine;
            t = engineModel.AddComponent<NormalJumpTrigger>();
            t.targetCarEngine = engine;
            binder.aliveEquipmentDataBinders.Add(skillModel.GetComponent<EquipmentDataBinder>()!);
            binder.aliveEquipmentDataBinders.Add(engineModel.GetComponent<EquipmentDataBinder>()!);
            m.SetData(binder);
        });
        Assert.Same(t, m!.currentJumpTrigger);
        Assert.Same(engine, m.targetEquipment);
        Assert.Same(character, m.currentCharacter);
        Assert.Equal(-1, count.Value); // not subscribed yet
        // One frame of 0.125 s is enough to pass the tenth of a second before the machine
        // subscribes and publishes the current count.
        host.Step(1);
        Assert.Equal(0, count.Value);
        host.Step(4);
        // Five frames of a 1 s cool-down are 5 / 8 = 0.625, so the frame before the subscription
        // counted too. Three more complete the charge.
        Assert.Equal(0.625f, progress.Value, 4);
        host.Step(3);
        Assert.Equal(1, count.Value);
    }

    [Fact]
    public void A_curve_trigger_bobs_the_main_body_and_recovers_only_in_a_battle()
    {
        var battle = Make.Asset<BoolVariable>("isBattle");
        CurveForceJumpTrigger? t = null;
        Transform? body = null;
        host.Load("Curve", _ =>
        {
            var root = new GameObject("Car");
            var binder = root.AddComponent<CharacterDataBinder>();
            body = root.CreateChild("MainBody").Transform;
            body.LocalPosition = new Vector3(0f, 0.5f, 0f);
            var engineModel = root.CreateChild("Engine");
            t = engineModel.AddComponent<CurveForceJumpTrigger>();
            t.targetCarEngine = Engine(cd: 1f, charges: 1);
            t.isBattle = battle;
            t.motionDuration = 1f;
            t.verticalMotionCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
            t.iniData(root.AddComponent<JumpMachine>());
        });
        // Two seconds would be enough for a charge at a 1 s cool-down, but the battle flag is
        // still off, so neither the charge nor the body moves.
        host.Step(16);
        Assert.Equal(0, t!.GetJumpTimes());
        Assert.Equal(0.5f, body!.LocalPosition.Y, 4);

        battle.Value = true;
        host.Step(5); // the bob is at 4/8 of its cycle, then the timer moves on
        // The resting height of 0.5 plus the linear curve's 0.5 at half its cycle; the curve is an
        // offset from where the body started, not an absolute height.
        Assert.Equal(0.5f + 0.5f, body.LocalPosition.Y, 3);
        host.Step(3);
        Assert.Equal(1, t.GetJumpTimes());
    }

    [Fact]
    public void A_car_on_the_ground_jumps_up_then_once_more_in_the_air_and_lands_with_its_sky_jump_back()
    {
        using var w = CarWorld.One();
        var car = w.Cars[0];
        CarLoadout.Equip(car.GameObject, CarLoadout.Character("car", EngineModelTemplate.Item()), EngineModelTemplate.Create(EngineModelTemplate.Item()));
        var t = car.jumpMachine!.currentJumpTrigger!;
        Assert.NotNull(t);
        Assert.Equal(2, t.maxJumpTimes);
        int jumps = 0;
        t.onJumpTriggerEvent.AddListener(() => jumps++);
        // The fourth argument is the jump input. The car goes through its machine, so the same
        // charge rules apply as in the bare trigger tests.
        car.Move(0f, 0f, false, true, false, false);
        Assert.Equal(0, jumps); // no charge yet
        Assert.True(w.Host.StepUntil(() => t.GetJumpTimes() == 2, maxFrames: 500));

        Assert.True(car.isOnGround);
        car.Move(0f, 0f, false, true, false, false);
        Assert.Equal(1, t.GetJumpTimes());
        w.Steps(1);
        Assert.True(car.rb!.Velocity.Y > 4f, "the jump lifts the car: " + car.rb.Velocity.Y);
        Assert.True(w.Host.StepUntil(() => !car.isOnGround, maxFrames: 20));
        // Gives the car some frames in the air, so that the next input is taken as a sky jump.
        w.Steps(5);
        float before = car.rb.Velocity.Y;
        car.Move(0f, 0f, false, true, false, false);
        w.Steps(1);
        Assert.True(car.rb.Velocity.Y > before + 4f, "the sky jump lifts the car again");
        // Two jumps so far, but only the ground one was paid for, leaving one charge. The sky jump
        // limit is now used up, so the input that follows raises no event despite that charge.
        Assert.Equal((2, 1, 1), (jumps, t.GetJumpTimes(), t.currentSkyJumpTimes));
        car.Move(0f, 0f, false, true, false, false);
        Assert.Equal(2, jumps);

        Assert.True(w.Host.StepUntil(() => car.isOnGround, maxFrames: 300));
        Assert.Equal(0, t.currentSkyJumpTimes);
    }

    [Fact]
    public void A_bouncer_raises_its_event_every_third_contact()
    {
        using var w = CarWorld.One();
        JumpTimesEventTrigger? bouncer = null;
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(10f, 1f, 10f);
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        var rb = ball.AddComponent<Rigidbody>();
        rb.Mass = 1f;
        bouncer = ball.AddComponent<JumpTimesEventTrigger>();
        bouncer.rb = rb;
        bouncer.dir = Vector3.UnitY;
        bouncer.jumpForce = 300f; // 6 m/s up in one 0.02 s step
        var log = new List<string>();
        bouncer.onColliderEnter.AddListener(() => log.Add("contact"));
        bouncer.onRequiredJumpsReached.AddListener(() => log.Add("reached"));
        Assert.True(w.Host.StepUntil(() => log.Count >= 4, maxFrames: 2000));
        // The third contact logs itself before the event it triggers, and the fourth raises none,
        // so the count starts over after being reached.
        Assert.Equal(new[] { "contact", "contact", "reached", "contact" }, log.Take(4));
    }
}
