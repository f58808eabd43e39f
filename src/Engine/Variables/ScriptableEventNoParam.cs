namespace Engine.Variables;

/// <summary>A shared event asset without a value; subscribers are called in subscription order.</summary>
public class ScriptableEventNoParam : ScriptableEventBase
{
    /// <summary>Raised by <see cref="Raise"/>; subscribers are called in subscription order.</summary>
    public event Action? OnRaised;

    /// <summary>Calls every subscriber.</summary>
    public void Raise() => OnRaised?.Invoke();
}
