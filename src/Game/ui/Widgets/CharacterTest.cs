using Engine.Core;
using Game.Framework;

namespace Game.UI;

/// <summary>A developer test component for a character's level; its operations do nothing (a test scene may bind them).</summary>
public class CharacterTest : Behaviour
{
    /// <summary>The character under test.</summary>
    public Character? testCharacter;

    /// <summary>Does nothing.</summary>
    public void GetCharacterLevel() { }

    /// <summary>Does nothing.</summary>
    public void SetCharacterLevel(int level) { }
}
