using Game.Match;

namespace Game.Tests.Match;

/// <summary>The platform's echo: what it refuses to send, and that an echo it sends always comes to an end.</summary>
public class IcmpPingerTests
{
    [Theory]
    [InlineData("")]
    [InlineData("localhost")] // names are never looked up
    [InlineData("300.1.1.1")]
    [InlineData("127.0.0.1; rm -rf /")]
    public void An_address_that_is_not_a_literal_IP_gives_no_attempt(string address)
    {
        Assert.Null(new IcmpPinger().Send(address, 100));
    }

    [Fact]
    public void An_echo_to_loopback_ends_with_an_answer_or_a_failure_whatever_the_machine_allows()
    {
        // the echo runs on a worker thread: whether this machine may send it or not, the attempt must not hang
        var attempt = new IcmpPinger().Send("127.0.0.1", 1000);
        Assert.NotNull(attempt);
        Assert.True(SpinWait.SpinUntil(() => attempt!.Done, TimeSpan.FromSeconds(30)), "the echo never ended");
        if (attempt!.RoundTripMilliseconds is long ms) Assert.True(ms >= 0);
    }
}
