using System.Globalization;

namespace DistributionService;

/// <summary>
/// The distribution service's host: reads its settings from the command line, starts the list scan and the
/// listener, and runs until SIGINT or SIGTERM, then stops both cleanly.
/// </summary>
public sealed class OrvDistributeServer
{
    public const string Usage =
        "usage: DistributionService [--port N] [--list FILE] [--bind ADDRESS] [--test] [--echo-url URL] [--config FILE] [--max-clients N] [--quiet]\n" +
        "       DistributionService --bench [IDLE_CLIENTS] [REQUESTS]";

    /// <summary>Test mode: listen on the loopback address and ask no echo.</summary>
    public bool isTest;
    /// <summary>The TCP port clients connect to (0: a free one, named in the start line).</summary>
    public int port = 7770;
    /// <summary>Where the server-list text file lies.</summary>
    public string ReadAllServerstxtPath = "servers.txt";
    /// <summary>The local address to bind.</summary>
    public string bindAddress = "0.0.0.0";
    /// <summary>The public-address echo's URL (none by default).</summary>
    public string echoUrl = "";
    /// <summary>An optional file of configuration lines (test switch, fallback public address).</summary>
    public string configPath = "";
    /// <summary>Most clients answered at once.</summary>
    public int maxClients = 4096;
    /// <summary>Whether the per-client lines are left out.</summary>
    public bool quiet;

    /// <summary>The running service, once started.</summary>
    public TcpServer? myServer { get; private set; }

    /// <summary>Reads the command line; returns null with a one-line error.</summary>
    public static OrvDistributeServer? Parse(string[] args, out string? error)
    {
        var o = new OrvDistributeServer();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (args[i])
            {
                case "--port":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out o.port) || o.port > 65535)
                    { error = "--port needs a port number, 0 to 65535"; return null; }
                    break;
                case "--list": o.ReadAllServerstxtPath = Next() ?? ""; if (o.ReadAllServerstxtPath == "") { error = "--list needs a file"; return null; } break;
                case "--bind": o.bindAddress = Next() ?? ""; if (o.bindAddress == "") { error = "--bind needs an address"; return null; } break;
                case "--test": o.isTest = true; break;
                case "--echo-url": o.echoUrl = Next() ?? ""; break;
                case "--config": o.configPath = Next() ?? ""; break;
                case "--max-clients":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out o.maxClients) || o.maxClients < 1)
                    { error = "--max-clients needs a whole number above 0"; return null; }
                    break;
                case "--quiet": o.quiet = true; break;
                default: error = $"unknown option '{args[i]}'"; return null;
            }
        }
        return o;
    }

    /// <summary>Starts the scan and the listener; false when the service cannot listen.</summary>
    public bool Start(Action<string>? console = null)
    {
        myServer = new TcpServer(port)
        {
            AllSeverReadPath = ReadAllServerstxtPath,
            BindAddress = bindAddress,
            EchoUrl = echoUrl,
            MaxClients = maxClients,
            isCmding = quiet,
        };
        if (console != null) myServer.Console = console;
        if (configPath != "") myServer.ReadIPsFromFile(configPath);
        myServer.MyRoomDetector.Init(myServer.AllSeverReadPath);
        if (isTest) myServer.isTest = true;
        return myServer.StartListeningOnPort(port);
    }

    /// <summary>Stops the service.</summary>
    public void Stop() => myServer?.Dispose();
}
