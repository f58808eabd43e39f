using Engine.Core;
using Game.Framework;

namespace Game.Content.Lobby;

/// <summary>Plays a panel's own music while it is open and goes back to the lobby's music when it closes.</summary>
public sealed class PanelMusic : Behaviour
{
    /// <summary>The panel's music.</summary>
    public string music = "";
    /// <summary>The music to return to.</summary>
    public string returnTo = "lobby_bgm";

    protected override void OnEnable() => QvAudioManager.Instance.PlayAudio(music, QvAudioManager.AudioType.BGM);

    protected override void OnDisable()
    {
        if (!IsDestroyed && GameObject.Scene != null && GameObject.Scene.IsLoaded)
            QvAudioManager.Instance.PlayAudio(returnTo, QvAudioManager.AudioType.BGM);
    }
}
