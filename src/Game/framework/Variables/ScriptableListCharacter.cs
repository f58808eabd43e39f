using Engine.Variables;

namespace Game.Framework;

/// <summary>A shared list of Character entries.</summary>
public class ScriptableListCharacter : ScriptableList<Character?>
{
}
