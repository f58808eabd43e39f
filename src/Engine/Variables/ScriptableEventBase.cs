using Engine.Data;

namespace Engine.Variables;

/// <summary>Common base of the event assets (for tools that list events of any argument type).</summary>
public abstract class ScriptableEventBase : DataAsset
{
}
