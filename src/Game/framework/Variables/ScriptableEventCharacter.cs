using Engine.Variables;

namespace Game.Framework;

/// <summary>A shared event that carries a Character.</summary>
public class ScriptableEventCharacter : ScriptableEvent<Character?>
{
}
