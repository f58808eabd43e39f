using Engine.Animation;
using Engine.Core;

namespace Game.Arena;

/// <summary>The giant mechanical hand: plays one of its animation states on a cue from the scene.</summary>
public class BigHandController : Behaviour
{
    public Animator? targetAnim;

    /// <summary>Plays the hand's animation state <paramref name="targetName"/> from its start.</summary>
    public void StartRunning(string targetName) => targetAnim?.Play(targetName, -1, 0f);
}
