using Engine.Animation;
using Engine.Core;

namespace Game.Content.ArenaProps;

/// <summary>The host figure's moods, for the talk lines' cues: a cheer, then back to the idle sway.</summary>
public class HostPuppet : Behaviour
{
    public Animator? body;

    /// <summary>Arms up and a hop.</summary>
    public void Cheer() => body?.Play("Cheer", -1, 0f);
}
