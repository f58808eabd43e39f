/*
 * Tests the skill classes on a bare car object without a physical car around them. The Skill
 * helper builds the car, character, item and model, then calls SetUp, which works out the skill's
 * values from the buffs and, in a battle, registers it with the SkillTrigger. Tests then release
 * the skill directly or through the trigger and step the host in frames of 1/8 s, so 8 frames are
 * one second. One host is made for each test and disposed after it, and the skill, its counts and
 * its countdown live in the scene loaded there.
 */
using System.Numerics;
using static Game.Framework.BuffStruct;
using Engine.Core;
using Engine.Physics;
using Engine.Variables;
using Game.Cars;
using Game.Content.Cars;
using Game.Framework;

namespace Game.Tests.Cars;

/// <summary>Skills: values from buffs, the banana, bomb and shooter cool-downs and counts, their hits, and the car's skill trigger.</summary>
public class SkillTests : IDisposable
{
    // frames of 1/8 s, exact in binary, so countdowns end on the frame they should
    private const float Frame = 0.125f;
    private readonly GameTestHost host = new() { DefaultFrameTime = Frame };
    public void Dispose() => host.Dispose();

    /// <summary>
    /// With the formula "value" a buff adds just the number given, so expected results are plain
    /// sums. Character buffs here are global and an item's own are local, the split that SetUp
    /// relies on.
    /// </summary>
    private static BuffStruct Global(string name, float v) => Make.Buff(name, v, BuffType.Global, formula: "value");
    private static BuffStruct Local(string name, float v) => Make.Buff(name, v, BuffType.Local, formula: "value");

    /// <summary>A car root with a controller, a character binder and a skill trigger, and a skill model under it, set up in a battle.</summary>
    private (T skill, SkillTrigger trigger, BoolVariable battle) Skill<T>(float cd, Action<T>? configure = null, params BuffStruct[] characterBuffs) where T : SkillBase, new()
    {
        var battle = Make.Asset<BoolVariable>("isBattle");
        battle.Value = true;
        var item = Make.Part(5110, EquipmentType.主动技能, 1, Local("技能CD", cd), Local("技能力度", 7f));
        var character = Make.Asset<Character>("car");
        // A "CD" total of 1 divides the cool-down by one, so the skill's cool-down is exactly the
        // cd asked for.
        character.buffs.Add(Global("CD", 1f));
        character.buffs.AddRange(characterBuffs);
        T? s = null;
        SkillTrigger? trigger = null;
        host.Load("Skills", _ =>
        {
            var root = new GameObject("Car");
            var car = root.AddComponent<CarController>();
            root.AddComponent<CharacterDataBinder>().currentCharacter = character;
            trigger = root.AddComponent<SkillTrigger>();
            car.SkillTrigger = trigger;
            var model = root.CreateChild("Skill");
            model.AddComponent<EquipmentDataBinder>().equipment = item;
            s = model.AddComponent<T>();
            s.isBattle = battle;
            // The test's own settings go in before SetUp is called and before any frame is
            // stepped, so templates and variables are in place when the skill first needs them.
            configure?.Invoke(s);
        });
        var binder = s!.GetComponent<EquipmentDataBinder>()!;
        // SetUp is called by hand, so the skill's values are ready and it is registered before the
        // first step.
        s.SetUp(binder);
        return (s, trigger!, battle);
    }

    /// <summary>
    /// The character's and the item's cool-downs are added, then divided by the "CD" total: (6 + 2)
    /// / 2 = 4, (0 + 3) / 1 = 3 and (6 + 2) / 0.5 = 16. A divisor below one therefore lengthens the
    /// wait.
    /// </summary>
    [Theory]
    [InlineData(6f, 2f, 2f, 4f)]
    [InlineData(0f, 3f, 1f, 3f)]
    [InlineData(6f, 2f, 0.5f, 16f)]
    public void The_cool_down_is_the_skill_cool_down_sum_over_the_cd_total(float total, float local, float divisor, float expected)
    {
        var battle = Make.Asset<BoolVariable>("isBattle");
        battle.Value = true;
        // The last buff is global on purpose: the force must come out as the character's 5, not 5
        // + 99, while range and damage add up to 4 + 1 and 10 + 2.
        var item = Make.Part(5120, EquipmentType.主动技能, 1, Local("技能CD", local), Local("技能范围", 1f), Local("技能伤害", 2f), Global("技能力度", 99f));
        var character = Make.Asset<Character>("car");
        character.buffs.AddRange(new[] { Global("技能CD", total), Global("CD", divisor), Global("技能范围", 4f), Global("技能伤害", 10f), Global("技能力度", 5f) });
        SkillBase? s = null;
        host.Load("Cd", _ =>
        {
            var root = new GameObject("Car");
            root.AddComponent<CharacterDataBinder>().currentCharacter = character;
            var model = root.CreateChild("Skill");
            model.AddComponent<EquipmentDataBinder>().equipment = item;
            s = model.AddComponent<SkillBase>();
            s.isBattle = battle;
        });
        s!.SetUp(s.GetComponent<EquipmentDataBinder>()!);
        Assert.Equal(expected, s.skillCd, 4);
        // the item's own buffs count only when they are local
        Assert.Equal((5f, 12f, 5f), (s.skillRange, s.skillDamage, s.skillForce));
        Assert.Equal(5120, s.GetSkillID());
    }

