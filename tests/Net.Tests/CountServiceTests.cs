/*
 * Tests the small TCP service that tells a probe how many clients are connected. The services
 * start on the loopback, mostly at port 0 so that the system picks a free one, and Probe asks for
 * the count through SideChannel and blocks until the answer is there.
 */
using System.Net;
using Game.Net;

namespace Net.Tests;

public sealed class CountServiceTests
{
    private static string Probe(int port) =>
        SideChannel.AskAsync("127.0.0.1", port, SideChannel.CountCommand, 5000, SideChannel.CommandLimit).GetAwaiter().GetResult();

    [Fact]
    public void A_probe_gets_the_count_taken_before_it_was_accepted()
    {
        int clients = 3;
        using var service = new CountService(() => Volatile.Read(ref clients));
        Assert.True(service.Start(IPAddress.Loopback, 0), service.Error);

        Assert.Equal("3", Probe(service.Port));
        // The service had already taken 3 for the next connection when the count changed, so the
        // second probe still gets 3 and the third is the first to see 4.
        Volatile.Write(ref clients, 4); // a client joins between two probes
        Assert.Equal("3", Probe(service.Port));
        Assert.Equal("4", Probe(service.Port));
    }

    [Fact]
    public void A_probe_that_goes_wrong_ends_only_itself()
    {
        using var service = new CountService(() => 2) { DeadlineMilliseconds = 200 };
        Assert.True(service.Start(IPAddress.Loopback, 0));
        using (var rude = new System.Net.Sockets.Socket(System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp))
        {
            rude.Connect(IPAddress.Loopback, service.Port);
            // Lingering for zero seconds makes the close at the end of the block reset the
            // connection instead of ending it in order.
            rude.LingerState = new System.Net.Sockets.LingerOption(true, 0);
        }
        // This peer connects and says nothing for the rest of the test, so the service must give
        // it up after its 200 ms deadline.
        using var silent = new System.Net.Sockets.Socket(System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
        silent.Connect(IPAddress.Loopback, service.Port);

        Assert.Equal("2", Probe(service.Port));
        Assert.True(service.IsRunning);
        Assert.Equal("", service.Error);
    }

    [Theory]
    [InlineData(65536)]
    [InlineData(-1)]
    [InlineData(0)] // taken by the first service
    public void A_port_it_cannot_bind_keeps_the_error_and_answers_nothing(int port)
    {
        using var first = new CountService(() => 0);
        Assert.True(first.Start(IPAddress.Loopback, 0));
        using var second = new CountService(() => 0);
        // A 0 is swapped for the first service's port, because binding port 0 itself would succeed
        // on any free one.
        Assert.False(second.Start(IPAddress.Loopback, port == 0 ? first.Port : port));
        Assert.NotEqual("", second.Error);
        Assert.False(second.IsRunning);
    }
}
