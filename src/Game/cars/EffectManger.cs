using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Timing;

namespace Game.Cars;

/// <summary>
/// A car's effect set: drift particles, the nitro flame and trail, the dash indicator, the weak smoke and the hit
/// sparks. The car makes it from a template and parents it to itself.
/// </summary>
public class EffectManger : Behaviour
{
    /// <summary>Drift particles (template, replaced by its instance at the first frame).</summary>
    public GameObject? DriftEffect;
    /// <summary>Nitro flame with its trail (template, replaced by its instance).</summary>
    public GameObject? NitroEffect;
    /// <summary>Shown while a dash is aimed (template, replaced by its instance).</summary>
    public GameObject? DashIncator;
    /// <summary>Smoke of a badly hurt car (template, replaced by its instance).</summary>
    public GameObject? weakEffect;
    /// <summary>Spark spawned where a ram lands.</summary>
    public GameObject? CarHeadHittenSpark;
    /// <summary>Spark spawned where a heavy impact lands.</summary>
    public GameObject? HitGroundSpark;

    protected override void Start()
    {
        DriftEffect = Spawn(DriftEffect);
        Drift(false);
        NitroEffect = Spawn(NitroEffect);
        stopNitro();
        DashIncator = Spawn(DashIncator);
        DashIncator?.SetActive(false);
        weakEffect = Spawn(weakEffect);
        weakEffect?.SetActive(false);
        // a copy of each spark made now; a busy fight adds the few more it needs at its first rams
        ramSparks.Prepare(CarHeadHittenSpark, 1);
        groundSparks.Prepare(HitGroundSpark, 1);
    }

    private GameObject? Spawn(GameObject? template) => template == null ? null : Instantiate(template, Transform);

    /// <summary>Plays or stops the drift particles.</summary>
    public void Drift(bool stat)
    {
        var ps = Particles(DriftEffect);
        if (ps == null) return;
        if (stat) ps.Play();
        else ps.Stop();
    }

    /// <summary>Shows the dash indicator.</summary>
    public void ShowDashindicator() => DashIncator?.SetActive(true);

    /// <summary>Fires the nitro flame for 1 s and hides the dash indicator.</summary>
    public void Nitro()
    {
        Particles(NitroEffect)?.Play();
        var trail = Trail(NitroEffect);
        if (trail != null) trail.Time = 1f;
        Invoke(nameof(stopNitro), 1f);
        DashIncator?.SetActive(false);
    }

    /// <summary>Stops the nitro flame and shortens its trail.</summary>
    public void stopNitro()
    {
        Particles(NitroEffect)?.Stop();
        var trail = Trail(NitroEffect);
        if (trail != null) trail.Time = 0.1f;
    }

    /// <summary>Spawns a ram spark at a point; it goes after 3 s.</summary>
    public void CarHeadKnockSpark(Vector3 position)
    {
        var spark = ramSparks.Show(CarHeadHittenSpark, position, Quaternion.Identity);
        if (spark == null) return;
        float until = Time.TimeSinceStart + RamSparkSeconds;
        for (int i = 0; i < ramSparkEnds.Count; i++)
            if (ramSparkEnds[i].spark == spark) { ramSparkEnds[i] = (spark, until); return; }
        ramSparkEnds.Add((spark, until));
    }

    /// <summary>Spawns an impact spark at a point (it goes when its particles end).</summary>
    public void CarHitGroundSpark(Vector3 position) => groundSparks.Show(HitGroundSpark, position, Quaternion.Identity);

    /// <summary>How long a ram spark stays.</summary>
    public const float RamSparkSeconds = 3f;

    [NonSerialized] private readonly EffectCopies ramSparks = new(), groundSparks = new();
    [NonSerialized] private readonly List<(GameObject spark, float until)> ramSparkEnds = new();

    protected override void Update()
    {
        float now = Time.TimeSinceStart;
        for (int i = ramSparkEnds.Count - 1; i >= 0; i--)
        {
            var (spark, until) = ramSparkEnds[i];
            if (now < until && spark != null) continue;
            if (spark != null) spark.SetActive(false);
            ramSparkEnds.RemoveAt(i);
        }
    }

    protected override void OnDestroy()
    {
        ramSparks.DestroyAll();
        groundSparks.DestroyAll();
    }

    /// <summary>Shows the weak smoke (it stays on).</summary>
    public void showWeakEffect() => weakEffect?.SetActive(true);

    /// <summary>Spawns a particle object on the set, stopped.</summary>
    public void insParticleObj(GameObject? obj)
    {
        if (obj == null) return;
        var copy = Instantiate(obj, Transform.Position, Transform.Rotation, Transform);
        Particles(copy)?.Stop();
    }

    /// <summary>Puts every effect back to rest (after the car was reset).</summary>
    public void ResetEffects()
    {
        Drift(false);
        CancelInvoke(nameof(stopNitro));
        stopNitro();
        DashIncator?.SetActive(false);
        weakEffect?.SetActive(false);
    }

    private static ParticleSystem? Particles(GameObject? go) => go == null ? null : go.GetComponent<ParticleSystem>() ?? go.GetComponentInChildren<ParticleSystem>(true);

    private static TrailRenderer? Trail(GameObject? go) => go == null ? null : go.GetComponent<TrailRenderer>() ?? go.GetComponentInChildren<TrailRenderer>(true);
}
