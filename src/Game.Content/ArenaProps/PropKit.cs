using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Engine.Resources;
using Game.Content.Cars;

namespace Game.Content.ArenaProps;

/// <summary>Small building blocks of the arena props: shapes, glowing materials, sounds, particle bursts and animation states.</summary>
public static class PropKit
{
    /// <summary>A drawn primitive without a collider under a parent, at a local place.</summary>
    public static GameObject Shape(GameObject parent, string name, PrimitiveType type, Vector3 localPos, Vector3 scale, Material m, Quaternion? rot = null)
        => Prims.Visual(parent, name, type, localPos, scale, m, rot);

    /// <summary>A shape with a box collider on the ground layer, so cars drive on it.</summary>
    public static GameObject SolidShape(GameObject parent, string name, Vector3 localPos, Vector3 size, Material m)
    {
        var go = Prims.Empty(parent, name, localPos);
        go.Layer = GameLayers.Ground;
        Prims.Box(go, size);
        Prims.Visual(go, "lowPoly", PrimitiveType.Cube, Vector3.Zero, size, m);
        return go;
    }

    /// <summary>An opaque glowing material.</summary>
    public static Material Lamp(Color c, string name, float glow = 1f)
    {
        var m = Material.Colored(c, name);
        m.EmissionColor = new Color(c.r * glow, c.g * glow, c.b * glow);
        return m;
    }

    /// <summary>A glowing material that pulses with the arena's shader clock.</summary>
    public static Material Pulse(Color c, string name, float speed)
    {
        var m = Lamp(c, name);
        m.ClockProperty = Arena.SetGlobleTime.ClockName;
        m.SetFloat("_PulseSpeed", speed);
        return m;
    }

    /// <summary>A see-through glowing material for beams and smoke.</summary>
    public static Material Beam(Color c, string name) => Prims.Glow(c, name);

    /// <summary>A sound source on an object; silent until played.</summary>
    public static AudioSource Sound(GameObject owner, string clip, float volume = 1f, bool loop = false, float spatial = 0.8f)
    {
        var src = owner.AddComponent<AudioSource>();
        src.PlayOnAwake = false;
        src.Clip = Resources.Load<AudioClip>("Sounds/Props/" + clip);
        src.Volume = volume;
        src.Loop = loop;
        src.SpatialBlend = spatial;
        src.MinDistance = 10f;
        src.MaxDistance = 150f;
        return src;
    }

    /// <summary>A one-shot burst of glowing particles.</summary>
    public static ParticleSystem Burst(GameObject parent, string name, Color a, Color b, int count, float speed, float life, float size = 0.5f, float gravity = 0.4f)
    {
        var go = parent.CreateChild(name);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Main.PlayOnAwake = false;
        ps.Main.Loop = false;
        ps.Main.Duration = 0.3f;
        ps.Main.StartLifetime = new MinMaxCurve(life * 0.6f, life);
        ps.Main.StartSpeed = new MinMaxCurve(speed * 0.5f, speed);
        ps.Main.StartSize = new MinMaxCurve(size * 0.6f, size);
        ps.Main.StartColor = new MinMaxGradient(a, b);
        ps.Main.GravityModifier = gravity;
        ps.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        ps.Emission.RateOverTime = 0f;
        ps.Emission.SetBursts(new ParticleBurst(0f, count));
        ps.Shape.ShapeType = ParticleSystemShapeType.Cone;
        ps.Shape.Angle = 20f;
        ps.Shape.Radius = 0.3f;
        ps.Shape.Rotation = new Vector3(-90f, 0f, 0f);
        ps.ColorOverLifetime.Enabled = true;
        return ps;
    }

    /// <summary>A steady stream of soft particles (smoke), started and stopped by its owner.</summary>
    public static ParticleSystem Stream(GameObject parent, string name, Color c, float rate, float speed, float life, float size)
    {
        var ps = Burst(parent, name, c, c with { a = c.a * 0.5f }, 0, speed, life, size, -0.05f);
        ps.Main.Loop = true;
        ps.Main.Duration = 1f;
        ps.Emission.Bursts.Clear();
        ps.Emission.RateOverTime = rate;
        ps.Shape.Angle = 12f;
        return ps;
    }

    /// <summary>A clip that holds values: each entry (child path, component type, property, value) for the clip's length.</summary>
    public static AnimationClip Hold(string name, float length, params (string path, Type type, string prop, float value)[] values)
    {
        var clip = new AnimationClip(name) { Length = length };
        foreach (var (path, type, prop, value) in values) clip.SetCurve(path, type, prop, AnimationCurve.Constant(0f, length, value));
        return clip;
    }

    /// <summary>A clip of curves through given keys: each entry (child path, component type, property, keys as time/value pairs).</summary>
    public static AnimationClip Keys(string name, float length, bool loop, params (string path, Type type, string prop, float[] tv)[] curves)
    {
        var clip = new AnimationClip(name) { Length = length, IsLooping = loop };
        foreach (var (path, type, prop, tv) in curves)
        {
            // straight lines between the keys: no overshoot past a held value
            var keys = new Keyframe[tv.Length / 2];
            for (int i = 0; i < keys.Length; i++) keys[i] = new Keyframe(tv[2 * i], tv[2 * i + 1]);
            for (int i = 0; i < keys.Length; i++)
            {
                if (i > 0) keys[i].InTangent = (keys[i].Value - keys[i - 1].Value) / MathF.Max(keys[i].Time - keys[i - 1].Time, 1e-4f);
                if (i < keys.Length - 1) keys[i].OutTangent = (keys[i + 1].Value - keys[i].Value) / MathF.Max(keys[i + 1].Time - keys[i].Time, 1e-4f);
            }
            clip.SetCurve(path, type, prop, new AnimationCurve(keys));
        }
        return clip;
    }

    /// <summary>An animation controller of named states, the first being the default; a state without a clip holds still.</summary>
    public static Animator Animate(GameObject go, params (string state, AnimationClip? clip)[] states)
    {
        var ctl = new AnimatorController(go.Name + "Controller");
        foreach (var (state, clip) in states) ctl.AddState(state, clip);
        var anim = go.AddComponent<Animator>();
        anim.Controller = ctl;
        return anim;
    }
}
