using Engine.Core;
using Engine.Events;

namespace Game.Content.ArenaProps;

/// <summary>Scene wiring that runs once before the first frame (stands that build themselves, a show that begins).</summary>
public class RunOnStart : Behaviour
{
    public SceneEvent onStart = new();

    protected override void Start() => onStart.Invoke();
}
