using Engine.Audio;
using Engine.Core;

namespace Game.Cars;

/// <summary>
/// A car's sounds on three sources of its child "SoundManger": the loops (engine, drift), the dash, and crashes and
/// falls (which share a source, so a new one cuts the last off and keeps its volume).
/// </summary>
public class SoundManger : Behaviour
{
    /// <summary>The sound set created last.</summary>
    public static SoundManger? soundInstance { get => PerHost<SoundManger>.Value; set => PerHost<SoundManger>.Value = value; }

    /// <summary>Source of the looping sounds.</summary>
    public AudioSource? Playersource;
    /// <summary>Source of the dash.</summary>
    public AudioSource? DashSource;
    /// <summary>Source of crashes and falls.</summary>
    public AudioSource? OtherStuffAudioSource;
    /// <summary>Drift loop.</summary>
    public AudioClip? S_drift;
    /// <summary>Engine loop.</summary>
    public AudioClip? S_acc;
    /// <summary>Falling sound.</summary>
    public AudioClip? S_Falling;
    /// <summary>Crash.</summary>
    public AudioClip? S_Crash;
    /// <summary>Win jingle (unused by the game).</summary>
    public AudioClip? S_Wining;
    /// <summary>Big crash.</summary>
    public AudioClip? S_bigCrash;

    protected override void Start() => soundInstance = this;

    /// <summary>Puts a clip on the loop source and plays or stops it.</summary>
    public void loopPlay(AudioClip? audioClip, bool stat)
    {
        if (Playersource == null) return;
        Playersource.Clip = audioClip;
        if (stat) Playersource.Play();
        else Playersource.Stop();
    }

    /// <summary>Plays or stops the drift loop.</summary>
    public void DriftSound(bool stat) => loopPlay(S_drift, stat);

    /// <summary>Plays or stops the engine loop.</summary>
    public void AccSound(bool stat) => loopPlay(S_acc, stat);

    /// <summary>Plays the dash.</summary>
    public void DashSound() => DashSource?.Play();

    /// <summary>Plays a crash at the source's current volume.</summary>
    public void CrashSound() => PlayOther(S_Crash);

    /// <summary>Plays a crash at a volume (which stays on the source).</summary>
    public void CrashSound(float Volumn)
    {
        if (OtherStuffAudioSource != null) OtherStuffAudioSource.Volume = Volumn;
        PlayOther(S_Crash);
    }

    /// <summary>Plays the falling sound.</summary>
    public void FallingSound() => PlayOther(S_Falling);

    /// <summary>Plays the win jingle.</summary>
    public void WiningSound() => PlayOther(S_Wining);

    /// <summary>Plays the big crash.</summary>
    public void BigCrashSound() => PlayOther(S_bigCrash);

    private void PlayOther(AudioClip? clip)
    {
        if (OtherStuffAudioSource == null) return;
        OtherStuffAudioSource.Clip = clip;
        OtherStuffAudioSource.Play();
    }
}
