namespace Engine;

/// <summary>A shared event asset carrying a bool.</summary>
public class ScriptableEventBool : ScriptableEvent<bool>
{
}
