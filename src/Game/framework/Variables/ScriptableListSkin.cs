using Engine.Variables;

namespace Game.Framework;

/// <summary>A shared list of Skin entries.</summary>
public class ScriptableListSkin : ScriptableList<Skin?>
{
}
