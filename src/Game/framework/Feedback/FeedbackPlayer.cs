using Engine.Core;
using Engine.Events;

namespace Game.Framework;

/// <summary>Plays, in order, the feedbacks placed on its own object (for example a scene load behind a loading screen).</summary>
public class FeedbackPlayer : Behaviour
{
    /// <summary>Raised each time the player plays.</summary>
    public SceneEvent onPlay = new();

    /// <summary>The feedbacks of this player, in component order.</summary>
    public Feedback[] Feedbacks => GetComponents<Feedback>();

    /// <summary>The first feedback of type <typeparamref name="T"/>, or null.</summary>
    public T? GetFeedback<T>() where T : Feedback => GetComponent<T>();

    /// <summary>Plays every enabled feedback in order.</summary>
    public void PlayFeedbacks()
    {
        onPlay.Invoke();
        foreach (var f in Feedbacks)
        {
            if (!f.Enabled) continue;
            try { f.Play(this); }
            catch (Exception e) { Log.Exception(e, f); }
        }
    }
}
