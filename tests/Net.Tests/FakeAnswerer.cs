/*
 * Plays the other end of a side-channel call for tests. The constructor starts the listener and a
 * background loop that accepts connections and runs the script for each on its own task, so a
 * script that hangs does not hold up the next connection. Dispose cancels the shared token, stops
 * the listener and closes the sockets kept so far.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Net.Tests;

/// <summary>A scripted side-channel peer on the loopback: each accepted connection is handed to the script.</summary>
public sealed class FakeAnswerer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<Socket> kept = new();
    public int Port { get; }
    public int Accepted;

    public FakeAnswerer(Func<Socket, CancellationToken, Task> script)
    {
        listener.Start();
        // The listener asked for port 0, so the real port is known only after Start.
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                Socket s;
                // Cancelling the token or stopping the listener makes this throw, which is how the
                // loop ends.
                try { s = await listener.AcceptSocketAsync(stop.Token); }
                catch (Exception) { return; }
                Interlocked.Increment(ref Accepted);
                // Sockets are kept so that Dispose can close those whose script has not finished.
                // The lock is needed because Dispose runs on another thread.
                lock (kept) kept.Add(s);
                _ = Task.Run(async () => { try { await script(s, stop.Token); } catch (Exception) { } });
            }
        });
    }

    /// <summary>Answers with the given chunks (one write each, a pause between), then closes.</summary>
    public static FakeAnswerer Replying(params string[] chunks) => new(async (s, token) =>
    {
        var buffer = new byte[1024];
        // Takes one read of the request before answering and ignores what it says.
        await s.ReceiveAsync(buffer, SocketFlags.None, token);
        foreach (var chunk in chunks)
        {
            await s.SendAsync(Encoding.UTF8.GetBytes(chunk), SocketFlags.None, token);
            // The pause makes it likely that the chunks arrive in separate reads, so the caller
            // has to join them.
            await Task.Delay(30, token);
        }
        s.Shutdown(SocketShutdown.Send);
        s.Dispose();
    });

    /// <summary>Takes connections and never answers.</summary>
    public static FakeAnswerer Silent() => new((s, token) => Task.Delay(Timeout.Infinite, token));

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (kept) foreach (var s in kept) s.Dispose();
    }
}
