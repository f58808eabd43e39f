using Game.Match;

namespace Game.Tests;

/// <summary>
/// An echo that answers every ping at once with the same round trip, as a quiet local network would. The test host
/// puts it in place of the real echo, whose answers come in real time and so would make a match stepped on the
/// manual clock count slow pings (and declare a disconnect) depending on how busy the machine is.
/// </summary>
public sealed class SteadyPinger : IPinger
{
    public const long RoundTripMilliseconds = 20;

    /// <summary>The pings sent so far.</summary>
    public int Sent { get; private set; }

    public PingAttempt? Send(string address, int timeoutMilliseconds)
    {
        Sent++;
        var attempt = new PingAttempt();
        attempt.Answer(RoundTripMilliseconds);
        return attempt;
    }
}
