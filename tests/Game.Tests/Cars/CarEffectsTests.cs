/*
 * Checks a car's effect, sound and break-apart components through their public calls, in a
 * CarWorld whose frames last 0.02 s. Each test builds its own one-car world, triggers an effect or
 * sound, runs frames where timing matters, and then looks at the particles, trail, audio source or
 * wreck pieces. The spark tests find their objects by name prefix across the whole scene, so they
 * rely on nothing else there bearing those prefixes.
 */
using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Physics;
using Game.Cars;

namespace Game.Tests.Cars;

/// <summary>The car's effect set, sounds and break-apart: timings and the shared crash source.</summary>
public class CarEffectsTests
{
    [Fact]
    public void A_second_nitro_within_a_second_is_cut_short_by_the_first_stop()
    {
        using var w = CarWorld.One();
        var em = w.Cars[0].EM!;
        var flame = em.NitroEffect!.GetComponent<ParticleSystem>()!;
        var trail = em.NitroEffect.GetComponent<TrailRenderer>()!;
        Assert.False(flame.IsPlaying);
        em.Nitro();
        Assert.True(flame.IsPlaying);
        Assert.Equal(1f, trail.Time);
        w.Seconds(0.5f);
        em.Nitro();
        // Ends 1.04 s after the first call but only 0.54 s after the second, so a flame that is
        // out here was stopped by the first call's timer, which the second call does not push
        // back.
        w.Seconds(0.54f);
        Assert.False(flame.IsPlaying);
        Assert.Equal(0.1f, trail.Time);
    }

    [Fact]
    public void A_ram_spark_goes_after_three_seconds_and_an_impact_spark_when_its_particles_end()
    {
        using var w = CarWorld.One();
        var em = w.Cars[0].EM!;
        // Inactive objects are not searched, so a spark that is merely hidden counts as gone.
        int Count(string name) => GameObject.FindObjectsOfType<ParticleSystem>().Count(p => p.GameObject.Name.StartsWith(name));
        em.CarHeadKnockSpark(new Vector3(3f, 1f, 0f));
        em.CarHitGroundSpark(new Vector3(-3f, 1f, 0f));
        Assert.Equal((1, 1), (Count("RamSpark"), Count("ImpactSpark")));
        w.Seconds(2.9f);
        Assert.Equal((1, 0), (Count("RamSpark"), Count("ImpactSpark")));
        w.Seconds(0.2f);
        Assert.Equal(0, Count("RamSpark"));
    }

    [Fact]
    public void A_spark_that_went_is_shown_again_for_the_next_hit_instead_of_a_new_copy()
    {
        using var w = CarWorld.One();
        var em = w.Cars[0].EM!;
        // Hidden sparks count here too, which is what tells a reused spark from a new copy.
        int Copies(string name) => GameObject.FindObjectsOfType<ParticleSystem>(includeInactive: true).Count(p => p.GameObject.Name.StartsWith(name));
        em.CarHeadKnockSpark(new Vector3(3f, 1f, 0f));
        em.CarHitGroundSpark(new Vector3(-3f, 1f, 0f));
        w.Seconds(3.1f);
        em.CarHeadKnockSpark(new Vector3(0f, 1f, 5f));
        em.CarHitGroundSpark(new Vector3(0f, 1f, -5f));
        Assert.Equal((1, 1), (Copies("RamSpark"), Copies("ImpactSpark")));
        var ram = GameObject.FindObjectsOfType<ParticleSystem>().Single(p => p.GameObject.Name.StartsWith("RamSpark"));
        Assert.True(ram.IsPlaying);
        Assert.Equal(new Vector3(0f, 1f, 5f), ram.Transform.Position);
        // two hits at once need two sparks
        em.CarHeadKnockSpark(new Vector3(1f, 1f, 1f));
        Assert.Equal(2, Copies("RamSpark"));
    }

    [Fact]
    public void Crashes_share_one_source_whose_volume_stays_for_the_next_sound()
    {
        using var w = CarWorld.One();
        var sm = w.Cars[0].SM!;
        sm.CrashSound(0.3f);
        Assert.Equal(sm.S_Crash, sm.OtherStuffAudioSource!.Clip);
        sm.FallingSound();
        Assert.Equal(sm.S_Falling, sm.OtherStuffAudioSource.Clip);
        // FallingSound changed the clip but left the 0.3 that CrashSound had set.
        Assert.Equal(0.3f, sm.OtherStuffAudioSource.Volume, 4);
        Assert.NotNull(sm.S_acc);
        Assert.NotNull(sm.S_bigCrash);
    }

    [Fact]
    public void Breaking_apart_skips_empty_slots()
    {
        using var w = CarWorld.One();
        var die = w.Cars[0].Transform.Find("DieEffectManger")!.GetComponent<DieEffectManger>()!;
        // The empty slot comes first, so the real piece is reached only if Die carries on past a
        // null.
        die.addRigAndColliderObj = new[] { null, die.addRigAndColliderObj[0] };
        die.Die();
        w.Steps(1);
        Assert.NotNull(die.addRigAndColliderObj[1]!.GetComponent<CapsuleCollider>());
        Assert.Equal(DieEffectManger.PieceMass, die.addRigAndColliderObj[1]!.GetComponent<Rigidbody>()!.Mass);
    }
}
