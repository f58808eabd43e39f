/*
 * Drives particle systems and trail renderers through simulated time and checks counts, states and
 * positions against values worked out by hand. Emitter loads a scene holding one system with a
 * fixed seed, and each test adjusts it through a callback before the load returns. Tests then call
 * Play or Emit and advance the host, mostly in 0.1 s steps, so elapsed time and expected numbers
 * are known. Lifetimes matter throughout: where a test counts emissions, they are set long enough
 * that no particle dies during the run.
 */
using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;

namespace Engine.Tests;

public class ParticleSystemTests
{
    /// <summary>
    /// The order inside the callback matters: defaults come first so that setup can override them,
    /// and the active state comes last so that a system can be fully configured and then switched
    /// off before the load ends.
    /// </summary>
    private static ParticleSystem Emitter(TestHost host, Action<ParticleSystem> setup, bool active = true)
    {
        ParticleSystem ps = null!;
        host.Load("fx", _ =>
        {
            var go = new GameObject("Sparks");
            ps = go.AddComponent<ParticleSystem>();
            ps.UseAutoRandomSeed = false;
            ps.RandomSeed = 7;
            // Off by default, so that nothing is emitted before the test calls Play and time is
            // counted from there.
            ps.Main.PlayOnAwake = false;
            setup(ps);
            go.SetActive(active);
        });
        return ps;
    }

