using System.Numerics;
using Engine.Core;

namespace Engine.Audio;

/// <summary>The ears of the scene, usually on the main camera: 3D sounds are heard from its position and orientation.</summary>
public sealed class AudioListener : Behaviour
{
    protected override void OnEnable() => AudioSystem.For(GameHost.Require()).AddListener(this);
    protected override void OnDisable() => AudioSystem.For(GameHost.Require()).RemoveListener(this);

    /// <summary>Overall volume of everything heard, 0..1.</summary>
    public static float Volume
    {
        get => AudioSystem.For(GameHost.Require()).ListenerVolume;
        set => AudioSystem.For(GameHost.Require()).ListenerVolume = Mathf.Clamp01(value);
    }

    /// <summary>While true, every source is paused (and resumes where it was when set back to false).</summary>
    public static bool Pause
    {
        get => AudioSystem.For(GameHost.Require()).Paused;
        set => AudioSystem.For(GameHost.Require()).Paused = value;
    }

    /// <summary>The listener in use (the first enabled one), or null.</summary>
    public static AudioListener? Current => GameHost.Current is { } h ? AudioSystem.For(h).Listener : null;

    internal Vector3 Position => Transform.Position;
    internal Vector3 Right => Transform.Right;
}
