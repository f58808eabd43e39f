/*
 * Sets up service, count probes and clients in one process, so the figures include their
 * competition for the same machine. Run first writes the list file, since the service needs its
 * path, then opens the held sockets and starts a background task that feeds half of them. The
 * calling thread times its requests strictly one after another, tears everything down, and only
 * then prints.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Game.Net;

namespace DistributionService;

/// <summary>
/// The service's load figure: a service on the loopback with a list of game servers (each answering its count probe),
/// held by many slow or idle clients (half connect and send nothing, half send their command a byte at a time and
/// never read), while one normal client asks for the list again and again. Prints the normal client's exchange times.
/// </summary>
public static class LoadBench
{
    public static int Run(string[] args)
    {
        int idle = args.Length > 0 && int.TryParse(args[0], out int a) ? a : 1000;
        int requests = args.Length > 1 && int.TryParse(args[1], out int b) ? b : 200;
        string dir = Path.Combine(Path.GetTempPath(), "battlecars-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        var counts = new List<CountService>();
        var lines = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            var c = new CountService(() => 3 + i);
            c.Start(IPAddress.Loopback, 0);
            counts.Add(c);
            lines.Add($"房间{i + 1},127.0.0.1,{c.Port},30");
        }
        string list = Path.Combine(dir, "servers.txt");
        File.WriteAllLines(list, lines);
        // Port 0 lets the system pick a free port, read back from ListeningPort. The 256 spare
        // places matter because the listener closes clients above its limit: 1000 held clients
        // give a limit of 1256.
        var service = new OrvDistributeServer { isTest = true, port = 0, ReadAllServerstxtPath = list, quiet = true, maxClients = idle + 256 };
        if (!service.Start(_ => { })) { Console.Error.WriteLine("the service did not start"); return 1; }
        var server = service.myServer!;
        server.MyRoomDetector.ReadIPsFromFile(list);
        int port = server.ListeningPort;

        var held = new List<Socket>();
        var trickle = new List<Socket>();
        for (int i = 0; i < idle; i++)
        {
            var s = new Socket(SocketType.Stream, ProtocolType.Tcp);
            s.Connect(IPAddress.Loopback, port);
            held.Add(s);
            if (i % 2 == 1) trickle.Add(s);
        }
        using var stopTrickle = new CancellationTokenSource();
        var trickler = Task.Run(async () =>
        {
            // slow clients: a byte of their command now and then, replies never read
            byte[] one = "r"u8.ToArray();
            while (!stopTrickle.IsCancellationRequested)
            {
                // Sending to a connection the service has closed throws; swallowing that keeps the
                // other sockets fed.
                foreach (var s in trickle) { try { s.Send(one); } catch (SocketException) { } }
                try { await Task.Delay(200, stopTrickle.Token); } catch (OperationCanceledException) { }
            }
        });
        // Connect can return before the service has accepted the socket, so the pause lets its
        // count catch up.
        Thread.Sleep(500);
        int heldByService = server.ClientsNow;

        var times = new List<double>();
        int failures = 0;
        string? reply = null;
        var watch = new Stopwatch();
        for (int i = 0; i < requests; i++)
        {
            watch.Restart();
            try { reply = SideChannel.AskAsync("127.0.0.1", port, SideChannel.ListCommand, 2000, SideChannel.ListReplyLimit).GetAwaiter().GetResult(); }
            catch (Exception) { failures++; continue; }
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        stopTrickle.Cancel();
        // Waiting before disposing matters: Send on a disposed socket throws
        // ObjectDisposedException, which the task does not catch and Wait would rethrow.
        trickler.Wait();
        foreach (var s in held) s.Dispose();
        service.Stop();
        foreach (var c in counts) c.Dispose();
        Directory.Delete(dir, true);

        times.Sort();
        // Needs the sorted list. With 200 times, P(0.95) reads index 190, the 191st smallest; Min
        // keeps the index inside short lists.
        double P(double q) => times.Count == 0 ? double.NaN : times[Math.Min(times.Count - 1, (int)(q * times.Count))];
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"slow or idle clients connected: {idle} (held by the service while measuring: {heldByService})");
        Console.WriteLine($"normal requests: {requests}, answered: {times.Count}, failed: {failures}, reply bytes: {Encoding.UTF8.GetByteCount(reply ?? "")}");
        Console.WriteLine(string.Format(inv, "exchange time ms: median {0:F2}, p95 {1:F2}, p99 {2:F2}, max {3:F2}", P(0.5), P(0.95), P(0.99), times.Count > 0 ? times[^1] : double.NaN));
        // One failed request or zero requests gives the negative verdict, yet the exit code stays
        // 0.
        Console.WriteLine(times.Count == requests && times.Count > 0 && times[^1] < 100 ? "every normal request was answered within 100 ms" : "NOT every normal request was answered within 100 ms");
        return 0;
    }
}
