
namespace Game.Desktop;

/// <summary>The command line of the game.</summary>
public sealed class LaunchOptions
{
    /// <summary>The largest window side accepted before the screen is even asked (no display shows more).</summary>
    public const int MaxWindowSide = 16384;
    /// <summary>The smallest window side.</summary>
    public const int MinWindowSide = 64;

    public bool Headless { get; private set; }
    public int Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? DataDir { get; private set; }
    public string? Scene { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    /// <summary>Whether --size was given (it is then checked against the screen).</summary>
    public bool SizeGiven { get; private set; }
    /// <summary>Scenes that offer a scripted showcase run start it (the car arena drives the player's car).</summary>
    public bool Demo { get; private set; }
    /// <summary>Where a showcase run saves its picture.</summary>
    public string? DemoShot { get; private set; }
    /// <summary>With --demo from the lobby, the arena the match road votes for.</summary>
    public string? Arena { get; private set; }
    /// <summary>The skill on the player's car in the car arena: banana, bomb or shooter.</summary>
    public string? Skill { get; private set; }
    /// <summary>The development setting: developer keys and views of the arena props work.</summary>
    public bool Dev { get; private set; }
    /// <summary>With --dev, a fixed developer camera over an arena: "x,y,z,lookX,lookY,lookZ".</summary>
    public string? DevView { get; private set; }
    /// <summary>Run as a game server (needs --headless): rooms for the clients, until stopped.</summary>
    public bool Server { get; private set; }
    /// <summary>The game server's local address (several servers on one machine each take their own 127.0.0.x).</summary>
    public string? Address { get; private set; }
    /// <summary>The game's UDP port (the server's count service answers on the next one).</summary>
    public int? Port { get; private set; }
    /// <summary>The distribution service a client asks for the server list, "host:port"; none: offline play.</summary>
    public string? DistributionHost { get; private set; }
    public int DistributionPort { get; private set; }
    /// <summary>--help was asked for: print the usage and stop.</summary>
    public bool Help { get; private set; }

    public const string Usage =
        "usage: BattleCars [--headless] [--frames N] [--screenshot FILE] [--data-dir DIR] [--scene NAME] [--size WxH] [--demo] [--demo-shot FILE] [--arena ArenaBowl|ArenaPlatforms|ArenaPillars] [--skill banana|bomb|shooter] [--dev] [--dev-view x,y,z,lookX,lookY,lookZ] [--server --address IP --port N] [--distribution HOST:PORT]";

    /// <summary>Reads the options; returns null with a one-line <paramref name="error"/> on a mistake.</summary>
    public static LaunchOptions? Parse(string[] args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a.StartsWith("--", StringComparison.Ordinal) && !seen.Add(a)) { error = $"{a} is given twice; give each option once"; return null; }
            // an option's value; another option in its place counts as missing
            string? Next() => i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--frames":
                    var frames = Next();
                    if (!int.TryParse(frames, out int n) || n < 0) { error = $"--frames needs a whole number of frames, 0 or more (not '{frames}')"; return null; }
                    o.Frames = n; break;
                case "--screenshot":
                    if ((o.Screenshot = Next()) is null or "") { error = "--screenshot needs a file name"; return null; }
                    break;
                case "--data-dir":
                    if ((o.DataDir = Next()) is null or "") { error = "--data-dir needs a folder"; return null; }
                    break;
                case "--scene":
                    if ((o.Scene = Next()) is null or "") { error = "--scene needs a scene name"; return null; }
                    break;
                case "--size":
                    var size = Next();
                    var parts = (size ?? "").Split('x', 'X');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out int w) || !int.TryParse(parts[1], out int h))
                    { error = $"--size needs WIDTHxHEIGHT in pixels, e.g. 1280x720 (not '{size}')"; return null; }
                    if (w < MinWindowSide || h < MinWindowSide || w > MaxWindowSide || h > MaxWindowSide)
                    { error = $"--size {w}x{h} is not a window size: each side must be {MinWindowSide} to {MaxWindowSide} pixels"; return null; }
                    o.Width = w; o.Height = h; o.SizeGiven = true; break;
                case "--demo": o.Demo = true; break;
                case "--demo-shot":
                    if ((o.DemoShot = Next()) is null or "") { error = "--demo-shot needs a file name"; return null; }
                    break;
                case "--arena":
                    o.Arena = Next();
                    if (o.Arena == null || Array.IndexOf(Game.Content.Match.MatchPanels.Arenas, o.Arena) < 0) { error = $"--arena needs {string.Join(", ", Game.Content.Match.MatchPanels.Arenas)} (not '{o.Arena}')"; return null; }
                    break;
                case "--skill":
                    o.Skill = Next();
                    if (o.Skill is not ("banana" or "bomb" or "shooter")) { error = $"--skill needs banana, bomb or shooter (not '{o.Skill}')"; return null; }
                    break;
                case "--dev": o.Dev = true; break;
                case "--dev-view":
                    o.DevView = Next();
                    if (!IsSixNumbers(o.DevView)) { error = $"--dev-view needs six numbers x,y,z,lookX,lookY,lookZ (not '{o.DevView}')"; return null; }
                    break;
                case "--server": o.Server = true; break;
                case "--address":
                    o.Address = Next();
                    if (o.Address is null || o.Address.Split('.').Length != 4 || !System.Net.IPAddress.TryParse(o.Address, out var ip) || ip.AddressFamily != System.Net.Sockets.AddressFamily.InterNetwork)
                    { error = $"--address needs an IPv4 address of this machine, e.g. 127.0.0.2 (not '{o.Address}')"; return null; }
                    break;
                case "--port":
                    var port = Next();
                    if (!int.TryParse(port, out int p) || p < 1 || p > 65534) { error = $"--port needs a port number, 1 to 65534 (not '{port}')"; return null; }
                    o.Port = p; break;
                case "--distribution":
                    var d = Next();
                    int colon = d?.LastIndexOf(':') ?? -1;
                    if (d == null || colon <= 0 || !int.TryParse(d[(colon + 1)..], out int dp) || dp < 1 || dp > 65535)
                    { error = $"--distribution needs HOST:PORT of the distribution service, e.g. 127.0.0.1:7770 (not '{d}')"; return null; }
                    o.DistributionHost = d[..colon]; o.DistributionPort = dp; break;
                case "--help": case "-h": o.Help = true; return o;
                default: error = $"unknown option '{a}'"; return null;
            }
        }
        if (o.DevView != null && !o.Dev) { error = "--dev-view works with the development setting only: add --dev"; return null; }
        if (o.Arena != null && !o.Demo) { error = "--arena chooses the arena of the showcase run: add --demo"; return null; }
        if (o.Server && !o.Headless) { error = "--server runs without a window: add --headless"; return null; }
        if (o.Headless && (o.Screenshot != null || o.DemoShot != null))
        {
            error = $"{(o.Screenshot != null ? "--screenshot" : "--demo-shot")} needs the window, and a headless run draws nothing; " +
                    "take pictures under a virtual display instead: xvfb-run -a ./scripts/run.sh --screenshot FILE";
            return null;
        }
        return o;
    }

    private static bool IsSixNumbers(string? text)
    {
        var parts = (text ?? "").Split(',');
        return parts.Length == 6 && parts.All(p => float.TryParse(p, System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out float v) && float.IsFinite(v));
    }
}
