using System.Globalization;
using Game.Net;

namespace DistributionService;

/// <summary>
/// The served server list: read from the server-list text file once a second (one server per line:
/// Name,IpAddress,IpPort,MaxCount), each listed server asked for its player count on its count port. Entries are
/// matched by name and never removed; a later line of the same name changes only its count port and size.
/// </summary>
public sealed class ConnectRoomDetector : IDisposable
{
    private readonly object gate = new();
    private readonly CancellationTokenSource stop = new();
    private Task? scan;

    /// <summary>The served list; guarded by its lock, read only through <see cref="Snapshot"/> and <see cref="GetAllSerializedJson"/>.</summary>
    private readonly List<PerServerInfo> getServerInfo = new();
    /// <summary>The path each scan reads.</summary>
    public string AllInitRoomPath { get; private set; } = "";
    /// <summary>Where console lines go.</summary>
    public Action<string> Output { get; init; } = Console.WriteLine;
    /// <summary>Deadline of one count probe (connect included), in milliseconds.</summary>
    public int ProbeTimeoutMilliseconds { get; init; } = 2000;
    /// <summary>Pause between two scan passes, in milliseconds.</summary>
    public int ScanPauseMilliseconds { get; init; } = 1000;
    /// <summary>Most servers the list takes; lines past it are skipped.</summary>
    public int MaxServers { get; init; } = ServerListJson.MaxServers;
    /// <summary>Number of finished scan passes.</summary>
    public int Passes => passes;
    private int passes;

    /// <summary>Stores the path and starts the scan on a worker task.</summary>
    public void Init(string ServersPath)
    {
        AllInitRoomPath = ServersPath;
        scan = Task.Run(ScanAllRoom);
    }

    /// <summary>Until stopped: pause, then one pass over the file.</summary>
    private async Task ScanAllRoom()
    {
        while (!stop.IsCancellationRequested)
        {
            try { await Task.Delay(ScanPauseMilliseconds, stop.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) { return; }
            try { ReadIPsFromFile(AllInitRoomPath); }
            catch (Exception e) { Output("Scan pass failed: " + e.Message); }
            Interlocked.Increment(ref passes);
        }
    }

    /// <summary>One pass: reads the file, updates or appends an entry per good line and probes it.</summary>
    public void ReadIPsFromFile(string path)
    {
        if (!File.Exists(path))
        {
            Output("Î´ÕÒµ½ÎÄ¼þ£º" + path);
            return;
        }
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Output("Cannot read " + path + ": " + e.Message);
            return;
        }
        foreach (var line in lines)
        {
            if (stop.IsCancellationRequested) return;
            var fields = line.Split(',');
            if (fields.Length < 4 || !TryInt(fields[2], out int port) || !TryInt(fields[3], out int max)) continue;
            PerServerInfo entry;
            lock (gate)
            {
                var found = getServerInfo.FirstOrDefault(s => s.Name == fields[0]);
                if (found != null)
                {
                    found.MaxCount = max;
                    found.IpPort = port;
                    entry = found.Copy();
                }
                else
                {
                    if (getServerInfo.Count >= MaxServers) continue;
                    entry = new PerServerInfo { Name = fields[0], IpAddress = fields[1], IpPort = port, MaxCount = max };
                    getServerInfo.Add(entry);
                    entry = entry.Copy();
                }
            }
            CanConnectRoom(entry);
        }
    }

    // a decimal int32 as it stands: an optional sign and digits, no blanks
    private static bool TryInt(string s, out int value) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>Asks one server for its player count; any failure leaves the count as it was.</summary>
    public void CanConnectRoom(PerServerInfo targetInfo)
    {
        string reply;
        try
        {
            reply = SideChannel.AskAsync(targetInfo.IpAddress, targetInfo.IpPort, SideChannel.CountCommand, ProbeTimeoutMilliseconds,
                SideChannel.CommandLimit, stop.Token).GetAwaiter().GetResult();
        }
        catch (Exception) { return; }
        Output(reply);
        if (!TryInt(reply, out int count)) return;
        lock (gate)
        {
            var live = getServerInfo.FirstOrDefault(s => s.Name == targetInfo.Name);
            if (live != null) live.CurrentCount = count;
        }
    }

    /// <summary>The list reply: the whole list as JSON, built under the list's lock.</summary>
    public string GetAllSerializedJson()
    {
        lock (gate) return ServerListJson.Write(getServerInfo);
    }

    /// <summary>A copy of the list as it stands.</summary>
    public List<PerServerInfo> Snapshot()
    {
        lock (gate) return getServerInfo.Select(s => s.Copy()).ToList();
    }

    /// <summary>Stops the scan.</summary>
    public void Dispose()
    {
        stop.Cancel();
        try { scan?.Wait(ProbeTimeoutMilliseconds + 1000); } catch (AggregateException) { }
    }
}
