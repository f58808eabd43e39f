/*
 * Binds a made-up character with nitro and ram parts to a car and checks what the parts change on
 * it. The helpers from Loadout build the buffs, items and character; Bind then applies them, and
 * the tests read the car, its attribute manager or the part's own model. Tuning happens only in a
 * world created as a battle, so that flag must be set before Bind. The last test stands apart and
 * covers the centre-of-mass component.
 */
using static Game.Tests.Cars.Loadout;
using Engine.Core;
using Game.Cars;
using Game.Framework;

namespace Game.Tests.Cars;

/// <summary>The nitro and ram parts: their set-ups from the character's totals and the part's own buffs, and the battle gate.</summary>
public class NitroRamPartTests
{
    /// <summary>
    /// Most values are the plain sum, such as 20 + 5 = 25 for the dash. The cap is the sum rounded
    /// down, so 2 + 1.5 gives 3 and 1 + 0.9 gives 1. The charge time is the sum times the CD total:
    /// (2 + 1) × 1.5 = 4.5, and a CD total of 0 makes it 0.
    /// </summary>
    public static TheoryData<string, float, float, float, string, float> NitroValues() => new()
    {
        // buff name, character total, part's own value, "CD" total, value read, expected
        { "氮气最大囤积次数", 2f, 1.5f, 1f, "maxPower", 3f },
        { "氮气最大囤积次数", 1f, 0.9f, 1f, "maxPower", 1f },
        { "氮气CD", 2f, 1f, 1.5f, "prepare", 4.5f },
        { "氮气CD", 5f, 3f, 0f, "prepare", 0f },
        { "氮气爆发速度", 20f, 5f, 1f, "dash", 25f },
        { "氮气持续时间", 1f, 0.5f, 1f, "sustain", 1.5f },
        { "氮气匀速度", 7f, 3f, 1f, "steady", 10f },
        { "爆炸威力", 2f, 2f, 1f, "blast", 4f },
        { "爆炸范围", 6f, 1f, 1f, "reach", 7f },
    };

    [Theory]
    [MemberData(nameof(NitroValues))]
    public void The_nitro_part_tunes_the_car_from_the_total_and_its_own_buff(
        string buff, float total, float own, float cd, string what, float expected)
    {
        using var w = World(inBattle: true);
        var car = w.Cars[0];
        var hub = car.GetComponent<CarBaseAttributeManager>()!;
        var tank = Item(EquipmentType.氨气, "Part_Nitro_Tank", 1, Local(buff, own));
        // The total reaches the character through a chip item, while CD sits in the character's
        // own list. The "is var g" pattern matches any value, so the chip is created in every case
        // and the null branch is not taken.
        Bind(w, car, Character(new[] { Global("CD", cd) }, null, null, Global(buff, total) is var g ? Item(EquipmentType.处理器, "Part_Chip_Speed", 1, g) : null, tank));
        float actual = what switch
        {
            "maxPower" => car.MaxPower,
            "prepare" => car.TimetoGainOnePower,
            "dash" => car.PowerDashSpeed,
            "sustain" => car.nitroLastTime,
            "steady" => hub.carNitroAcceleration!.NitroAcceleration,
            "blast" => hub.carNitroExplosionForce!.ExplosionForce,
            _ => hub.carNitroExplosionRange!.ExplosionRange,
        };
        Assert.Equal(expected, actual, 3);
    }

    [Fact]
    public void Outside_a_battle_the_parts_leave_the_car_as_it_was()
    {
        using var w = World(inBattle: false);
        var car = w.Cars[0];
        // Taken before Bind, since the buffs of 9 and 99 below would show up in these two values
        // if the parts were applied.
        float maxPower = car.MaxPower, dash = car.PowerDashSpeed;
        var tank = Item(EquipmentType.氨气, "Part_Nitro_Tank", 1, Local("氮气最大囤积次数", 9f), Local("氮气爆发速度", 99f));
        var ram = Item(EquipmentType.撞击系统, "Part_Ram_Hammer", 1, Local("撞击力", 50f));
        Bind(w, car, Character(new[] { Global("CD", 1f) }, null, ram, null, tank));
        Assert.Equal(maxPower, car.MaxPower);
        Assert.Equal(dash, car.PowerDashSpeed);
        // ModelAt counts the item slots in the order Character takes them after the buff list: the
        // ram is 1 and the nitro tank is 3.
        var part = ModelAt(car, 1)!.GetComponent<CarHitPartComponent>()!;
        Assert.False(part.carHead!.GameObject.ActiveSelf);
        Assert.Null(part.fixedJoint!.ConnectedBody);
        Assert.Null(part.characterDataBinder);
    }

