using Engine.Core;

namespace Game.Framework;

/// <summary>One effect of a <see cref="FeedbackPlayer"/>, placed as a component on the player's object.</summary>
public abstract class Feedback : Behaviour
{
    /// <summary>Plays the effect; <paramref name="player"/> hosts any timed routine it needs.</summary>
    public abstract void Play(FeedbackPlayer player);
}
