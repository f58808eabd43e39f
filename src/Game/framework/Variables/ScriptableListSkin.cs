using Engine;

namespace Game.Framework;

/// <summary>A shared list of Skin entries.</summary>
public class ScriptableListSkin : ScriptableList<Skin?>
{
}
