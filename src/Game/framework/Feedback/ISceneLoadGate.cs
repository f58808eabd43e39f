namespace Game.Framework;

/// <summary>
/// Something a loading screen waits for before it loads its destination (a host service): work the next scene
/// should find done, such as the hidden warm-up of the first match. A loading screen waits until it opens (at most
/// <see cref="SceneLoadingFeedback.MaxGateSeconds"/>).
/// </summary>
public interface ISceneLoadGate
{
    /// <summary>Whether the destination may load now.</summary>
    bool Open { get; }
}
