using Engine.Variables;

namespace Game.Framework;

/// <summary>A shared variable holding one Character (or none).</summary>
public class CharacterVariable : ScriptableVariable<Character?>
{
}
