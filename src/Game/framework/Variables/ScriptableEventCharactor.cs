using Engine.Variables;

namespace Game.Framework;

/// <summary>A shared event that carries a character of the owned-character list (added, removed, selected, deselected).</summary>
public class ScriptableEventCharactor : ScriptableEvent<Character?>
{
}
