/*
 * Builds the particle and mesh templates for a car's effects, plus a separate explosion. Create
 * makes the effects as templates of their own and stores them in the fields of one EffectManger;
 * they are not parented to the set here. The particle effects share Setup for timing, ranges,
 * colour fade and world-space simulation, and then add their own emission, shape and blending.
 * Local positions are in the car's frame, with the nose toward positive Z.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Game.Cars;

namespace Game.Content.Cars;

/// <summary>
/// The car's effect set (drift smoke at the rear wheels, the nitro flame and trail at the exhaust, the dash chevron,
/// the weak smoke, the ram and impact sparks) and the explosion of its death.
/// </summary>
public static class CarEffectsTemplate
{
    /// <summary>The effect set template that each car copies and parents to itself.</summary>
    public static GameObject Create()
    {
        var set = GameObject.CreateTemplate("CarEffects");
        var em = set.AddComponent<EffectManger>();
        em.DriftEffect = Drift();
        em.NitroEffect = NitroFlame();
        em.DashIncator = DashChevron();
        em.weakEffect = WeakSmoke();
        // The ram spark gets no EffectSuicide while the impact spark below does, so the two differ
        // in who ends their life: whoever uses the ram spark has to keep or destroy it.
        em.CarHeadHittenSpark = Sparks("RamSpark", new Color(1f, 0.85f, 0.3f), 90, 11f, removeItself: false);
        em.HitGroundSpark = Sparks("ImpactSpark", new Color(1f, 0.5f, 0.15f), 40, 7f, removeItself: true);
        return set;
    }

    /// <summary>The explosion spawned where a car dies: a flash of fire and a column of smoke that removes itself.</summary>
    public static GameObject CreateExplosion()
    {
        var boom = GameObject.CreateTemplate("CarExplosion");
        var fire = boom.AddComponent<ParticleSystem>();
        Setup(fire, loop: false, duration: 0.3f, life: (0.5f, 1.1f), speed: (4f, 11f), size: (0.8f, 1.8f), new Color(1f, 0.55f, 0.12f), gravity: -0.2f);
        // With no steady rate, the fire comes only from the burst of 90 at time zero.
        fire.Emission.RateOverTime = 0f;
        fire.Emission.SetBursts(new ParticleBurst(0f, 90));
        fire.Shape.ShapeType = ParticleSystemShapeType.Sphere;
        fire.Shape.Radius = 0.6f;
        var smoke = Prims.Empty(boom, "Smoke", Vector3.Zero).AddComponent<ParticleSystem>();
        Setup(smoke, loop: false, duration: 1.2f, life: (1.5f, 2.6f), speed: (1f, 3f), size: (1.2f, 2.4f), new Color(0.18f, 0.17f, 0.16f, 0.8f), gravity: -0.15f);
        smoke.Emission.RateOverTime = 45f;
        // Alpha blending lets dark smoke cover what is behind it; an additive blend could only
        // brighten.
        smoke.Renderer.BlendMode = ParticleBlendMode.Alpha;
        // Removal is tied to the smoke because it outlasts the fire: it emits for 1.2 s and its
        // particles live up to 2.6 s, about 3.8 s in all, against 1.1 s for the burst. Tying it to
        // the fire would risk cutting the smoke short.
        boom.AddComponent<EffectSuicide>().PS = smoke;
        return boom;
    }

    private static GameObject Drift()
    {
        var go = GameObject.CreateTemplate("DriftSmoke");
        go.Transform.LocalPosition = new Vector3(0f, -0.55f, -0.95f);
        var ps = go.AddComponent<ParticleSystem>();
        Setup(ps, loop: true, duration: 1f, life: (0.6f, 1.1f), speed: (0.5f, 1.6f), size: (0.5f, 1.1f), new Color(0.85f, 0.85f, 0.85f, 0.6f), gravity: -0.05f);
        ps.Emission.RateOverTime = 60f;
        ps.Shape.ShapeType = ParticleSystemShapeType.Box;
        // One box 1.8 wide, centred on the car, covers both rear wheels, so a single system smokes
        // for the pair.
        ps.Shape.Scale = new Vector3(1.8f, 0.1f, 0.3f);
        ps.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        ps.Renderer.BlendMode = ParticleBlendMode.Alpha;
        // Stays silent on creation; other code has to start it when the effect is wanted.
        ps.Main.PlayOnAwake = false;
        return go;
    }

    private static GameObject NitroFlame()
    {
        var go = GameObject.CreateTemplate("NitroFlame");
        go.Transform.LocalPosition = new Vector3(0.45f, -0.18f, -1.55f);
        // The half turn points the emission backwards, out of the exhaust and away from the nose.
        // Without it the flame would shoot through the car.
        go.Transform.LocalRotation = Mathf.Euler(0f, 180f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        Setup(ps, loop: true, duration: 1f, life: (0.15f, 0.3f), speed: (6f, 10f), size: (0.3f, 0.55f), new Color(0.35f, 0.7f, 1f), gravity: 0f);
        ps.Emission.RateOverTime = 120f;
        ps.Shape.Angle = 8f;
        ps.Shape.Radius = 0.08f;
        ps.Main.PlayOnAwake = false;
        var trail = go.AddComponent<TrailRenderer>();
        // The ribbon keeps only the last 0.1 s of movement, so its length follows speed: at 30
        // units per second it is about 3 units long, and at rest it vanishes.
        trail.Time = 0.1f;
        trail.StartWidth = 0.5f;
        trail.EndWidth = 0f;
        trail.ColorGradient = Gradient.Between(new Color(0.4f, 0.8f, 1f, 0.9f), new Color(0.2f, 0.3f, 1f, 0f));
        return go;
    }

    /// <summary>
    /// Two glowing bars with mirrored yaw, ahead of the nose. It has no particle system, so it
    /// shows whenever the object is active. Turned by 40 degrees, a bar reaches about 0.34 sideways
    /// from its centre, just more than the 0.3 offset, so the two overlap at the middle and read as
    /// one shape.
    /// </summary>
    private static GameObject DashChevron()
    {
        var go = GameObject.CreateTemplate("DashIndicator");
        go.Transform.LocalPosition = new Vector3(0f, -0.5f, 2.6f);
        var glow = Prims.Glow(new Color(0.3f, 0.85f, 1f, 0.8f), "Dash Glow");
        Prims.Visual(go, "ArrowL", PrimitiveType.Cube, new Vector3(-0.3f, 0f, 0f), new Vector3(0.9f, 0.04f, 0.18f), glow, Mathf.Euler(0f, 40f, 0f));
        Prims.Visual(go, "ArrowR", PrimitiveType.Cube, new Vector3(0.3f, 0f, 0f), new Vector3(0.9f, 0.04f, 0.18f), glow, Mathf.Euler(0f, -40f, 0f));
        return go;
    }

    private static GameObject WeakSmoke()
    {
        var go = GameObject.CreateTemplate("WeakSmoke");
        go.Transform.LocalPosition = new Vector3(0f, 0.35f, 0.9f);
        var ps = go.AddComponent<ParticleSystem>();
        Setup(ps, loop: true, duration: 1f, life: (1f, 1.8f), speed: (1f, 2.2f), size: (0.4f, 0.9f), new Color(0.1f, 0.1f, 0.1f, 0.75f), gravity: -0.1f);
        ps.Emission.RateOverTime = 25f;
        ps.Shape.Angle = 15f;
        // Pitches the emission axis from forward to straight up, so the smoke rises from the hood
        // instead of blowing ahead of the car.
        ps.Shape.Rotation = new Vector3(-90f, 0f, 0f);
        ps.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        ps.Renderer.BlendMode = ParticleBlendMode.Alpha;
        return go;
    }

    /// <summary>
    /// A one-shot spray in all directions, pulled down by gravity. The given speed is the upper
    /// limit and 40 percent of it the lower: 11 gives 4.4 to 11. With removeItself false, nothing
    /// added here destroys the object.
    /// </summary>
    private static GameObject Sparks(string name, Color color, int count, float speed, bool removeItself)
    {
        var go = GameObject.CreateTemplate(name);
        var ps = go.AddComponent<ParticleSystem>();
        Setup(ps, loop: false, duration: 0.2f, life: (0.35f, 0.9f), speed: (speed * 0.4f, speed), size: (0.3f, 0.6f), color, gravity: 1.2f);
        ps.Shape.ShapeType = ParticleSystemShapeType.Sphere;
        ps.Emission.RateOverTime = 0f;
        ps.Emission.SetBursts(new ParticleBurst(0f, count));
        ps.Shape.Radius = 0.2f;
        if (removeItself) go.AddComponent<EffectSuicide>().PS = ps;
        return go;
    }

    /// <summary>
    /// Sets only what the effects have in common; emission, shape and blend mode are left to the
    /// caller. Tuples are ordered (min, max), and a negative gravity makes particles rise.
    /// </summary>
    private static void Setup(ParticleSystem ps, bool loop, float duration, (float min, float max) life, (float min, float max) speed,
                              (float min, float max) size, Color color, float gravity)
    {
        var main = ps.Main;
        main.Loop = loop;
        main.Duration = duration;
        main.StartLifetime = new MinMaxCurve(life.min, life.max);
        main.StartSpeed = new MinMaxCurve(speed.min, speed.max);
        main.StartSize = new MinMaxCurve(size.min, size.max);
        main.StartColor = color;
        main.GravityModifier = gravity;
        main.SimulationSpace = ParticleSystemSimulationSpace.World;
        ps.ColorOverLifetime.Enabled = true;
        // Fades to the same colour at zero alpha, so particles thin out instead of popping off at
        // the end of their life.
        ps.ColorOverLifetime.Color = new MinMaxGradient(Gradient.Between(color, color.WithAlpha(0f)));
        ps.SizeOverLifetime.Enabled = true;
    }
}
