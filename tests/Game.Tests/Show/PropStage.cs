namespace Game.Tests.Show;

/// <summary>A headless host with one scene built by the test, stepped in frames of an exact binary length.</summary>
public sealed class PropStage : IDisposable
{
    public GameTestHost Host { get; }

    public PropStage(Action build, float frame = 0.125f)
    {
        Host = new GameTestHost { DefaultFrameTime = frame };
        Host.Load("Props", _ => build());
        Host.Step(1);
    }

    /// <summary>Steps whole frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Host.Step((int)MathF.Round(seconds / Host.DefaultFrameTime));

    /// <summary>Game time since the scene's first frame.</summary>
    public float Now => Host.Time.TimeSinceStart;

    public void Dispose() => Host.Dispose();
}
