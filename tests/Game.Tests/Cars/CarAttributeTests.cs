/*
 * Checks how buff totals reach a car. A test builds a Loadout world, gives a character buffs and
 * equipped items, and binds it to a car; the car's CarBaseAttributeManager then adds up the buffs
 * by name and passes the totals to steering, torque, mass, health, grip, top speed, attack and
 * jump values. Further tests cover parts lost in play, flag assets shared between cars, the charge
 * meter and the example component. Buff names are matched as text, so the strings used here must
 * equal those the hub knows.
 */
using static Game.Tests.Cars.Loadout;
using Engine.Data;
using Engine.Variables;
using Game.Cars;
using Game.Framework;

namespace Game.Tests.Cars;

/// <summary>The attribute hub: buff totals of a bound character and its equipped items routed to the car's values.</summary>
public class CarAttributeTests
{
    /// <summary>
    /// Grip goes through Distinct and Single, so it throws if the wheels do not share one stiffness
    /// instead of quietly reading the first.
    /// </summary>
    private static float Read(CarController car, string what) => what switch
    {
        "steer" => car.steerSpeed,
        "torque" => car.speed,
        "mass" => car.rb!.Mass,
        "maxHealth" => car.MaxHealth,
        "health" => car.Health,
        "grip" => car.GetComponent<CarBaseAttributeManager>()!.carFrictionSet!.allWheel.Select(w => w.SidewaysFriction.Stiffness).Distinct().Single(),
        "top" => car.GetComponent<CarBaseAttributeManager>()!.IMaxSpeed!.MaxSpeed,
        "attack" => car.GetComponent<CarBaseAttributeManager>()!.getAttackValue(),
        _ => throw new ArgumentException(what),
    };

