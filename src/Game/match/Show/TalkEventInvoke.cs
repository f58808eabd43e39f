using Engine.Events;

namespace Game.Match;

/// <summary>Something the stage does a set time after an utterance starts (an animation, a light cue).</summary>
[Serializable]
public class TalkEventInvoke
{
    /// <summary>What happens.</summary>
    public SceneEvent TriggeredEvents = new();
    /// <summary>Seconds of game time after the utterance starts.</summary>
    public float DealysTime;
}
