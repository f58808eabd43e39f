using Engine.Variables;

namespace Game.Framework;

/// <summary>A shared list of Equipment entries.</summary>
public class ScriptableListEquipment : ScriptableList<Equipment?>
{
}
