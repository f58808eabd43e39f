using Engine.Core;

namespace Game.UI;

/// <summary>A component that hears every error and exception logged in its host, from its creation until it is destroyed.</summary>
public abstract class ErrorLogListener : Behaviour
{
    [NonSerialized] private GameHost? host;

    protected override void Awake()
    {
        host = GameHost.Require();
        host.ErrorLogged += OnError;
    }

    protected override void OnDestroy()
    {
        if (host != null) host.ErrorLogged -= OnError;
        host = null;
    }

    /// <summary>An error's message and, apart from it, its stack trace.</summary>
    protected abstract void OnError(string message, string stackTrace);
}
