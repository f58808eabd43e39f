using Engine.Audio;

namespace Game.Match;

/// <summary>One utterance of the host: a voice clip, its subtitle, a timing adjustment and timed stage cues.</summary>
[Serializable]
public class CompereTalkPack
{
    /// <summary>What is spoken; none only changes the subtitle and holds it for the talk player's default time.</summary>
    public AudioClip? CompereVoice;
    /// <summary>Added to the clip's length to give the time until the next utterance; negative overlaps.</summary>
    public float AudioShift;
    /// <summary>The subtitle.</summary>
    public string CompereText = "";
    /// <summary>The utterance that names a car: its clip and subtitle are replaced by the car number's.</summary>
    public bool isCompetitor;
    /// <summary>Cues fired a set time after the utterance starts.</summary>
    public List<TalkEventInvoke> allEvents = new();
}
