using Engine.Core;

namespace Game.Framework;

/// <summary>Scene wiring that plays one named clip.</summary>
public class QvAudioTrigger : Behaviour
{
    /// <summary>The kind of sound.</summary>
    public QvAudioManager.AudioType type = QvAudioManager.AudioType.UI;
    /// <summary>The clip's resource name.</summary>
    public string audioName = "";

    /// <summary>Plays the clip (bound to scene events).</summary>
    public void PlayAudio() => QvAudioManager.Instance.PlayAudio(audioName, type);
}
