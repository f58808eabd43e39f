namespace Engine.Variables;

/// <summary>A shared event asset carrying a float.</summary>
public class ScriptableEventFloat : ScriptableEvent<float>
{
}
