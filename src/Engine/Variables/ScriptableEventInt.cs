namespace Engine.Variables;

/// <summary>A shared event asset carrying an int.</summary>
public class ScriptableEventInt : ScriptableEvent<int>
{
}
