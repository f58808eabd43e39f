using Engine.Core;
using Engine.Events;

namespace Game.Content.Lobby;

/// <summary>Scene wiring that runs its calls once, before the object's first frame.</summary>
public sealed class CallOnStart : Behaviour
{
    /// <summary>What runs.</summary>
    public SceneEvent onStart = new();

    protected override void Start() => onStart.Invoke();
}
