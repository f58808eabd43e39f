using Engine.Animation;
using Engine.Core;

namespace Game.Content.ArenaProps;

/// <summary>Lets the timeline play a named animation state from its start on an animator.</summary>
public class StateCue : Behaviour
{
    public Animator? target;

    /// <summary>Plays <paramref name="state"/> from its start.</summary>
    public void Play(string state) => target?.Play(state, -1, 0f);
}
