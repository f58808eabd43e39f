using Engine.Core;

namespace Game.UI;

/// <summary>Marks the lobby's root object; it has no behaviour.</summary>
public class OrvLobby : Behaviour
{
}
