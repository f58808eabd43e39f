using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Particles;
using Engine.Timing;

namespace Game.Arena;

/// <summary>The giant hand's effects: the hydraulic hum with its fades, smoke with its sound, and sparks that jump between points.</summary>
public class BigHandEffectAll : Behaviour
{
    /// <summary>The long hydraulic hum.</summary>
    public AudioSource? HyDraumaticLong;
    /// <summary>The hydraulic start and stop sound.</summary>
    public AudioSource? HyDraumaticStart;
    public AudioSource? SmokeSound;
    public float SmokeVolume = 0.3f;
    /// <summary>A smoke effect switched by <see cref="ToggleSmoke"/>.</summary>
    public GameObject? targetHandSmoke;
    public List<ParticleSystem> SmokeSystem = new();
    /// <summary>Where sparks appear.</summary>
    public List<Transform> ElctroPos = new();
    /// <summary>The spark effects, each with a particle system.</summary>
    public List<GameObject> paritcles = new();
    /// <summary>Seconds between two sparks.</summary>
    public float ParticleInterval = 0.3f;
    [NonSerialized] public Coroutine? IEnumerator2;
    [NonSerialized] public Coroutine? FirstAdjuster;
    [NonSerialized] private Coroutine? smokeWatch;

    protected override void Start()
    {
        foreach (var s in SmokeSystem) s?.Stop();
        StartCoroutine(SparkCycle());
    }

    /// <summary>The hand starts moving: the start sound and the hum rising from half to full volume over 1 s.</summary>
    public void StartProcess()
    {
        HyDraumaticStart?.Play();
        if (HyDraumaticLong == null) return;
        HyDraumaticLong.Volume = 0.5f;
        HyDraumaticLong.Play();
        StopCoroutine(FirstAdjuster);
        FirstAdjuster = StartCoroutine(FadeTo(HyDraumaticLong, 1f, 1f));
    }

    /// <summary>The hand stops: the hum falls to 0.2 over 1 s and stops, then the stop sound.</summary>
    public void EndProcess() => StartCoroutine(EndProcessRoutine());

    private IEnumerator EndProcessRoutine()
    {
        if (HyDraumaticLong != null)
        {
            StopCoroutine(FirstAdjuster);
            FirstAdjuster = StartCoroutine(FadeTo(HyDraumaticLong, 0.2f, 1f));
            yield return FirstAdjuster;
            HyDraumaticLong.Stop();
        }
        HyDraumaticStart?.Play();
    }

    /// <summary>Smoke on, with its sound; when the sound ends the smoke fades out by itself.</summary>
    public void StartSmoke()
    {
        foreach (var s in SmokeSystem) s?.Play();
        if (SmokeSound != null)
        {
            SmokeSound.Volume = SmokeVolume;
            SmokeSound.Play();
        }
        smokeWatch = StartCoroutine(autoWaitToStop());
    }

    private IEnumerator autoWaitToStop()
    {
        while (SmokeSound != null && SmokeSound.IsPlaying) yield return null;
        yield return FadeSmokeOut();
    }

    /// <summary>Smoke off: at once when its sound has already ended, else after the sound fades out over 3 s.</summary>
    public void EndSmoke() => StartCoroutine(EndSmokeRoutine());

    private IEnumerator EndSmokeRoutine()
    {
        StopCoroutine(smokeWatch);
        if (SmokeSound == null || !SmokeSound.IsPlaying)
        {
            Log.Info("timedout!");
            foreach (var s in SmokeSystem) s?.Stop();
            yield break;
        }
        Log.Info("Nottimedout!");
        yield return FadeSmokeOut();
    }

    private IEnumerator FadeSmokeOut()
    {
        if (SmokeSound != null)
        {
            StopCoroutine(IEnumerator2);
            IEnumerator2 = StartCoroutine(FadeTo(SmokeSound, 0f, 3f));
            yield return IEnumerator2;
            SmokeSound.Stop();
        }
        foreach (var s in SmokeSystem) s?.Stop();
    }

    /// <summary>Switches the hand's smoke effect.</summary>
    public void ToggleSmoke()
    {
        if (targetHandSmoke == null) return;
        targetHandSmoke.SetActive(!targetHandSmoke.ActiveInHierarchy);
    }

    /// <summary>A new place for sparks.</summary>
    public void InstanceElectoPos(Vector3 nearPos)
    {
        var go = new GameObject("ElctroPos");
        go.Transform.Position = nearPos;
        ElctroPos.Add(go.Transform);
    }

    /// <summary>Fades a source's volume to <paramref name="TargetVolume"/> over <paramref name="lerpTime"/> seconds.</summary>
    public IEnumerator FadeTo(AudioSource targetAudio, float TargetVolume, float lerpTime)
    {
        float start = targetAudio.Volume, t = 0f;
        while (t < 1f)
        {
            t = lerpTime > 0f ? MathF.Min(t + Time.DeltaTime / lerpTime, 1f) : 1f;
            targetAudio.Volume = start + t * (TargetVolume - start);
            yield return null;
        }
    }

    private IEnumerator SparkCycle()
    {
        if (paritcles.Count == 0) yield break;
        for (int i = 0; ; i = (i + 1) % paritcles.Count)
        {
            if (ElctroPos.Count > 0 && paritcles[i] != null)
            {
                paritcles[i].Transform.Position = ElctroPos[Rand.Range(0, ElctroPos.Count)].Position;
                paritcles[i].GetComponent<ParticleSystem>()?.Play();
            }
            yield return new WaitForSeconds(ParticleInterval);
        }
    }
}
