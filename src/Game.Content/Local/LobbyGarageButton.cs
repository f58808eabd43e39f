using Engine.Core;

namespace Game.Content.Local;

/// <summary>The lobby's way into the part garage (bound to its button): the lobby hides and the garage opens beside it.</summary>
public sealed class LobbyGarageButton : Behaviour
{
    /// <summary>Opens the part garage.</summary>
    public void Open() => PartGarageFlow.OpenFromLobby();
}
