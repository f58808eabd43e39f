namespace Engine.Core;

/// <summary>
/// The host without a window: draws nothing and needs no display, GPU or sound card. Its clock is manual:
/// each <see cref="Step"/> runs one frame of the given length at once, so tests and benchmarks are exact and fast.
/// </summary>
public class HeadlessHost : GameHost
{
    public HeadlessHost(HostOptions? options = null) : base(options) { }

    /// <summary>Length of a frame when none is given: one sixtieth of a second.</summary>
    public float DefaultFrameTime { get; set; } = 1f / 60f;

    /// <summary>Runs one frame.</summary>
    public void Step(float? frameSeconds = null) => RunFrame(frameSeconds ?? DefaultFrameTime);

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames, float? frameSeconds = null)
    {
        for (int i = 0; i < frames && !QuitRequested; i++) RunFrame(frameSeconds ?? DefaultFrameTime);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunFor(float seconds, float? frameSeconds = null)
    {
        float dt = frameSeconds ?? DefaultFrameTime;
        int n = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Step(n, dt);
    }

    /// <summary>Runs frames until the condition holds or <paramref name="maxFrames"/> ran; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10000, float? frameSeconds = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame(frameSeconds ?? DefaultFrameTime);
        }
        return condition();
    }
}
