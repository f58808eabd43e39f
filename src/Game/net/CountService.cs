using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Game.Net;

/// <summary>
/// A game server's answer to the count probe: on its own TCP port it answers every exchange with the number of
/// clients connected, as decimal text. The number sent is the one taken before the connection was accepted, so it
/// describes the moment the previous exchange was taken in (or the listener started). Each probe is answered on a
/// task of its own under a deadline, at most <see cref="MaxConcurrent"/> at once; a failed probe ends only itself.
/// </summary>
public sealed class CountService : IDisposable
{
    private readonly Func<int> count;
    private readonly CancellationTokenSource stop = new();
    private TcpListener? listener;
    private Task? loop;
    private int running;

    /// <param name="count">The current number of connected clients; called from a worker thread, so it reads a value the main thread keeps.</param>
    public CountService(Func<int> count) => this.count = count;

    /// <summary>Most probes answered at once; more are closed unanswered.</summary>
    public int MaxConcurrent { get; init; } = 64;
    /// <summary>Deadline of one probe, in milliseconds.</summary>
    public int DeadlineMilliseconds { get; init; } = 2000;
    /// <summary>The port the service listens on (the real one when 0 was asked).</summary>
    public int Port { get; private set; }
    /// <summary>The full text of the error that stopped the service; empty while it runs.</summary>
    public string Error { get; private set; } = "";
    /// <summary>Whether the service is listening.</summary>
    public bool IsRunning => loop is { IsCompleted: false };

    /// <summary>Binds and starts answering. A bind failure is kept in <see cref="Error"/> and returns false.</summary>
    public bool Start(IPAddress address, int port)
    {
        try
        {
            if (port is < 0 or > IPEndPoint.MaxPort) throw new ArgumentOutOfRangeException(nameof(port), port, "the count port must be 0 to 65535");
            listener = new TcpListener(address, port);
            listener.Start();
            Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        }
        catch (Exception e)
        {
            Error = e.ToString();
            listener?.Stop();
            return false;
        }
        loop = Task.Run(AcceptLoop);
        return true;
    }

    private async Task AcceptLoop()
    {
        try
        {
            int now = count();
            while (!stop.IsCancellationRequested)
            {
                var client = await listener!.AcceptSocketAsync(stop.Token).ConfigureAwait(false);
                string reply = now.ToString(CultureInfo.InvariantCulture);
                now = count(); // the next probe's number: taken as this one is taken in, before it is answered
                if (Interlocked.Increment(ref running) > MaxConcurrent)
                {
                    Interlocked.Decrement(ref running);
                    client.Dispose();
                    continue;
                }
                _ = Task.Run(async () =>
                {
                    try { await SideChannel.AnswerAsync(client, () => reply, DeadlineMilliseconds, stop.Token).ConfigureAwait(false); }
                    catch (OperationCanceledException) { }
                    finally { Interlocked.Decrement(ref running); }
                });
            }
        }
        catch (OperationCanceledException) { }
        catch (ObjectDisposedException) { }
        catch (Exception e) { Error = e.ToString(); }
    }

    /// <summary>Stops listening and ends the running probes.</summary>
    public void Dispose()
    {
        stop.Cancel();
        try { listener?.Stop(); } catch (SocketException) { }
        try { loop?.Wait(2000); } catch (AggregateException) { }
    }
}