    [Theory]
    [InlineData(10f, 1f, 10)]
    [InlineData(10f, 2.5f, 25)]
    [InlineData(25f, 0.4f, 10)]
    public void RateOverTimeEmitsThatManyPerSecond(float rate, float seconds, int expected)
    {
        using var host = new TestHost();
        // The 10 s lifetime outlasts the longest run of 2.5 s, so the live count equals the number
        // emitted: 10 × 2.5 = 25.
        var ps = Emitter(host, p => { p.Emission.RateOverTime = rate; p.Main.StartLifetime = 10f; });
        ps.Play();
        host.RunFor(seconds, 0.1f);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifetime()
    {
        using var host = new TestHost();
        var ps = Emitter(host, p => { p.Emission.RateOverTime = 10f; p.Main.StartLifetime = 1f; });
        ps.Play();
        host.RunFor(3f, 0.1f);
        // At 10 per second and 1 s of life about 10 are alive at once, although some 30 were
        // emitted over 3 s. The range allows for one dying right on the boundary.
        Assert.InRange(ps.ParticleCount, 9, 10);
        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsStopped);      // particles are still alive
        // Just over one lifetime, so even a particle born immediately before Stop has expired, and
        // only then does the system count as stopped.
        host.RunFor(1.05f, 0.1f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void BurstsFireAtTheirTimesAndRepeat()
    {
        using var host = new TestHost();
        var ps = Emitter(host, p =>
        {
            p.Emission.RateOverTime = 0f;
            // Three cycles 0.2 s apart put the second burst at 0.5, 0.7 and 0.9 s, so one 2 s loop
            // emits 30 + 3 × 5 = 45.
            p.Emission.SetBursts(new ParticleBurst(0f, 30), new ParticleBurst(0.5f, 5, cycles: 3, repeatInterval: 0.2f));
            p.Main.StartLifetime = 10f;
            p.Main.Duration = 2f;
        });
        ps.Play();
        host.Step(0.1f);
        Assert.Equal(30, ps.ParticleCount);
        host.RunFor(0.5f, 0.1f);   // 0.6 s: first repeat at 0.5
        Assert.Equal(35, ps.ParticleCount);
        host.RunFor(0.5f, 0.1f);   // 1.1 s: repeats at 0.7 and 0.9
        Assert.Equal(45, ps.ParticleCount);
        host.RunFor(1f, 0.1f);     // 2.1 s: the loop starts a new cycle with its own bursts
        // 45 from the first loop plus the 30 that fire at the start of the second. The repeating
        // burst isn't due again until 2.5 s.
        Assert.Equal(75, ps.ParticleCount);
    }

    [Fact]
    public void ASystemThatDoesNotLoopPlaysOnceThenStopsByItself()
    {
        using var host = new TestHost();
        var ps = Emitter(host, p =>
        {
            p.Main.Loop = false;
            p.Main.Duration = 1f;
            p.Main.StartLifetime = 0.5f;
            p.Emission.RateOverTime = 20f;
        });
        ps.Play();
        host.RunFor(1f, 0.1f);
        // Emission ends with the 1 s duration, but particles born near the end live 0.5 s longer,
        // so the system still counts as playing.
        Assert.True(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        // 0.6 s exceeds the 0.5 s lifetime, so the last particles are gone and the system stops
        // without a call to Stop.
        host.RunFor(0.6f, 0.1f);
        Assert.True(ps.IsStopped);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void StartDelayHoldsTheFirstParticles()
    {
        using var host = new TestHost();
        var ps = Emitter(host, p => { p.Main.StartDelay = 0.5f; p.Emission.RateOverTime = 10f; });
        ps.Play();
        host.RunFor(0.5f, 0.1f);
        Assert.Equal(0, ps.ParticleCount);
        // A system waiting out its delay counts as alive though it holds no particles, so code
        // that discards finished systems must not go by the count alone.
        Assert.True(ps.IsAlive());
        host.RunFor(0.5f, 0.1f);
        // Only the time after the delay emits: 0.5 s × 10 per second = 5, with no catching up for
        // the wait.
        Assert.Equal(5, ps.ParticleCount);
    }

    [Fact]
    public void StopAndClearEmptiesAtOnce()
    {
        using var host = new TestHost();
        var ps = Emitter(host, p => p.Emission.RateOverTime = 50f);
        ps.Play();
        host.RunFor(0.5f, 0.1f);
        // Unlike a plain Stop, which lets live particles run out, this reaches the stopped state
        // with no further step.
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.True(ps.IsStopped);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void ChildSystemsPlayStopAndClearWithTheirParent()
    {
        using var host = new TestHost();
        ParticleSystem child = null!;
        var ps = Emitter(host, p =>
        {
            // The child is made inside the setup callback, so it exists before Play is called on
            // the parent. It doesn't start on its own, so if it plays, the parent started it.
            child = p.GameObject.CreateChild("Smoke").AddComponent<ParticleSystem>();
            child.Main.PlayOnAwake = false;
        });
        ps.Play();
        Assert.True(child.IsPlaying);
        host.RunFor(0.5f, 0.1f);
        Assert.True(child.ParticleCount > 0);
        ps.Clear();
        Assert.Equal(0, child.ParticleCount);
        ps.Stop();
        Assert.False(child.IsEmitting);
        // The child was stopped along with its parent just above, so it must stay stopped when
        // only the parent is restarted.
        ps.Play(withChildren: false);
        Assert.True(ps.IsPlaying);
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        // Each run builds its own host and emitter, so the seed set in Emitter is all that ties
        // the two together. Speed, lifetime and the sphere shape all draw on random values, which
        // makes a drift in the order of draws show up in the positions.
        Vector3[] Run()
        {
            using var host = new TestHost();
            var ps = Emitter(host, p =>
            {
                p.Shape.ShapeType = ParticleSystemShapeType.Sphere;
                p.Main.StartSpeed = new MinMaxCurve(1f, 4f);
                p.Main.StartLifetime = new MinMaxCurve(0.5f, 3f);
                p.Emission.RateOverTime = 30f;
            });
            ps.Play();
            host.RunFor(2f, 0.1f);
            var buf = new Particle[ps.ParticleCount];
            ps.GetParticles(buf);
            return buf.Select(p => p.Position).ToArray();
        }
        var a = Run();
        var b = Run();
        // Without this, two empty arrays would compare equal and the test would pass having
        // checked nothing.
        Assert.NotEmpty(a);
        Assert.Equal(a, b);
    }

    [Theory]
    [InlineData(ParticleSystemShapeType.Sphere)]
    [InlineData(ParticleSystemShapeType.Hemisphere)]
    [InlineData(ParticleSystemShapeType.Cone)]
    [InlineData(ParticleSystemShapeType.Box)]
    [InlineData(ParticleSystemShapeType.Point)]
    public void ParticlesAreBornInsideTheirShape(ParticleSystemShapeType shape)
    {
        using var host = new TestHost();
        var ps = Emitter(host, p =>
        {
            p.Shape.ShapeType = shape;
            p.Shape.Radius = 2f;
            p.Shape.Angle = 0f;
            p.Shape.Scale = new Vector3(2f, 4f, 6f);
            p.Main.StartSpeed = 1f;
        });
        // Emit works without Play, and no time is run afterwards, so the positions read below are
        // the points of birth.
        ps.Emit(200);
        foreach (var p in ps.Particles)
        {
            switch (shape)
            {
                case ParticleSystemShapeType.Sphere: Assert.True(p.Position.Length() <= 2.0001f); break;
                case ParticleSystemShapeType.Hemisphere: Assert.True(p.Position.Length() <= 2.0001f && p.Position.Z >= 0f); break;
                case ParticleSystemShapeType.Cone:
                    Assert.Equal(0f, p.Position.Z, 4);
                    Assert.True(new Vector2(p.Position.X, p.Position.Y).Length() <= 2.0001f);
                    Assert.Equal(Vector3.UnitZ, Vector3.Normalize(p.Velocity)); // angle 0: straight along the axis
                    break;
                case ParticleSystemShapeType.Box:
                    // The scale gives full edge lengths, so the limits are half of 2, 4 and 6.
                    Assert.True(MathF.Abs(p.Position.X) <= 1f && MathF.Abs(p.Position.Y) <= 2f && MathF.Abs(p.Position.Z) <= 3f);
                    break;
                case ParticleSystemShapeType.Point:
                    Assert.Equal(Vector3.Zero, p.Position);
                    // A point has no surface to give a direction, so only the speed is checked,
                    // not where the particle heads.
                    Assert.Equal(1f, p.Velocity.Length(), 3);
                    break;
            }
        }
    }

    [Fact]
    public void GravityPullsWorldParticlesDown()
    {
        using var host = new TestHost();
        var ps = Emitter(host, p =>
        {
            p.Main.GravityModifier = 1f;
            p.Main.StartSpeed = 0f;
            p.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
            p.Shape.ShapeType = ParticleSystemShapeType.Point;
            p.Emission.RateOverTime = 0f;
        });
        // Moved before Emit, so the world-space particle starts at height 10.
        ps.Transform.Position = new Vector3(0, 10, 0);
        ps.Play();
        ps.Emit(1);
        host.RunFor(1f, 0.1f);
        var p0 = ps.Particles[0];
        Assert.Equal(-9.81f, p0.Velocity.Y, 2);
        // The exact fall is 9.81 / 2 ≈ 4.9, ending near 5.1. Steps of 0.1 s shift that by about
        // half a unit either way, depending on how they are integrated, hence the wide range.
        Assert.InRange(ps.GetWorldPosition(p0).Y, 4f, 6f);
        ps.Transform.Position = new Vector3(100, 0, 0); // world particles stay where they are
        Assert.Equal(0f, ps.GetWorldPosition(ps.Particles[0]).X);
    }

    [Fact]
    public void SizeAndColourFollowTheParticlesAge()
    {
        using var host = new TestHost();
        var ps = Emitter(host, p =>
        {
            p.Main.StartLifetime = 2f;
            p.Main.StartSize = 4f;
            p.Main.StartColor = Color.Red;
            p.SizeOverLifetime.Enabled = true;     // 1 → 0 over life
            p.ColorOverLifetime.Enabled = true;    // opaque → clear
            p.Emission.RateOverTime = 0f;
        });
        ps.Play();
        ps.Emit(1);
        host.RunFor(1f, 0.1f);
        var p0 = ps.Particles[0];
        // At 1 s of a 2 s life both curves are at one half: size 4 × 0.5 = 2 and alpha 0.5, while
        // red stays at 1.
        Assert.Equal(2f, ps.GetParticleSize(p0), 2);
        Assert.Equal(0.5f, ps.GetParticleColor(p0).a, 2);
        Assert.Equal(1f, ps.GetParticleColor(p0).r, 3);
    }

    [Fact]
    public void MaxParticlesCapsTheCount()
    {
        using var host = new TestHost();
        var ps = Emitter(host, p => { p.Main.MaxParticles = 15; p.Emission.RateOverTime = 100f; });
        ps.Play();
        host.RunFor(1f, 0.1f);
        // The rate alone would give 100 in this second, so the cap is what holds the count.
        Assert.Equal(15, ps.ParticleCount);
    }

    [Fact]
    public void PlayOnAwakeStartsWithTheObjectAndSwitchingOffClears()
    {
        using var host = new TestHost();
        // Setup runs after Emitter has turned PlayOnAwake off, so this turns it back on. The
        // object is inactive when the load ends, so it starts only on SetActive(true).
        var ps = Emitter(host, p => p.Main.PlayOnAwake = true, active: false);
        Assert.True(ps.IsStopped);
        ps.GameObject.SetActive(true);
        Assert.True(ps.IsPlaying);
        host.RunFor(0.5f, 0.1f);
        ps.GameObject.SetActive(false);
        Assert.True(ps.IsStopped);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void PausedSystemsKeepTheirParticlesStill()
    {
        using var host = new TestHost();
        var ps = Emitter(host, p => { p.Emission.RateOverTime = 10f; p.Main.StartLifetime = 1f; });
        ps.Play();
        host.RunFor(0.5f, 0.1f);
        ps.Pause();
        var before = ps.Particles.ToArray();
        // Five times the particle lifetime: if a paused system still aged its particles, none
        // would be left to compare.
        host.RunFor(5f, 0.1f);
        Assert.True(ps.IsPaused);
        Assert.Equal(before, ps.Particles.ToArray());
        ps.Play();
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void TrailsKeepRecentPointsOfTheirParticle()
    {
        using var host = new TestHost();
        var ps = Emitter(host, p =>
        {
            p.Trails.Enabled = true;
            p.Trails.MinVertexDistance = 0.1f;
            p.Main.StartSpeed = 5f;
            p.Main.StartLifetime = 10f;
            p.Shape.ShapeType = ParticleSystemShapeType.Cone;
            p.Shape.Angle = 0f;
            p.Shape.Radius = 0f;
            p.Emission.RateOverTime = 0f;
        });
        ps.Play();
        ps.Emit(1);
        host.RunFor(0.5f, 0.1f);
        var pts = new Vector3[16];
        var ages = new float[16];
        int n = ps.GetTrail(0, pts, ages);
        // Five steps at speed 5 move the particle 0.5 each, beyond the 0.1 minimum distance, so
        // each adds a point to the one at birth: 5 + 1 = 6.
        Assert.Equal(6, n);
        Assert.True(pts[0].Z > pts[n - 1].Z);   // newest first
        Assert.Equal(0f, ages[0], 3);
    }

    [Fact]
    public void TrailRenderersForgetPointsOlderThanTheirTime()
    {
        using var host = new TestHost();
        TrailRenderer trail = null!;
        host.Load("trail", _ =>
        {
            trail = new GameObject("Flame").AddComponent<TrailRenderer>();
            trail.Time = 1f;
        });
        for (int i = 0; i < 20; i++)
        {
            trail.Transform.Position = new Vector3(0, 0, i);
            host.Step(0.1f);
        }
        // One point per 0.1 s step within a 1 s window leaves about 10 of the 20, or 11 if the
        // point right at the limit is kept.
        Assert.InRange(trail.PositionCount, 10, 11);
        trail.Time = 0.1f;
        // The shorter time takes effect on points already recorded, once the next step prunes
        // them.
        host.Step(0.1f);
        Assert.InRange(trail.PositionCount, 1, 2);
    }
}
