namespace Engine.Variables;

/// <summary>A shared event asset carrying a bool.</summary>
public class ScriptableEventBool : ScriptableEvent<bool>
{
}
