using System.Net;
using System.Net.NetworkInformation;

namespace Game.Match;

/// <summary>
/// The platform's ICMP echo. Only literal IP addresses are pinged (no name look-ups); an address that does not parse
/// gives no attempt, and a machine that refuses to send echoes gives an unusable one, which the match treats as unknown.
/// The echo is opened and sent on a worker thread: opening it makes a socket (or, without the rights for one, starts
/// the system's ping program), which would otherwise stall the frame it is sent in.
/// </summary>
public sealed class IcmpPinger : IPinger
{
    /// <inheritdoc />
    public PingAttempt? Send(string address, int timeoutMilliseconds)
    {
        if (!IPAddress.TryParse(address, out var ip)) return null;
        var attempt = new PingAttempt();
        _ = Task.Run(() => Echo(ip, timeoutMilliseconds, attempt));
        return attempt;
    }

    private static async Task Echo(IPAddress ip, int timeoutMilliseconds, PingAttempt attempt)
    {
        try
        {
            using var ping = new Ping();
            var reply = await ping.SendPingAsync(ip, timeoutMilliseconds).ConfigureAwait(false);
            if (reply.Status == IPStatus.Success) attempt.Answer(reply.RoundtripTime);
            else attempt.Fail();
        }
        catch (OperationCanceledException) { attempt.Fail(); }
        catch (Exception) { attempt.FailUnusable(); } // no rights, no support: the echo cannot be carried out here
    }
}