    [Fact]
    public void In_battle_the_ram_head_is_shown_joined_to_the_body_and_tuned_then_takes_the_attack_value()
    {
        using var w = World(inBattle: true);
        var car = w.Cars[0];
        var ram = Item(EquipmentType.撞击系统, "Part_Ram_Drill", 1, Local("攻击力", 5f), Local("撞击力", 3f), Local("撞击后坐力", 2f));
        var own = new[] { Global("CD", 1f), Global("攻击力", 30f), Global("撞击力", 10f), Global("撞击后坐力", 4f) };
        Bind(w, car, Character(own, null, ram));
        var part = ModelAt(car, 1)!.GetComponent<CarHitPartComponent>()!;
        var head = part.carHead!;
        Assert.True(head.GameObject.ActiveInHierarchy);
        Assert.Same(car.rb, part.fixedJoint!.ConnectedBody);
        // Right after Bind each value is character plus part: 30 + 5, 10 + 3 and 4 + 2. No step
        // has run yet, which matters because the first one replaces the damage.
        Assert.Equal((35f, 13f, 6f), (head.Damage, head.Force, head.knockBackForce));

        // once the head starts, its damage is the car's attack value ("攻击力" from the character's list)
        w.Steps(1);
        // The part's own 5 is no longer included here, while the force keeps its sum of 13.
        Assert.Equal(30f, head.Damage);
        Assert.Equal(13f, head.Force);
        Assert.Same(car, head.Controller);
    }

    [Theory]
    [InlineData(true, 1, 1)]
    [InlineData(false, 1, 0)]
    public void Every_nitro_dash_raises_the_part_event_and_the_player_one_only_on_the_players_car(bool player, int expectedAll, int expectedPlayer)
    {
        using var w = World(inBattle: true, player: player ? 0 : -1);
        var car = w.Cars[0];
        var tank = Item(EquipmentType.氨气, "Part_Nitro_Burst", 1, Local("氮气最大囤积次数", 3f));
        Bind(w, car, Character(new[] { Global("CD", 1f), Global("氮气CD", 1f) }, null, null, null, tank));
        var nitro = ModelAt(car, 3)!.GetComponent<NitroComponent>()!;
        int all = 0, mine = 0;
        nitro.onNitroPlay.AddListener(() => all++);
        nitro.onPlayerNitroPlay.AddListener(() => mine++);
        Assert.Same(car, nitro._controller);

        // A dash needs a whole charge, and 1.5 holds one. Press and release are given in separate
        // steps, as a driver would do.
        car.Power = 1.5f;
        car.wantNitro = true;
        w.Steps(1);
        car.startNitro = true;
        w.Steps(1);
        Assert.Equal((expectedAll, expectedPlayer), (all, mine));

        // a destroyed part stops following the car's dashes
        EngineObject.Destroy(nitro.GameObject);
        w.Steps(1);
        // The first dash left only 0.5, so the charge is filled up again; otherwise the second
        // release would fire nothing and the unchanged count would prove nothing about the
        // destroyed part.
        car.Power = 1.5f;
        car.wantNitro = true;
        w.Steps(1);
        car.startNitro = true;
        w.Steps(1);
        Assert.Equal(expectedAll, all);
    }

    [Fact]
    public void The_centre_of_mass_setter_moves_the_centre_to_its_own_spot_when_enabled()
    {
        using var w = World(inBattle: false);
        var car = w.Cars[0];
        var spot = car.GameObject.CreateChild("Centre");
        // The object is inactive while the component is added, so that its enabling, which moves
        // the centre, happens only after the target body has been assigned.
        spot.SetActive(false);
        spot.Transform.LocalPosition = new System.Numerics.Vector3(0f, -0.5f, 0.25f);
        spot.AddComponent<PgysicCenterSetter>().targetRigidbody = car.rb;
        spot.SetActive(true);
        Assert.Equal(new System.Numerics.Vector3(0f, -0.5f, 0.25f), car.rb!.CenterOfMass);
    }
}
