
namespace Engine.Core;

/// <summary>The host's clock: frame time, the fixed physics step and the time scale.</summary>
public sealed class TimeState
{
    internal float deltaTime, unscaledDeltaTime;
    internal double time, unscaledTime, fixedTime, realtime;
    internal bool inFixedStep;
    internal double fixedAccumulator;

    /// <summary>Scaled seconds since the last frame (the fixed step while inside a physics step).</summary>
    public float DeltaTime => inFixedStep ? FixedDeltaTime : deltaTime;
    public float UnscaledDeltaTime => unscaledDeltaTime;
    public float FixedDeltaTime { get; set; } = 0.02f;
    public float FixedUnscaledDeltaTime => FixedDeltaTime;
    /// <summary>0 stops scaled time and physics steps; above 1 runs more steps per frame.</summary>
    public float TimeScale { get; set; } = 1f;
    /// <summary>
    /// The longest scaled frame the clock accepts, so a hitch doesn't run dozens of physics steps: at most
    /// this much game time passes in one frame, whatever the time scale.
    /// </summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>The most physics steps one frame runs: as many as the longest accepted frame holds.</summary>
    public int MaximumStepsPerFrame => FixedDeltaTime <= 0f ? 0 : Math.Max(1, (int)MathF.Ceiling(MaximumDeltaTime / FixedDeltaTime - 1e-4f));
    /// <summary>Scaled seconds since start (the time of the current step inside a physics step).</summary>
    public float TimeSinceStart => (float)(inFixedStep ? fixedTime : time);
    public double TimeAsDouble => inFixedStep ? fixedTime : time;
    public float UnscaledTime => (float)unscaledTime;
    public float FixedTime => (float)fixedTime;
    /// <summary>Real seconds since start as the host's clock counts them (simulated under the manual clock).</summary>
    public float RealtimeSinceStartup => (float)realtime;
    public int FrameCount { get; internal set; }
    public bool InFixedStep => inFixedStep;

    internal void BeginFrame(float unscaled)
    {
        FrameCount++;
        unscaledDeltaTime = unscaled;
        unscaledTime += unscaled;
        realtime += unscaled;
        deltaTime = MathF.Min(unscaled * MathF.Max(0f, TimeScale), MaximumDeltaTime);
        time += deltaTime;
        fixedAccumulator += deltaTime;
    }
}
