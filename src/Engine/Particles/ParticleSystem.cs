using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;

namespace Engine.Particles;

/// <summary>
/// An emitter of particles simulated on the engine's clock (so counts and timings are exact under the manual clock):
/// the main settings, emission rate and bursts, an emission shape, size and colour over life, gravity, trails.
/// Play, Stop, Pause and Clear act on the child systems too unless told not to. Randomness is seeded per play
/// when <see cref="UseAutoRandomSeed"/> is off. Drawn by the back end as camera-facing billboards.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    [SerializeField] private MainModule main = new();
    [SerializeField] private EmissionModule emission = new();
    [SerializeField] private ShapeModule shape = new();
    [SerializeField] private SizeOverLifetimeModule sizeOverLifetime = new();
    [SerializeField] private ColorOverLifetimeModule colorOverLifetime = new();
    [SerializeField] private TrailModule trails = new();
    [SerializeField] private ParticleRendererModule renderer = new();
    /// <summary>Draw a new seed on every play; off = use <see cref="RandomSeed"/>, so runs repeat.</summary>
    public bool UseAutoRandomSeed = true;
    /// <summary>The seed used when UseAutoRandomSeed is off.</summary>
    public uint RandomSeed;

    private enum PlayState { Stopped, Playing, Stopping, Paused }

    [NonSerialized] private PlayState state = PlayState.Stopped;
    [NonSerialized] private PlayState stateBeforePause;
    [NonSerialized] private bool emitting;
    [NonSerialized] private float cycleTime, delayLeft, rateAccumulator, distanceAccumulator;
    [NonSerialized] private bool seeded;
    [NonSerialized] private int[] burstFired = Array.Empty<int>();
    [NonSerialized] private Particle[] particles = Array.Empty<Particle>();
    [NonSerialized] private Vector4[] trailPoints = Array.Empty<Vector4>();
    [NonSerialized] private int count;
    // the particles' own random stream (a value, so reseeding at every play allocates nothing)
    [NonSerialized] private ulong randomState;
    [NonSerialized] private List<ParticleSystem>? family;
    [NonSerialized] private Vector3 lastWorldPosition;
    [NonSerialized] private bool hasLastPosition;
    [NonSerialized] private float age;

    /// <summary>Duration, looping, delay and start values.</summary>
    public MainModule Main => main;
    /// <summary>Rate and bursts.</summary>
    public EmissionModule Emission => emission;
    /// <summary>Where particles are born.</summary>
    public ShapeModule Shape => shape;
    /// <summary>Size over life.</summary>
    public SizeOverLifetimeModule SizeOverLifetime => sizeOverLifetime;
    /// <summary>Colour over life.</summary>
    public ColorOverLifetimeModule ColorOverLifetime => colorOverLifetime;
    /// <summary>Trails behind the particles.</summary>
    public TrailModule Trails => trails;
    /// <summary>How the particles are drawn.</summary>
    public ParticleRendererModule Renderer => renderer;

    /// <summary>Playing: emitting, or finishing a cycle that does not loop (false once stopped, even while particles remain).</summary>
    public bool IsPlaying => state == PlayState.Playing;
    /// <summary>Stopped with no particle left.</summary>
    public bool IsStopped => state == PlayState.Stopped;
    /// <summary>Frozen by Pause.</summary>
    public bool IsPaused => state == PlayState.Paused;
    /// <summary>Still giving out new particles.</summary>
    public bool IsEmitting => state == PlayState.Playing && emitting;
    /// <summary>Living particles.</summary>
    public int ParticleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => cycleTime;
    /// <summary>Seconds since the last Play, start delay included.</summary>
    public float TotalTime => age;

    /// <summary>Starts (or resumes after a pause) this system and, by default, every system below it.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var ps in Systems(withChildren)) ps.PlaySelf();
    }

    /// <summary>Stops emitting; the living particles finish their lives (or vanish at once with <see cref="ParticleSystemStopBehavior.StopEmittingAndClear"/>).</summary>
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting)
    {
        foreach (var ps in Systems(withChildren)) ps.StopSelf(behavior);
    }

    /// <summary>Freezes the particles where they are until Play.</summary>
    public void Pause(bool withChildren = true)
    {
        foreach (var ps in Systems(withChildren))
            if (ps.state != PlayState.Paused && ps.state != PlayState.Stopped) { ps.stateBeforePause = ps.state; ps.state = PlayState.Paused; }
    }

    /// <summary>Removes every living particle.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var ps in Systems(withChildren))
        {
            ps.count = 0;
            if (ps.state == PlayState.Stopping) ps.state = PlayState.Stopped;
        }
    }

    /// <summary>Whether the system (or a child) still emits or has particles.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        foreach (var ps in Systems(withChildren))
            if (ps.count > 0 || ps.IsEmitting || (ps.state == PlayState.Playing && ps.delayLeft > 0f)) return true;
        return false;
    }

    /// <summary>Emits <paramref name="particleCount"/> particles now, whether or not the system plays.</summary>
    public void Emit(int particleCount)
    {
        if (!seeded) Reseed();
        for (int i = 0; i < particleCount; i++) Spawn();
        if (state == PlayState.Stopped && count > 0) state = PlayState.Stopping;
    }

    /// <summary>Runs the simulation forward by <paramref name="seconds"/> at once (from a fresh start when <paramref name="restart"/>).</summary>
    public void Simulate(float seconds, bool withChildren = true, bool restart = true)
    {
        foreach (var ps in Systems(withChildren))
        {
            if (restart) { ps.StopSelf(ParticleSystemStopBehavior.StopEmittingAndClear); ps.PlaySelf(); }
            float left = seconds;
            while (left > 1e-6f)
            {
                float dt = MathF.Min(left, 1f / 60f);
                ps.Step(dt);
                left -= dt;
            }
        }
    }

    /// <summary>Copies the living particles into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] into)
    {
        int n = Math.Min(into.Length, count);
        Array.Copy(particles, into, n);
        return n;
    }

    /// <summary>The living particles (valid until the next simulation step).</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>The size a particle is drawn at now.</summary>
    public float GetParticleSize(in Particle p) =>
        sizeOverLifetime.Enabled ? p.StartSize * sizeOverLifetime.Size.Evaluate(p.NormalizedAge, p.RandomValue) : p.StartSize;

    /// <summary>The colour a particle is drawn with now.</summary>
    public Color GetParticleColor(in Particle p) =>
        colorOverLifetime.Enabled ? p.StartColor * colorOverLifetime.Color.Evaluate(p.NormalizedAge, p.RandomValue) : p.StartColor;

    /// <summary>A particle's position in the world.</summary>
    public Vector3 GetWorldPosition(in Particle p) =>
        main.SimulationSpace == ParticleSystemSimulationSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    /// <summary>The world positions of particle <paramref name="index"/>'s trail, newest first, with their age as a fraction of the trail's life.</summary>
    public int GetTrail(int index, Span<Vector3> points, Span<float> ages)
    {
        if (!trails.Enabled || index < 0 || index >= count) return 0;
        ref var p = ref particles[index];
        int max = Math.Max(1, trails.MaxPoints), n = Math.Min(Math.Min(p.TrailCount, points.Length), ages.Length);
        float life = MathF.Max(1e-4f, trails.Lifetime * p.StartLifetime);
        for (int i = 0; i < n; i++)
        {
            var tp = trailPoints[index * max + (p.TrailStart - i + max * 2) % max];
            var pos = new Vector3(tp.X, tp.Y, tp.Z);
            points[i] = main.SimulationSpace == ParticleSystemSimulationSpace.World ? pos : Transform.TransformPoint(pos);
            ages[i] = Math.Clamp((p.Age - tp.W) / life, 0f, 1f);
        }
        return n;
    }

    protected override void OnEnable()
    {
        var reg = EffectRegistry.For(GameHost.Require());
        if (!reg.ParticleSystems.Contains(this)) reg.ParticleSystems.Add(this);
        hasLastPosition = false;
        if (main.PlayOnAwake) PlaySelf();
    }

    protected override void OnDisable()
    {
        EffectRegistry.For(GameHost.Require()).ParticleSystems.Remove(this);
        StopSelf(ParticleSystemStopBehavior.StopEmittingAndClear);
    }

    protected override void Update()
    {
        var t = GameHost.Require().Time;
        float dt = (main.UseUnscaledTime ? t.UnscaledDeltaTime : t.DeltaTime) * main.SimulationSpeed;
        Step(dt);
    }

    /// <summary>This system, and those below it when asked, in a list the system keeps for it.</summary>
    private List<ParticleSystem> Systems(bool withChildren)
    {
        var list = family ??= new List<ParticleSystem>();
        list.Clear();
        if (withChildren) GameObject.CollectInChildren(list, includeInactive: true);
        else list.Add(this);
        return list;
    }

    private void PlaySelf()
    {
        if (state == PlayState.Paused) { state = stateBeforePause; return; }
        if (state == PlayState.Playing) return;
        Reseed();
        state = PlayState.Playing;
        emitting = true;
        cycleTime = 0f;
        age = 0f;
        rateAccumulator = distanceAccumulator = 0f;
        delayLeft = main.StartDelay.Evaluate(0f, NextFloat());
        ResetBursts();
    }

    private void StopSelf(ParticleSystemStopBehavior behavior)
    {
        emitting = false;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) count = 0;
        if (state == PlayState.Stopped) return;
        state = count > 0 ? PlayState.Stopping : PlayState.Stopped;
    }

    private void Reseed()
    {
        int seed = UseAutoRandomSeed ? Rand.Range(int.MinValue, int.MaxValue) : unchecked((int)RandomSeed);
        randomState = unchecked((ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL);
        seeded = true;
    }

    private void ResetBursts()
    {
        if (burstFired.Length != emission.Bursts.Count) burstFired = new int[emission.Bursts.Count];
        else Array.Clear(burstFired);
    }

    /// <summary>The next number of the stream in [0, 1) (SplitMix64, 24 bits of it).</summary>
    private float NextFloat()
    {
        ulong z = randomState += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 40) * (1f / (1 << 24));
    }

    /// <summary>One step: existing particles age and move, then new ones are emitted.</summary>
    internal void Step(float dt)
    {
        if (state == PlayState.Stopped || state == PlayState.Paused || dt <= 0f) return;
        Simulate(dt);
        if (state == PlayState.Playing)
        {
            age += dt;
            if (emitting) EmitOver(dt);
        }
        if (state == PlayState.Stopping && count == 0) state = PlayState.Stopped;
        if (state == PlayState.Playing && !emitting && count == 0 && delayLeft <= 0f) state = PlayState.Stopped;
    }

    private void Simulate(float dt)
    {
        var gravity = Gravity * main.GravityModifier.Evaluate(main.Duration > 0f ? cycleTime / main.Duration : 0f, 0.5f);
        if (main.SimulationSpace == ParticleSystemSimulationSpace.Local && gravity != Vector3.Zero)
            gravity = Transform.InverseTransformVector(gravity);
        int max = Math.Max(1, trails.MaxPoints);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.StartLifetime)
            {
                RemoveAt(i);
                i--;
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            if (trails.Enabled && Vector3.Distance(p.Position, p.LastTrailPoint) >= trails.MinVertexDistance) AddTrailPoint(i, max);
        }
    }

    private void RemoveAt(int i)
    {
        int last = count - 1;
        if (i != last)
        {
            particles[i] = particles[last];
            if (trails.Enabled)
            {
                int max = Math.Max(1, trails.MaxPoints);
                if (trailPoints.Length >= (last + 1) * max) Array.Copy(trailPoints, last * max, trailPoints, i * max, max);
            }
        }
        count--;
    }

    private void AddTrailPoint(int i, int max)
    {
        if (trailPoints.Length < particles.Length * max) Array.Resize(ref trailPoints, particles.Length * max);
        ref var p = ref particles[i];
        p.TrailStart = (p.TrailStart + 1) % max;
        trailPoints[i * max + p.TrailStart] = new Vector4(p.Position, p.Age);
        p.TrailCount = Math.Min(p.TrailCount + 1, max);
        p.LastTrailPoint = p.Position;
    }

    private void EmitOver(float dt)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        float duration = MathF.Max(1e-3f, main.Duration);
        // distance-based emission follows the object in the world
        var pos = Transform.Position;
        if (hasLastPosition && emission.Enabled)
        {
            float rate = emission.RateOverDistance.Evaluate(cycleTime / duration, NextFloat());
            if (rate > 0f)
            {
                distanceAccumulator += Vector3.Distance(pos, lastWorldPosition) * rate;
                int n = (int)MathF.Floor(distanceAccumulator + 1e-4f);
                distanceAccumulator -= n;
                for (int i = 0; i < n; i++) Spawn();
            }
        }
        lastWorldPosition = pos;
        hasLastPosition = true;

        float left = dt;
        int guard = 0;
        while (guard++ < 1000)
        {
            float start = cycleTime;
            float end = MathF.Min(duration, start + left);
            if (emission.Enabled)
            {
                float rate = emission.RateOverTime.Evaluate(start / duration, NextFloat());
                rateAccumulator += rate * (end - start);
                int n = (int)MathF.Floor(rateAccumulator + 1e-4f);
                rateAccumulator -= n;
                for (int i = 0; i < n; i++) Spawn();
                FireBursts(start, end, end >= duration);
            }
            left -= end - start;
            cycleTime = end;
            if (end < duration) break;
            if (!main.Loop) { emitting = false; break; }
            cycleTime = 0f;
            ResetBursts();
            if (left <= 1e-7f) break;
        }
    }

    private void FireBursts(float start, float end, bool cycleEnds)
    {
        if (burstFired.Length != emission.Bursts.Count) burstFired = new int[emission.Bursts.Count];
        for (int b = 0; b < emission.Bursts.Count; b++)
        {
            var burst = emission.Bursts[b];
            while (true)
            {
                int k = burstFired[b];
                if (burst.Cycles > 0 && k >= burst.Cycles) break;
                float at = burst.Time + k * MathF.Max(1e-3f, burst.RepeatInterval);
                bool inWindow = at >= start && (at < end || (cycleEnds && at <= end));
                if (!inWindow) break;
                burstFired[b]++;
                if (burst.Probability < 1f && NextFloat() > burst.Probability) continue;
                int n = (int)MathF.Round(burst.MinCount + (burst.MaxCount - burst.MinCount) * NextFloat());
                for (int i = 0; i < n; i++) Spawn();
            }
        }
    }

    private void Spawn()
    {
        if (count >= main.MaxParticles) return;
        if (count >= particles.Length) Grow();
        float ct = main.Duration > 0f ? cycleTime / main.Duration : 0f;
        ShapePoint(out var pos, out var dir);
        if (main.SimulationSpace == ParticleSystemSimulationSpace.World)
        {
            pos = Transform.TransformPoint(pos);
            dir = Transform.TransformDirection(dir);
        }
        var p = new Particle
        {
            Position = pos,
            Velocity = dir * main.StartSpeed.Evaluate(ct, NextFloat()),
            StartLifetime = MathF.Max(1e-3f, main.StartLifetime.Evaluate(ct, NextFloat())),
            StartSize = main.StartSize.Evaluate(ct, NextFloat()),
            StartColor = main.StartColor.Evaluate(ct, NextFloat()),
            Rotation = main.StartRotation.Evaluate(ct, NextFloat()),
            RandomValue = NextFloat(),
            LastTrailPoint = pos,
        };
        particles[count] = p;
        if (trails.Enabled) AddTrailPoint(count, Math.Max(1, trails.MaxPoints));
        count++;
    }

    /// <summary>
    /// Makes room for more particles: at once for as many as the system can have alive (its bursts and its rate over a
    /// particle's life), so a burst grows the storage once rather than step by step; beyond that, twice as much.
    /// </summary>
    private void Grow()
    {
        int want = particles.Length == 0 ? Math.Max(16, ExpectedPeak()) : particles.Length * 2;
        Array.Resize(ref particles, Math.Max(count + 1, Math.Min(main.MaxParticles, want)));
    }

    /// <summary>
    /// Makes room up front for as many particles as the system can have alive (and their trails), so that an effect
    /// made ready with its scene grows no storage when it first plays.
    /// </summary>
    public void Reserve()
    {
        if (particles.Length == 0) Grow();
        if (trails.Enabled)
        {
            int max = Math.Max(1, trails.MaxPoints);
            if (trailPoints.Length < particles.Length * max) Array.Resize(ref trailPoints, particles.Length * max);
        }
    }

    private int ExpectedPeak()
    {
        float bursts = 0f;
        float life = main.StartLifetime.Max;
        foreach (var b in emission.Bursts)
        {
            // repeats overlap for as long as a particle lives
            int overlap = b.Cycles == 1 ? 1 : (int)MathF.Min(1e6f, MathF.Ceiling(life / MathF.Max(1e-3f, b.RepeatInterval)) + 1f);
            if (b.Cycles > 0) overlap = Math.Min(overlap, b.Cycles);
            bursts += MathF.Max(b.MinCount, b.MaxCount) * overlap;
        }
        float rate = emission.RateOverTime.Max * MathF.Min(life, main.Loop ? life : MathF.Max(main.Duration, 1e-3f));
        float peak = bursts + rate + 1f;
        return float.IsFinite(peak) ? (int)MathF.Min(peak, main.MaxParticles) : main.MaxParticles;
    }

    private Vector3 RandomUnit()
    {
        float z = NextFloat() * 2f - 1f, a = NextFloat() * MathF.Tau, r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
    }

    private void ShapePoint(out Vector3 pos, out Vector3 dir)
    {
        pos = Vector3.Zero;
        dir = Vector3.UnitZ;
        if (shape.Enabled)
        {
            float thick = Mathf.Clamp01(shape.RadiusThickness);
            switch (shape.ShapeType)
            {
                case ParticleSystemShapeType.Point:
                    dir = RandomUnit();
                    break;
                case ParticleSystemShapeType.Sphere:
                case ParticleSystemShapeType.Hemisphere:
                {
                    dir = RandomUnit();
                    if (shape.ShapeType == ParticleSystemShapeType.Hemisphere) dir.Z = MathF.Abs(dir.Z);
                    float inner = 1f - thick;
                    float r = shape.Radius * MathF.Cbrt(inner * inner * inner + (1f - inner * inner * inner) * NextFloat());
                    pos = dir * r;
                    break;
                }
                case ParticleSystemShapeType.Cone:
                {
                    float inner = 1f - thick;
                    float u = MathF.Sqrt(inner * inner + (1f - inner * inner) * NextFloat());
                    float a = NextFloat() * MathF.Tau;
                    var disc = new Vector2(MathF.Cos(a), MathF.Sin(a)) * u;
                    pos = new Vector3(disc * shape.Radius, 0f);
                    float tan = MathF.Tan(Math.Clamp(shape.Angle, 0f, 89.9f) * Mathf.Deg2Rad);
                    dir = Vector3.Normalize(new Vector3(disc * tan, 1f));
                    break;
                }
                case ParticleSystemShapeType.Box:
                    pos = new Vector3((NextFloat() - 0.5f) * shape.Scale.X, (NextFloat() - 0.5f) * shape.Scale.Y, (NextFloat() - 0.5f) * shape.Scale.Z);
                    break;
            }
            if (shape.RandomDirectionAmount > 0f)
                dir = Mathf.NormalizeSafe(Vector3.Lerp(dir, RandomUnit(), Mathf.Clamp01(shape.RandomDirectionAmount)));
            if (shape.Rotation != Vector3.Zero)
            {
                var q = Mathf.Euler(shape.Rotation);
                pos = Vector3.Transform(pos, q);
                dir = Vector3.Transform(dir, q);
            }
            pos += shape.Position;
        }
        if (dir == Vector3.Zero) dir = Vector3.UnitZ;
    }
}