    [Fact]
    public void A_car_without_a_cd_total_gets_the_undivided_cool_down_and_a_warning()
    {
        var (s, _, _) = Skill<ShooterSkill>(2f, null);
        var character = s.characterDataBinder!.currentCharacter!;
        // Clearing the list removes the divisor the helper added; the second SetUp must then fall
        // back to the item's plain 2 s instead of dividing by zero.
        character.buffs.Clear();
        s.SetUp(s.EquipmentBinder!);
        Assert.Equal(2f, s.skillCd);
        Assert.Contains(host.Lines, l => l.level == LogLevel.Warning && l.text.Contains("\"CD\""));
        // 16 frames are the 2 s of the undivided cool-down, so the shooter has loaded its first
        // shot.
        host.Step(16);
        Assert.Equal(1, s.GetSkillCount());
    }

    [Fact]
    public void Outside_a_battle_a_skill_neither_registers_nor_fires()
    {
        var (s, trigger, battle) = Skill<BananaSkill>(4f);
        // The helper has already registered the skill in a battle, so the slot is emptied first;
        // otherwise the second SetUp could not be seen to leave it alone.
        trigger.currentSkill = null;
        battle.Value = false;
        s.SetUp(s.EquipmentBinder!);
        Assert.Null(trigger.currentSkill);
        int released = 0;
        s.onReleaseSkill.AddListener(() => released++);
        s.OnReleaseSkill();
        Assert.Equal(0, released);
        Assert.Equal(1, s.GetSkillCount());
        // With no current skill the trigger must take a release quietly and report a cool-down of
        // 0.
        trigger.ReleaseSkill();
        Assert.Equal(0f, trigger.GetSKillCD());
    }

    [Fact]
    public void The_banana_reports_its_cool_down_and_is_ready_again_when_it_runs_out()
    {
        var (s, trigger, _) = Skill<BananaSkill>(4f);
        Assert.Same(s, trigger.currentSkill);
        Assert.Equal(4f, trigger.GetSKillCD());
        var counts = new List<int>();
        float progress = -1f;
        s.onSkillCountChanged += counts.Add;
        s.onSkillCDProgress += p => progress = p;
        int released = 0;
        s.onReleaseSkill.AddListener(() => released++);

        trigger.ReleaseSkill();
        // The second release comes during the cool-down and is ignored, so the event is raised
        // once.
        trigger.ReleaseSkill();
        Assert.Equal((1, 0), (released, s.GetSkillCount()));
        // 8 frames are 1 s of the 4 s cool-down, a progress of 0.25; the next 24 complete it.
        host.Step(8);
        Assert.Equal(0.25f, progress, 4);
        host.Step(24);
        Assert.Equal(1f, progress, 4);
        Assert.Equal(1, s.GetSkillCount());
        host.Step(1);
        // The count may be reported more than once with the same value, so only the distinct
        // values are compared: down to 0, then back to 1.
        Assert.Equal(new[] { 0, 1 }, counts.Distinct());
        trigger.ReleaseSkill();
        Assert.Equal(2, released);
    }

