using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Net;

/// <summary>
/// Asks a public-address echo service (an HTTP service whose body is the caller's public IPv4 address) for this
/// machine's address, with a deadline and a cap on the body; only a body that reads as an IPv4 address is taken.
/// </summary>
public static class PublicAddress
{
    /// <summary>Most bytes of the echo's body read.</summary>
    public const int MaxBodyBytes = 64;

    /// <summary>Fetches the address; throws <see cref="HttpRequestException"/>, <see cref="TimeoutException"/> or <see cref="FormatException"/> on failure.</summary>
    public static async Task<string> FetchAsync(string url, int timeoutMilliseconds, CancellationToken cancel = default)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new FormatException($"'{url}' is not an http or https address");
        using var http = new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        deadline.CancelAfter(Math.Max(1, timeoutMilliseconds));
        try
        {
            using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            await using var body = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            var buffer = new byte[MaxBodyBytes + 1];
            int got = 0;
            while (got < buffer.Length)
            {
                int n = await body.ReadAsync(buffer.AsMemory(got), deadline.Token).ConfigureAwait(false);
                if (n == 0) break;
                got += n;
            }
            if (got > MaxBodyBytes) throw new FormatException("the echo's answer is too long for an address");
            string text = Encoding.UTF8.GetString(buffer, 0, got).Trim();
            if (!IPAddress.TryParse(text, out var ip) || ip.AddressFamily != AddressFamily.InterNetwork)
                throw new FormatException("the echo's answer is not an IPv4 address");
            return ip.ToString();
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            throw new TimeoutException($"the echo {uri.Host} did not answer within {timeoutMilliseconds} ms");
        }
    }
}
