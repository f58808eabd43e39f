/*
 * Pins down what GetHitten takes from a car and what follows from it: timed locks, kill credit and
 * death. The table test applies one prepared hit per row and compares the returned loss, health,
 * power, events and health bar. The others run CarWorld frames of 0.02 s until timers expire, or
 * call Ram and ShutDown directly to watch the events. Kill credit goes through currentEnemy, which
 * SetEnemy or a ram fills and which time or ResetCar empties, so the order of those calls decides
 * who scores.
 */
using System.Numerics;
using Engine.Core;
using Game.Cars;
using Game.Combat;

namespace Game.Tests.Cars;

/// <summary>The one hit entry of a car: its gate, locks, hit types, bumper, health rules, and the order of a ram kill.</summary>
public class CarHitTests
{
    /// <summary>One hit on a car prepared in a given way, and what it should do.</summary>
    public sealed record HitCase(string Name, float StartHealth, string Type, float Damage, float Lost, float NitroGain, bool Hited, bool Dead)
    {
        /// <summary>
        /// A closed gate turns the whole hit away, power gain included, while the two locks below
        /// stop only the health loss and still let the car gain its 0.5 power.
        /// </summary>
        public bool GateClosed { get; init; }
        public bool Invulnerable { get; init; }
        public bool Kinematic { get; init; }
        /// <summary>
        /// The pool is the total damage the bumper can take, and the rate is the share of a hit it
        /// takes; null leaves the car as the template made it.
        /// </summary>
        public (float pool, float rate)? Bumper { get; init; }
        /// <summary>
        /// The test runner shows this text for the row, so a failure is named by its rule instead
        /// of by a dump of the record.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// A ground hit of 50 costs 30, but only when more than 30 health is left: at 31 it leaves 1,
    /// at 30 it costs nothing. A fall has the same cap but may kill, and death needs health below
    /// 0: a fall of 10 at 10 leaves 0 and a living car, at 9 it leaves -1 and a dead one. A bumper
    /// takes damage times rate, up to its pool: of 30 at rate 0.5, a pool of 20 takes 15, while a
    /// pool of 5 takes 5 and lets 25 through.
    /// </summary>
    public static TheoryData<HitCase> Cases => new()
    {
        new("ram at full health", 100, "carhead", 20, Lost: 20, NitroGain: 0.5f, Hited: true, Dead: false),
        new("hit gate closed", 100, "carhead", 20, 0, 0, false, false) { GateClosed = true },
        new("invulnerable", 100, "carhead", 20, 0, 0.5f, false, false) { Invulnerable = true },
        new("kinematic", 100, "carhead", 20, 0, 0.5f, false, false) { Kinematic = true },
        new("heavy impact above 30 is capped", 100, "ground", 50, 30, 0.5f, false, false),
        new("heavy impact at 31 leaves 1", 31, "ground", 50, 30, 0.5f, false, false),
        new("heavy impact at 30 does nothing", 30, "ground", 50, 0, 0.5f, false, false),
        new("small impact", 100, "ground", 12, 12, 0.5f, false, false),
        new("fall of 10 at 10 leaves 0, alive", 10, "fall", 10, 10, 0.5f, false, false),
        new("fall of 10 at 9 kills", 9, "fall", 10, 10, 0.5f, false, true),
        new("fall is capped at 30", 100, "fall", 50, 30, 0.5f, false, false),
        new("unknown type costs nothing", 100, "splash", 20, 0, 0.5f, false, false),
        new("at exactly 0 the next ram kills", 0, "carhead", 5, 5, 0.5f, true, true),
        new("bumper absorbs half", 100, "carhead", 30, 15, 0.5f, true, false) { Bumper = (20f, 0.5f) },
        new("bumper pool runs out", 100, "carhead", 30, 25, 0.5f, true, false) { Bumper = (5f, 0.5f) },
        new("bumper share above 1 is clamped", 100, "carhead", 30, 0, 0.5f, false, false) { Bumper = (100f, 2f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hit_costs_what_its_gate_locks_type_and_bumper_allow(HitCase c)
    {
        using var w = new CarWorld((0f, 0f, 0f), (0f, 10f, 0f));
        var car = w.Cars[0];
        var attacker = w.Cars[1];
        // Set before the locks below, because a car with locked health ignores writes to Health.
        car.Health = c.StartHealth;
        if (c.Bumper is { } b)
        {
            var bumper = car.GameObject.AddComponent<DefenseComponent>();
            bumper.totalHealth = b.pool;
            bumper.defenseRate = b.rate;
            car.defenseComponent = bumper;
        }
        if (c.GateClosed) car.canbeHitten = false;
        if (c.Invulnerable) car.LockHealth(true, 5f);
        if (c.Kinematic) car.SetKinematic(5f);
        float power = car.Power;
        // The listeners are added after the set-up, so they record the hit alone. No frame runs
        // before the checks either, so the five-second locks cannot run out.
        var hited = new List<(CarController who, float damage)>();
        var damaged = new List<float>();
        bool dead = false;
        car.OnHitedEvent += (who, d) => hited.Add((who, d));
        car.OnDamagedEvent += damaged.Add;
        car.OnDeadEvent += () => dead = true;

        float lost = car.GetHitten(c.Damage, Vector3.UnitY, 0f, car.Transform.Position, c.Type, attacker);

        Assert.Equal(c.Lost, lost, 3);
        Assert.Equal(c.StartHealth - c.Lost, car.Health, 3);
        Assert.Equal(power + c.NitroGain, car.Power, 3);
        Assert.Equal(c.Hited, hited.Count == 1);
        // The event carries the damage as dealt, not the loss: with the half-absorbing bumper it
        // reports 30 although the car lost 15. It is raised only for a ram that cost health.
        if (c.Hited) Assert.Equal((attacker, c.Damage), hited[0]);
        Assert.Equal(c.Lost > 0, damaged.Count == 1);
        Assert.Equal(c.Dead, dead);
        Assert.Equal(c.Dead, !car.Enabled);
        Assert.Equal(car.Health / 100f, car.healthBar!.FillAmount, 3);
    }

    [Fact]
    public void The_gate_reopens_after_a_fifth_of_a_second_and_stays_shut_after_death()
    {
        using var w = new CarWorld((0f, 0f, 0f), (8f, 0f, 0f));
        var car = w.Cars[0];
        car.GetHitten(10, Vector3.Zero, 0f, Vector3.Zero, "carhead", null);
        Assert.False(car.canbeHitten);
        // Same frame as the first hit, so the gate is still shut and the hit returns 0.
        Assert.Equal(0f, car.GetHitten(10, Vector3.Zero, 0f, Vector3.Zero, "carhead", null));
        w.Seconds(0.1f);
        Assert.False(car.canbeHitten);
        // Brings the total to 0.22 s, just past the 0.2 s the gate stays shut.
        w.Seconds(0.12f);
        Assert.True(car.canbeHitten);

        var dead = w.Cars[1];
        dead.GetHitten(150, Vector3.Zero, 0f, Vector3.Zero, "carhead", null);
        // Five times the gate's usual delay, so a reopening left over from the fatal hit would
        // show up here.
        w.Seconds(1f);
        Assert.False(dead.canbeHitten);
        Assert.False(dead.Enabled);
        dead.SetKinematic(1f);
        Assert.False(dead.isKinematic);
    }

    [Fact]
    public void Invulnerability_and_kinematic_mode_run_out_in_physics_time()
    {
        using var w = CarWorld.One();
        var car = w.Cars[0];
        car.LockHealth(true, 0.5f);
        car.SetKinematic(0.3f);
        Assert.True(car.rb!.IsKinematic);
        // 16 steps: past the 0.3 s of kinematic mode but short of the 0.5 s health lock, which
        // shows that the two run out separately.
        w.Seconds(0.32f);
        Assert.False(car.isKinematic);
        Assert.False(car.rb.IsKinematic);
        Assert.True(car._lockHealth);
        car.Health = 50;
        Assert.Equal(100f, car.Health);
        w.Seconds(0.2f);
        Assert.False(car._lockHealth);
        car.Health = 50;
        Assert.Equal(50f, car.Health);
    }

    [Fact]
    public void A_ram_kill_raises_its_events_in_order_and_credits_the_rammer()
    {
        using var w = new CarWorld((0f, 0f, 0f), (0f, -4f, 0f));
        var victim = w.Cars[0];
        var killer = w.Cars[1];
        victim.Health = 1; // the least damage of a standstill touch finishes it
        var order = new List<string>();
        victim.OnDamagedEvent += _ => order.Add("victim damaged");
        victim.OnHealthChanged += _ => order.Add("victim health");
        victim.OnHitedEvent += (_, _) => order.Add("victim hited");
        killer.OnKillEnemyEvent += v => order.Add("killer kill " + (v == victim));
        killer.ShowKillEnemy.AddListener(go => order.Add("killer show " + (go == killer.GameObject)));
        killer.ShowKillEnemyB.AddListener(go => order.Add("killer show victim " + (go == victim.GameObject)));
        victim.ShutDownEvent.AddListener(_ => order.Add("victim shutdown"));
        victim.OnDeadEvent += () => order.Add("victim dead");
        killer.OnHitEnemyEvent += _ => order.Add("killer hit");
        killer.onWeakHit.AddListener(_ => order.Add("killer weak"));

        // Calling Ram directly needs no contact between the cars, and with no frame run before the
        // check, the whole chain of events has to happen inside this call.
        killer.CurrentCarHead!.Ram(CarWorld.Part(victim, "BodyShell").GameObject);

        // The kill is credited before the victim shuts down, and the killer's own hit events come
        // last, so their listeners run when the victim's death events are already over.
        Assert.Equal(new[]
        {
            "victim damaged", "victim health", "victim hited", "killer kill True", "killer show True", "killer show victim True",
            "victim shutdown", "victim dead", "killer hit", "killer weak",
        }, order);
        Assert.Equal(killer, victim.currentEnemy);
        Assert.False(victim.healthBar!.GameObject.ActiveSelf);
        Assert.False(victim.energyBar!.GameObject.ActiveSelf);
        Assert.False(victim.EM!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_kill_goes_to_the_last_rammer_of_the_past_ten_seconds_whatever_kills()
    {
        using var w = new CarWorld((0f, 0f, 0f), (0f, -4f, 0f), (6f, 0f, 0f));
        var victim = w.Cars[0];
        var first = w.Cars[1];
        var second = w.Cars[2];
        int firstKills = 0, secondKills = 0;
        first.OnKillEnemyEvent += _ => firstKills++;
        second.OnKillEnemyEvent += _ => secondKills++;

        victim.SetEnemy(first);
        w.Seconds(4f);
        victim.SetEnemy(second);
        // Now 12 s after the first ram but 8 s after the second. The second rammer is still
        // remembered, so the older ram's time limit must not clear a newer one.
        w.Seconds(8f);
        Assert.Equal(second, victim.currentEnemy);
        victim.Health = 5;
        // No attacker is passed, so the credit can come only from currentEnemy.
        victim.GetHitten(10, Vector3.Zero, 0f, Vector3.Zero, "fall", null);
        Assert.Equal((0, 1), (firstKills, secondKills));

        // a death with no rammer in the past ten seconds credits nobody
        var lone = w.Cars[1];
        lone.SetEnemy(second);
        w.Seconds(10.1f);
        Assert.Null(lone.currentEnemy);
        lone.GetHitten(150, Vector3.Zero, 0f, Vector3.Zero, "carhead", null);
        Assert.Equal(1, secondKills);

        // a car that comes back within ten seconds of the ram that killed it starts its new life owing no one a kill
        victim.ResetCar();
        // This rammer died above as the lone car and was not reset, yet it still receives the
        // kill.
        victim.SetEnemy(first);
        victim.Health = 5;
        victim.GetHitten(10, Vector3.Zero, 0f, Vector3.Zero, "fall", null);
        Assert.Equal((1, 1), (firstKills, secondKills));
        victim.ResetCar();
        // Only 3 s, well inside the ten-second memory, so a null enemy here is the work of
        // ResetCar and not of time.
        w.Seconds(3f);
        Assert.Null(victim.currentEnemy);
        victim.Health = 5;
        victim.GetHitten(10, Vector3.Zero, 0f, Vector3.Zero, "fall", null);
        Assert.False(victim.IsAlive);
        Assert.Equal((1, 1), (firstKills, secondKills));
    }

    [Theory]
    [InlineData("right after the ram", 2f, 1f)]
    [InlineData("more than ten seconds after the ram", 10.5f, 0f)]
    public void A_car_rammed_and_then_thrown_out_of_the_arena_credits_its_rammer_only_while_it_remembers_the_ram(string when, float seconds, float kills)
    {
        using var w = new CarWorld((0f, 0f, 0f), (0f, -6f, 0f));
        var victim = w.Cars[0];
        var rammer = w.Cars[1];
        var bounds = new GameObject("Bounds").AddComponent<ArenaBounds>();
        bounds.Size = new Vector3(100f, 0f, 100f);
        w.Steps(1);
        int rams = 0;
        rammer.OnHitEnemyEvent += _ => rams++;
        rammer.rb!.Velocity = new Vector3(0f, 0f, 20f);
        rammer.CurrentCarHead!.Ram(CarWorld.Part(victim, "Armor_L").GameObject);
        Assert.Equal(1, rams);

        // weak enough that the fall hit kills it, and out past the bounds' edge
        victim.Health = 5f;
        w.Seconds(seconds);
        // The bounds are 100 wide around the origin, so their edge is at 50, while the floor
        // reaches 200. At 70 the car still has ground under it, and it is leaving the bounds that
        // kills it.
        victim.Transform.Position = new Vector3(70f, 0.6f, 0f);
        w.Steps(2);

        Assert.False(victim.IsAlive, when);
        Assert.Equal(1f, victim.GetComponent<PlayerInfoDataBinder>()!.GetDetail("Dead"));
        Assert.Equal(kills, rammer.GetComponent<PlayerInfoDataBinder>()!.GetDetail("Kill"));
    }

    [Fact]
    public void A_second_death_call_raises_only_the_death_event_again()
    {
        using var w = CarWorld.One();
        var car = w.Cars[0];
        int shutdowns = 0, deaths = 0;
        car.ShutDownEvent.AddListener(_ => shutdowns++);
        car.OnDeadEvent += () => deaths++;
        car.ShutDown();
        car.ShutDown();
        // Only the shutdown event is guarded against a repeat, so a listener that counts
        // OnDeadEvent must allow for more than one per death.
        Assert.Equal((1, 2), (shutdowns, deaths));
    }
}
