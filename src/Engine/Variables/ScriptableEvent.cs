
namespace Engine.Variables;

/// <summary>
/// A shared event asset carrying a value: whoever holds the asset can raise it, and every subscriber is called with
/// the value in the order it subscribed. Scene components listen through <see cref="EventListener{T}"/>.
/// </summary>
public class ScriptableEvent<T> : ScriptableEventBase
{
    /// <summary>Raised with the value passed to <see cref="Raise"/>; subscribers are called in subscription order.</summary>
    public event Action<T>? OnRaised;

    /// <summary>Calls every subscriber with the value.</summary>
    public void Raise(T param) => OnRaised?.Invoke(param);
}