    /// <summary>
    /// Expected is own + per-level × level: for steering 2 + 0.5 × 4 = 4. The mass row has a
    /// per-level value of 0, so it stays at the character's 250. One name, 血量, must set both the
    /// maximum and the current health.
    /// </summary>
    public static TheoryData<string, string, float, float, int, float> Routes() => new()
    {
        // buff name, value read, own value, per-level value on a processor, its level, expected
        { "旋转扭矩", "steer", 2f, 0.5f, 4, 4f },
        { "速度", "torque", 300f, 10f, 3, 330f },
        { "重量", "mass", 250f, 0f, 1, 250f },
        { "血量", "maxHealth", 200f, 5f, 10, 250f },
        { "血量", "health", 200f, 5f, 10, 250f },
        { "抓地力", "grip", 1.5f, 0.25f, 2, 2f },
        { "最高时速", "top", 60f, 2f, 5, 70f },
        { "攻击力", "attack", 12f, 1f, 8, 20f },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Each_buff_name_sets_its_car_value_from_the_character_and_its_items_at_their_levels(
        string buff, string what, float own, float perLevel, int level, float expected)
    {
        using var w = World(inBattle: false);
        var car = w.Cars[0];
        var chip = Item(EquipmentType.处理器, "Part_Chip_Handling", level, PerLevel(buff, perLevel));
        Bind(w, car, Character(new[] { Global(buff, own) }, null, null, chip));
        Assert.Equal(expected, Read(car, what), 3);
    }

    /// <summary>
    /// The character's own buffs decide which names are applied; items add to those names but bring
    /// in no new ones. The chip's top speed and steering buffs are therefore dropped.
    /// </summary>
    [Fact]
    public void A_name_only_an_item_carries_is_never_applied()
    {
        using var w = World(inBattle: false);
        var car = w.Cars[0];
        var hub = car.GetComponent<CarBaseAttributeManager>()!;
        // Read before binding, to prove that both values stay as they were.
        float top = hub.IMaxSpeed!.MaxSpeed, steer = car.steerSpeed;
        var chip = Item(EquipmentType.处理器, "Part_Chip_Speed", 3, PerLevel("最高时速", 50f), PerLevel("旋转扭矩", 9f));
        Bind(w, car, Character(new[] { Global("速度", 100f) }, null, null, chip));
        Assert.Equal(top, hub.IMaxSpeed.MaxSpeed);
        Assert.Equal(steer, car.steerSpeed);
        Assert.Equal(100f, car.speed);
        Assert.Equal(new[] { "速度" }, hub.currentData.Select(b => b.buffName));
    }

    [Fact]
    public void Mass_remembers_the_mass_it_replaced()
    {
        using var w = World(inBattle: false);
        var car = w.Cars[0];
        float before = car.rb!.Mass;
        Bind(w, car, Character(new[] { Global("重量", 3f) }));
        Assert.Equal(3f, car.rb.Mass);
        // getValue does not return the mass in use but the mass before the change times the new
        // figure.
        Assert.Equal(before * 3f, car.GetComponent<CarBaseAttributeManager>()!.IMass!.getValue(), 2);
    }

    /// <summary>
    /// The two parts are cut separately before adding: 1 + 1 + 2 = 4, whereas cutting the sum 1.5 +
    /// 2.9 would give 5. The force row ends at 12 rather than 12.75 for the same reason. A negative
    /// total shortens the cooldown: 10 + 1 - 3 = 8.
    /// </summary>
    public static TheoryData<string, float, float, float, float> JumpRows() => new()
    {
        // buff name, engine's own value, engine's local buff, character's total, expected on the trigger
        { "弹跳次数", 1f, 1.5f, 2.9f, 4f },
        { "空中弹跳", 2f, 0.9f, 1.2f, 3f },
        { "弹跳力", 10f, 2.5f, 0.25f, 12f },
        { "弹跳CD", 10f, 1f, -3f, 8f },
    };

    [Theory]
    [MemberData(nameof(JumpRows))]
    public void Jump_values_add_the_engine_its_local_buff_and_the_total_cutting_counts_to_whole_numbers(
        string buff, float engineValue, float local, float total, float expected)
    {
        using var w = World(inBattle: false);
        var car = w.Cars[0];
        var trigger = car.GameObject.CreateChild("Trigger").AddComponent<JumpTriggerBase>();
        car.jumpMachine!.currentJumpTrigger = trigger;
        var engine = Item<CarEngineEquipment>(EquipmentType.引擎, "Part_Engine_Turbo", 1, Local(buff, local));
        // All four fields get the row's value, with the two counts as integers; the switch below
        // reads just the one the row is about.
        engine.maxJumpTimes = (int)engineValue;
        engine.skyJump = (int)engineValue;
        engine.jumpForce = engineValue;
        engine.jumpCd = engineValue;
        Bind(w, car, Character(new[] { Global(buff, total) }, engine));
        // the engine model brings its own jump trigger, which the jump machine takes at the rebuild
        trigger = car.jumpMachine.currentJumpTrigger!;
        float actual = buff switch
        {
            "弹跳次数" => trigger.maxJumpTimes,
            "空中弹跳" => trigger.skyJump,
            "弹跳力" => trigger.jumpForce,
            _ => trigger.jumpCd,
        };
        Assert.Equal(expected, actual, 3);
    }

    /// <summary>
    /// The character carries a jump buff of 5, but with no engine the trigger keeps its 2.
    /// </summary>
    [Fact]
    public void Jump_rows_do_nothing_without_an_engine_item()
    {
        using var w = World(inBattle: false);
        var car = w.Cars[0];
        var trigger = car.GameObject.CreateChild("Trigger").AddComponent<JumpTriggerBase>();
        trigger.maxJumpTimes = 2;
        car.jumpMachine!.currentJumpTrigger = trigger;
        Bind(w, car, Character(new[] { Global("弹跳次数", 5f) }));
        Assert.Equal(2, trigger.maxJumpTimes);
    }

    [Fact]
    public void A_lost_part_stops_counting_but_the_car_still_reports_it_equipped()
    {
        using var w = World(inBattle: false);
        var car = w.Cars[0];
        var hub = car.GetComponent<CarBaseAttributeManager>()!;
        var jump = DataAsset.CreateInstance<BoolVariable>();
        var nitro = DataAsset.CreateInstance<BoolVariable>();
        var skill = DataAsset.CreateInstance<BoolVariable>();
        var skillItem = DataAsset.CreateInstance<EquipmentVariable>();
        (hub.activeJump, hub.activeNitro, hub.activeSkill, hub.skillEquipmentVariable) = (jump, nitro, skill, skillItem);
        var engine = Item<CarEngineEquipment>(EquipmentType.引擎, "Part_Engine_Warp", 2, PerLevel("速度", 40f));
        var binder = Binder(car);
        Bind(w, car, Character(new[] { Global("速度", 100f) }, engine));
        // 100 from the character plus 40 × level 2 from the engine.
        Assert.Equal(180f, car.speed);
        // An equipped engine raises the jump flag; the nitro and skill slots are empty, so their
        // flags are false and the skill item is null.
        Assert.True(jump.Value);
        Assert.False(nitro.Value);
        Assert.False(skill.Value);
        Assert.Null(skillItem.Value);

        // Reports the part as lost through the binder on its model; the hub then has to
        // recalculate before the torque shows it.
        ModelAt(car, 0)!.GetComponent<EquipmentDataBinder>()!.OnDead();
        w.Steps(1);
        hub.IniCharacterData();
        Assert.Equal(100f, car.speed);
        // The flag follows what is equipped, not what is still attached, so it stays true while
        // the engine's 80 is gone.
        Assert.True(jump.Value);

        // a rebuild brings the model back, but the part stays lost
        binder.RefreshAllEquipment();
        Assert.Equal(100f, car.speed);
    }

    [Fact]
    public void Two_cars_sharing_a_flag_overwrite_each_other_and_the_last_one_wins()
    {
        using var w = World(inBattle: false, cars: 2);
        var flag = DataAsset.CreateInstance<BoolVariable>();
        foreach (var c in w.Cars) c.GetComponent<CarBaseAttributeManager>()!.activeNitro = flag;
        var tank = Item(EquipmentType.氨气, "Part_Nitro_Tank", 1);
        Bind(w, w.Cars[0], Character(Array.Empty<BuffStruct>(), null, null, null, tank));
        Assert.True(flag.Value);
        // The second car has no tank and writes false into the same asset, although the first car
        // still has one. Cars that need their own state need their own flag.
        Bind(w, w.Cars[1], Character(Array.Empty<BuffStruct>()));
        Assert.False(flag.Value);
    }

    [Fact]
    public void The_charge_meter_fills_over_its_time_and_a_launch_empties_it_only_when_full()
    {
        using var w = World(inBattle: false);
        var meter = w.Cars[0].GameObject.CreateChild("Meter").AddComponent<UniversalSkill>();
        var hub = w.Cars[0].GetComponent<CarBaseAttributeManager>()!;
        hub.SetSkill(meter);
        // The parameter is the time in seconds for a full charge, and it also appears on the car
        // as TimetoGainOnePower.
        hub.carCdSet!.SetParam(2f);
        Assert.Equal(2f, w.Cars[0].TimetoGainOnePower);
        w.Seconds(1f);
        Assert.InRange(meter.Xp, 0.45f, 0.55f);
        // At about half charge the launch does nothing, so the meter keeps what it has.
        meter.LaunchSkill();
        Assert.InRange(meter.Xp, 0.45f, 0.55f);
        // 2.2 seconds in total would overfill a two-second meter; it has to stop at exactly 1.
        w.Seconds(1.2f);
        Assert.Equal(1f, meter.Xp);
        meter.LaunchSkill();
        Assert.Equal(0f, meter.Xp);
        // The charge time can be set through this interface, but reading it back throws.
        Assert.Throws<NotImplementedException>(() => hub.carCdSet.getValue());
    }

    [Fact]
    public void The_example_fixture_pushes_its_values_into_the_hub_before_its_first_frame()
    {
        using var w = World(inBattle: false);
        var car = w.Cars[0];
        var hub = car.GetComponent<CarBaseAttributeManager>()!;
        var meter = car.GameObject.CreateChild("Meter").AddComponent<UniversalSkill>();
        var example = car.GameObject.CreateChild("Example").AddComponent<CarAttributeExample>();
        (example.m_manager, example.targetSkill) = (hub, meter);
        // The hub and meter were assigned before this step, in which the example pushes its
        // values.
        w.Steps(1);
        // the acceleration comes after the speed and writes the motor torque too, so the torque ends at 10
        Assert.Equal((20f, 10f, 100f, 10f, 100f, 2f), (car.steerSpeed, car.speed, car.MaxHealth, hub.getAttackValue(), hub.IMaxSpeed!.MaxSpeed, car.rb!.Mass));
        Assert.Equal(10f, hub.IAcceleration!.Acceleration);
        Assert.Same(meter, hub.carCdSet!.targetSkill);
        Assert.All(hub.carFrictionSet!.allWheel, wheel => Assert.Equal(1f, wheel.SidewaysFriction.Stiffness));
    }
}
