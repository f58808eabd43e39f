using Engine.Variables;

namespace Game.Framework;

/// <summary>A shared variable holding one Skin (or none).</summary>
public class SkinVariable : ScriptableVariable<Skin?>
{
}
