using System.Net;
using System.Net.NetworkInformation;

namespace Game.Match;

/// <summary>
/// The platform's ICMP echo. Only literal IP addresses are pinged (no name look-ups); an address that does not parse,
/// or a machine that refuses to send echoes, gives no attempt or an unusable one, which the match treats as unknown.
/// </summary>
public sealed class IcmpPinger : IPinger
{
    /// <inheritdoc />
    public PingAttempt? Send(string address, int timeoutMilliseconds)
    {
        if (!IPAddress.TryParse(address, out var ip)) return null;
        var attempt = new PingAttempt();
        Ping ping;
        Task<PingReply> task;
        try
        {
            ping = new Ping();
            task = ping.SendPingAsync(ip, timeoutMilliseconds);
        }
        catch (Exception e) when (e is PingException or PlatformNotSupportedException or InvalidOperationException or NotSupportedException)
        {
            return null;
        }
        task.ContinueWith(t =>
        {
            try
            {
                if (t.IsFaulted) attempt.FailUnusable();
                else if (t.IsCanceled) attempt.Fail();
                else if (t.Result.Status == IPStatus.Success) attempt.Answer(t.Result.RoundtripTime);
                else attempt.Fail();
            }
            finally { ping.Dispose(); }
        }, TaskScheduler.Default);
        return attempt;
    }
}
