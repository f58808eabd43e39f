using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Net;

/// <summary>
/// The TCP side channel between clients, the distribution service and the game servers' count services: one
/// exchange per connection, a command in UTF-8 without terminator, one reply in UTF-8 without terminator. The asker
/// reads until the answerer closes (capped, under a deadline), so a reply split over several reads still arrives
/// whole; the answerer reads once, writes its reply, shuts its sending side and then closes.
/// </summary>
public static class SideChannel
{
    /// <summary>The list command a client sends to the distribution service.</summary>
    public const string ListCommand = "request";
    /// <summary>The count command the distribution service sends to a game server's count port.</summary>
    public const string CountCommand = "S,-1";
    /// <summary>The port-probe command.</summary>
    public const string ProbeCommand = "R,1";
    /// <summary>Most bytes of a list reply the asker takes; the rest is cut off.</summary>
    public const int ListReplyLimit = 10240;
    /// <summary>Most bytes an answering side reads of a command, and an asker of a count or probe reply.</summary>
    public const int CommandLimit = 1024;

    /// <summary>
    /// Runs one exchange: connects (within the deadline), writes the command, reads until the peer closes or
    /// <paramref name="replyLimit"/> bytes have come, and returns the reply text. Every step shares one deadline of
    /// <paramref name="timeoutMilliseconds"/>; missing it throws <see cref="TimeoutException"/>. Socket failures
    /// throw <see cref="SocketException"/> or <see cref="IOException"/>.
    /// </summary>
    public static async Task<string> AskAsync(string host, int port, string command, int timeoutMilliseconds, int replyLimit,
        CancellationToken cancel = default)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        deadline.CancelAfter(Math.Max(1, timeoutMilliseconds));
        using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(host, port, deadline.Token).ConfigureAwait(false);
            await SendAllAsync(socket, Encoding.UTF8.GetBytes(command), deadline.Token).ConfigureAwait(false);
            var buffer = new byte[replyLimit];
            int got = 0;
            while (got < buffer.Length)
            {
                int n = await socket.ReceiveAsync(buffer.AsMemory(got), SocketFlags.None, deadline.Token).ConfigureAwait(false);
                if (n == 0) break;
                got += n;
            }
            return Encoding.UTF8.GetString(buffer, 0, got);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            throw new TimeoutException($"no reply from {host}:{port} within {timeoutMilliseconds} ms");
        }
    }

    /// <summary>
    /// Answers one connection: reads once (at most <see cref="CommandLimit"/> bytes, within the deadline; the text is
    /// not used), writes the reply made by <paramref name="reply"/>, shuts the sending side and closes. A peer that
    /// sends nothing before the deadline is closed unanswered. Returns whether a reply was sent; never throws
    /// except for cancellation.
    /// </summary>
    public static async Task<bool> AnswerAsync(Socket client, Func<string> reply, int deadlineMilliseconds, CancellationToken cancel)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        deadline.CancelAfter(Math.Max(1, deadlineMilliseconds));
        try
        {
            var buffer = new byte[CommandLimit];
            int n = await client.ReceiveAsync(buffer, SocketFlags.None, deadline.Token).ConfigureAwait(false);
            if (n == 0) return false;
            await SendAllAsync(client, Encoding.UTF8.GetBytes(reply()), deadline.Token).ConfigureAwait(false);
            client.Shutdown(SocketShutdown.Send);
            // take what the peer still sends, so closing with unread bytes does not reset the connection under the reply
            for (int drained = 0; drained < 4 * CommandLimit;)
            {
                int m = await client.ReceiveAsync(buffer, SocketFlags.None, deadline.Token).ConfigureAwait(false);
                if (m == 0) break;
                drained += m;
            }
            return true;
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested) { return false; }
        catch (SocketException) { return false; }
        catch (ObjectDisposedException) { return false; }
        finally { client.Dispose(); }
    }

    private static async Task SendAllAsync(Socket socket, byte[] data, CancellationToken token)
    {
        for (int sent = 0; sent < data.Length;)
            sent += await socket.SendAsync(data.AsMemory(sent), SocketFlags.None, token).ConfigureAwait(false);
    }

    /// <summary>Whether an exception is an I/O failure of the exchange (as against a fault of the reply).</summary>
    public static bool IsIoFailure(Exception e) => e is IOException or SocketException or TimeoutException;

    /// <summary>Reads an address text as an IP address; a host name resolves to its first IPv4 address.</summary>
    public static IPAddress ResolveBindAddress(string text)
    {
        if (IPAddress.TryParse(text, out var ip)) return ip;
        return Dns.GetHostAddresses(text).FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork)
               ?? throw new FormatException($"'{text}' is not an address of this machine");
    }
}
