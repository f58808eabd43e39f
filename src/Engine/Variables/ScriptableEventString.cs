namespace Engine.Variables;

/// <summary>A shared event asset carrying a string.</summary>
public class ScriptableEventString : ScriptableEvent<string>
{
}
