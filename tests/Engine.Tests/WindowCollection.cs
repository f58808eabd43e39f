namespace Engine.Tests;

/// <summary>
/// Tests that open the real window or the sound device. The window library holds one window (and one audio device)
/// per process and does not stand other work starting beside it, so these run one after another once the headless
/// tests, which run side by side, are done.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
