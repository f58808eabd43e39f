using Engine.Core;

namespace Game.Content;

/// <summary>Keeps its root object alive across scene loads (for services that do not keep themselves).</summary>
public sealed class KeepAcrossScenes : Behaviour
{
    protected override void Awake() => DontDestroyOnLoad(GameObject);
}
