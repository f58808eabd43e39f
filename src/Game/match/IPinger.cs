namespace Game.Match;

/// <summary>Sends echo requests for the simulated network feel; the match polls the attempt every frame and never waits on it.</summary>
public interface IPinger
{
    /// <summary>Starts an echo to the address; null when it cannot even be sent (no rights, no such address).</summary>
    PingAttempt? Send(string address, int timeoutMilliseconds);
}
