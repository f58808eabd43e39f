namespace Game.Match;

/// <summary>One echo in flight: done or not, and when done either the round trip or a failure (no answer, an error).</summary>
public sealed class PingAttempt
{
    // written by the echo's own thread after the result, read by the main thread
    private volatile bool done;

    /// <summary>Whether the echo is over.</summary>
    public bool Done { get => done; private set => done = value; }
    /// <summary>The round trip in milliseconds, or null when the echo failed.</summary>
    public long? RoundTripMilliseconds { get; private set; }
    /// <summary>Whether the echo could not be carried out at all (for instance no rights to send it): not a slow network.</summary>
    public bool Unusable { get; private set; }

    /// <summary>The echo came back after the given time.</summary>
    public void Answer(long milliseconds)
    {
        RoundTripMilliseconds = milliseconds;
        Done = true;
    }

    /// <summary>The echo got no answer or failed on the way.</summary>
    public void Fail()
    {
        RoundTripMilliseconds = null;
        Done = true;
    }

    /// <summary>The echo could not be carried out on this machine.</summary>
    public void FailUnusable()
    {
        Unusable = true;
        Fail();
    }
}
