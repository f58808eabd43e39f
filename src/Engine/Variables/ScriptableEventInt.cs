namespace Engine;

/// <summary>A shared event asset carrying an int.</summary>
public class ScriptableEventInt : ScriptableEvent<int>
{
}