    [Fact]
    public void The_bomb_is_held_from_the_start_thrown_once_per_cool_down_and_goes_off_after_its_fuse()
    {
        var bombTemplate = GameObject.CreateTemplate("Bomb");
        bombTemplate.AddComponent<Rigidbody>();
        bombTemplate.AddComponent<SphereCollider>().Radius = 0.2f;
        var blastTemplate = GameObject.CreateTemplate("Blast");
        blastTemplate.AddComponent<QvExplosion>();
        var (s, _, _) = Skill<BoomSkill>(4f, b =>
        {
            b.spawnPoint = b.GameObject.CreateChild("Holder").Transform;
            b.spawnPoint.LocalPosition = new Vector3(0f, 1f, 0f);
            b.bombTemplate = bombTemplate;
            b.bombParitcle = blastTemplate;
            b.bombExplosionDelay = 1f;
        });
        // The bomb appears in the holder on the first frame, kinematic so that it is carried and
        // does not fall.
        host.Step(1);
        var bomb = s.currentBomb!;
        Assert.NotNull(bomb);
        Assert.Equal(1, s.GetSkillCount());
        Assert.Same(s.spawnPoint, bomb.Transform.Parent);
        Assert.True(bomb.GetComponent<Rigidbody>()!.IsKinematic);

        int released = 0;
        s.onReleaseSkill.AddListener(() => released++);
        s.OnReleaseSkill();
        s.OnReleaseSkill();
        // Unlike the banana's, this event is raised by both calls, even though the count is
        // already 0 at the second, so it cannot be used to count throws.
        Assert.Equal((2, 0), (released, s.GetSkillCount()));
        Assert.Null(bomb.Transform.Parent);
        Assert.False(bomb.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(0, bomb.Layer);

        host.Step(9); // the fuse ran out
        Assert.True(bomb == null);
        var blast = Engine.Core.GameObject.Find("Blast(Clone)")?.GetComponent<QvExplosion>();
        Assert.NotNull(blast);
        // The item has no damage buff, so the blast gets 0; the force of 7 is the helper's local
        // buff passed on through the skill.
        Assert.Equal((0f, 7f), (blast!.damage, blast.explosionForce));

        // 9 + 22 = 31 frames after the throw are just short of the 4 s cool-down (32 frames); two
        // more take it past the end, and a new bomb is held.
        host.Step(22);
        Assert.Equal(0, s.GetSkillCount());
        host.Step(2); // a cool-down after the throw
        Assert.Equal(1, s.GetSkillCount());
        Assert.NotNull(s.currentBomb);
    }

    [Fact]
    public void The_shooter_stacks_up_to_three_and_a_burst_of_shots_does_not_restart_the_countdown()
    {
        var shotTemplate = GameObject.CreateTemplate("Shot");
        var (s, _, _) = Skill<ShooterSkill>(2f, sh => sh.projectileTemplate = shotTemplate);
        Assert.Equal(0, s.GetSkillCount());
        // A release with nothing loaded must not upset the count or the loading that follows.
        s.OnReleaseSkill();
        host.Step(16);
        Assert.Equal(1, s.GetSkillCount());
        // One shot loads every 16 frames, so 32 more give the second and third; the next 40 add
        // nothing because three is the limit.
        host.Step(32);
        Assert.Equal(3, s.GetSkillCount());
        host.Step(40);
        Assert.Equal(3, s.GetSkillCount());

        int released = 0;
        s.onReleaseSkill.AddListener(() => released++);
        // Shots leave at frames 0, 3 and 6, and the fourth call finds none left. The countdown
        // runs from the first shot, so one is back by frame 17; a restart at the last shot would
        // delay it to about frame 22.
        s.OnReleaseSkill();
        host.Step(3);
        s.OnReleaseSkill();
        host.Step(3);
        s.OnReleaseSkill();
        s.OnReleaseSkill();
        Assert.Equal((3, 0), (released, s.GetSkillCount()));
        host.Step(9); // two seconds after the first shot, counting the frame the countdown starts on
        Assert.Equal(0, s.GetSkillCount());
        host.Step(2);
        Assert.Equal(1, s.GetSkillCount());
    }

    [Fact]
    public void The_trigger_mirrors_its_skill_half_a_second_after_start()
    {
        // The variable starts at -1, a count the skill does not report, so the test can tell when
        // the trigger first writes to it.
        var count = Make.Int("skills", -1);
        var progress = Make.Asset<FloatVariable>("progress");
        var (s, trigger, _) = Skill<BananaSkill>(4f, b =>
        {
            var t = b.GetComponentInParent<SkillTrigger>()!;
            t.skillCountVariable = count;
            t.skillCdProgressVariable = progress;
        });
        // Three frames are 0.375 s, before the half second is up; two more make 0.625 s, after it.
        host.Step(3);
        Assert.Equal(-1, count.Value);
        host.Step(2);
        Assert.Equal(1, count.Value);
        trigger.ReleaseSkill();
        // Once mirroring has begun a release is passed on at once, without waiting for a frame.
        Assert.Equal(0, count.Value);
        host.Step(16);
        Assert.Equal(0.5f, progress.Value, 4);
    }
}
