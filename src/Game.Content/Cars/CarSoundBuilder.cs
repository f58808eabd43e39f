using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Game.Cars;

namespace Game.Content.Cars;

/// <summary>Builds the car template's sound set ("SoundManger") and its break-apart at death ("DieEffectManger").</summary>
public static class CarSoundBuilder
{
    /// <summary>Folder of the cars' sounds in the content.</summary>
    public const string Folder = "Sounds/Cars/";

    /// <summary>The child "SoundManger" with its three sources and the clips.</summary>
    public static SoundManger Build(GameObject root)
    {
        var go = Prims.Empty(root, "SoundManger", Vector3.Zero);
        var sm = go.AddComponent<SoundManger>();
        sm.S_acc = Clip("Engine");
        sm.S_drift = Clip("Drift");
        sm.S_Falling = Clip("Falling");
        sm.S_Crash = Clip("Crash");
        sm.S_bigCrash = Clip("BigCrash");
        sm.S_Wining = Clip("Wining");
        // The loop source starts on the engine sound; the car stops it when it first leaves normal driving.
        sm.Playersource = Source(go, sm.S_acc, loop: true, volume: 0.45f, playOnAwake: true);
        sm.DashSource = Source(go, Clip("Dash"), loop: false, volume: 0.9f, playOnAwake: false);
        sm.OtherStuffAudioSource = Source(go, null, loop: false, volume: 1f, playOnAwake: false);
        return sm;
    }

    /// <summary>
    /// The child "DieEffectManger": at death the shell, head, wheel and bolt-on models go, the bonnet and roof light fly
    /// off as loose pieces, and the explosion plays with its sounds.
    /// </summary>
    public static DieEffectManger BuildDeath(GameObject root, GameObject head, List<HealthMangemnet> boltOns, List<HeathMangement_Wheel> wheels)
    {
        var palette = new CarPalette();
        var bonnet = Prims.Visual(root, "Bonnet", PrimitiveType.Cube, new Vector3(0f, 0.3f, 0.95f), new Vector3(1.2f, 0.06f, 0.7f), palette.Dark);
        var roofLight = Prims.Visual(root, "RoofLight", PrimitiveType.Cube, new Vector3(0f, 0.78f, 0.15f), new Vector3(0.5f, 0.1f, 0.14f), palette.Tail);

        var go = Prims.Empty(root, "DieEffectManger", Vector3.Zero);
        var die = go.AddComponent<DieEffectManger>();
        var gone = new List<GameObject?>
        {
            root.Transform.Find("Mesh_Car_Body")?.GameObject, root.Transform.Find("MainBody")?.GameObject,
            root.Transform.Find("ButtonDisplay")?.GameObject, head.Transform.Find("HeadModel")?.GameObject,
        };
        foreach (var w in wheels) gone.Add(w.WheelModel);
        foreach (var part in boltOns) gone.Add(part.Transform.GetChild(0).GameObject);
        die.GameObjToDestory = gone.ToArray();
        die.addRigAndColliderObj = new GameObject?[] { bonnet, roofLight };
        die.Scream = Source(go, Clip("Scream"), loop: false, volume: 0.7f, playOnAwake: false);
        die.Boom = Source(go, Clip("Boom"), loop: false, volume: 1f, playOnAwake: false);
        die.DieEffect = CarEffectsTemplate.CreateExplosion();
        return die;
    }

    private static AudioClip? Clip(string name) => AudioClip.Load(Folder + name);

    private static AudioSource Source(GameObject go, AudioClip? clip, bool loop, float volume, bool playOnAwake)
    {
        var s = go.AddComponent<AudioSource>();
        s.PlayOnAwake = playOnAwake;
        s.Clip = clip;
        s.Loop = loop;
        s.Volume = volume;
        s.SpatialBlend = 0.6f;
        s.MinDistance = 6f;
        s.MaxDistance = 80f;
        return s;
    }
}
