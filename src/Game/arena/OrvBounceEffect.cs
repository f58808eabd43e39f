using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Engine.Timing;

namespace Game.Arena;

/// <summary>A crash flash on a surface's shared material and particle bursts at points, from a pool of at most four.</summary>
public class OrvBounceEffect : Behaviour
{
    /// <summary>The bursts made so far; at most four, then reused in turn.</summary>
    [NonSerialized] public List<GameObject> SimplePool = new();
    /// <summary>A particle burst.</summary>
    public GameObject? BounceParticle;
    /// <summary>Rotation (Euler degrees) of a new burst.</summary>
    public Vector3 _Quaternion;
    /// <summary>Blend of the flash over its one second: 0 the crash colour, 1 the rest colour.</summary>
    public AnimationCurve targetCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    /// <summary>The surface whose shared material carries the flash colour.</summary>
    public Renderer? targetRender;
    public Color CrashColor = new(1f, 0.6f, 0.2f);
    public Color blackColor = Color.Black;
    /// <summary>Offset from the object used by <see cref="Test"/>.</summary>
    public Vector3 TestInstancePos;

    protected override void Awake() => targetRender?.SharedMaterial?.SetColor("_AddColor", blackColor);

    /// <summary>A burst at a point.</summary>
    public void instancePos(Vector3 pos)
    {
        if (SimplePool.Count > 3)
        {
            var first = SimplePool[0];
            first.Transform.Position = pos;
            first.GetComponent<ParticleSystem>()?.Play();
            var last = SimplePool[^1];
            SimplePool.RemoveAt(SimplePool.Count - 1);
            SimplePool.Insert(0, last);
            return;
        }
        if (BounceParticle == null) return;
        var burst = Instantiate(BounceParticle, pos, Mathf.Euler(_Quaternion.X, _Quaternion.Y, _Quaternion.Z));
        SimplePool.Add(burst);
        burst.GetComponent<ParticleSystem>()?.Play();
    }

    /// <summary>A burst at the object's position plus <see cref="TestInstancePos"/>.</summary>
    public void Test() => instancePos(Transform.Position + TestInstancePos);

    /// <summary>Plays the crash flash (scene wiring: <c>StartCoroutine</c> through <see cref="PlayCrash"/>).</summary>
    public IEnumerator ShowCrahs()
    {
        float t = 0f;
        while (t < 1f)
        {
            var m = targetRender?.SharedMaterial;
            if (m != null) m.SetColor("_AddColor", Color.Lerp(CrashColor, blackColor, Math.Clamp(targetCurve.Evaluate(t), 0f, 1f)));
            t += Time.DeltaTime;
            yield return null;
        }
    }

    /// <summary>Starts the crash flash.</summary>
    public void PlayCrash() => StartCoroutine(ShowCrahs());
}
