using System.Net;
using System.Net.Mail;
using System.Net.Sockets;
using System.Text;
using Game.Net;

namespace DistributionService;

/// <summary>
/// The distribution service's listener: answers every client exchange with the whole server list as JSON. Each
/// client is answered on a task of its own under a deadline, at most <see cref="MaxClients"/> at once (more are
/// closed at once), so slow or silent clients never hold up the others; one client's failure ends only its exchange.
/// </summary>
public sealed class TcpServer : IDisposable
{
    private readonly CancellationTokenSource stop = new();
    private TcpListener? listener;
    private Task? acceptLoop;
    private int clients;

    public TcpServer(int basePort)
    {
        _basePort = basePort;
        MyRoomDetector = new ConnectRoomDetector { Output = Debug };
    }

    /// <summary>The port <see cref="StartAsync"/> listens on.</summary>
    public int _basePort { get; }
    /// <summary>The service's public address: learned from the echo, else the fallback, else the bind address.</summary>
    public string IpAddress { get; set; } = "";
    /// <summary>The local address the listener binds (all IPv4 addresses unless set; the loopback in test mode).</summary>
    public string BindAddress { get; set; } = "0.0.0.0";
    /// <summary>The public-address echo's URL; empty: no echo is asked.</summary>
    public string EchoUrl { get; set; } = "";
    /// <summary>Deadline of the echo request, in milliseconds.</summary>
    public int EchoTimeoutMilliseconds { get; set; } = 3000;
    /// <summary>Quiet flag: while true, <see cref="Debug"/> prints nothing.</summary>
    public bool isCmding { get; set; }
    /// <summary>Test mode: the service listens on the IPv4 loopback address and asks no echo.</summary>
    public bool isTest { get; set; }
    /// <summary>Configuration lines: line 0 the test switch, line 1 the fallback public address.</summary>
    public string[]? AllConfigures { get; private set; }
    /// <summary>The path of the server-list file that the scan reads.</summary>
    public string AllSeverReadPath { get; set; } = "";
    /// <summary>The list keeper.</summary>
    public ConnectRoomDetector MyRoomDetector { get; }
    /// <summary>Ports that failed <see cref="CanUsePort"/>.</summary>
    public List<int> PortBlackList { get; } = new();
    /// <summary>Most clients answered at once.</summary>
    public int MaxClients { get; set; } = 4096;
    /// <summary>Deadline of one client's exchange, in milliseconds.</summary>
    public int ClientDeadlineMilliseconds { get; set; } = 5000;
    /// <summary>Where console lines go.</summary>
    public Action<string> Console { get; set; } = System.Console.WriteLine;
    /// <summary>The port listened on (the real one when 0 was asked); 0 before listening.</summary>
    public int ListeningPort { get; private set; }
    /// <summary>Clients being answered now.</summary>
    public int ClientsNow => Volatile.Read(ref clients);
    /// <summary>Whether the listener runs.</summary>
    public bool IsListening => acceptLoop is { IsCompleted: false };

    /// <summary>Listens on the constructor's port.</summary>
    public bool StartAsync() => StartListeningOnPort(_basePort);

    /// <summary>Learns the public address, binds and starts the accept loop; false (with a console line) when it cannot listen.</summary>
    public bool StartListeningOnPort(int port)
    {
        if (isTest) IpAddress = "127.0.0.1";
        else if (EchoUrl != "")
        {
            try { IpAddress = PublicAddress.FetchAsync(EchoUrl, EchoTimeoutMilliseconds).GetAwaiter().GetResult(); }
            catch (Exception e) when (e is HttpRequestException or TimeoutException or FormatException or IOException)
            {
                Console("Cannot retrieve the public IP address.");
                Console(e.Message);
                if (AllConfigures is { Length: > 1 }) IpAddress = AllConfigures[1];
            }
        }
        string bind = isTest ? "127.0.0.1" : BindAddress;
        if (IpAddress == "") IpAddress = bind;
        Debug("My public IP Address is: " + IpAddress);
        try
        {
            listener = new TcpListener(SideChannel.ResolveBindAddress(bind), port);
            listener.Start(1024);
            ListeningPort = ((IPEndPoint)listener.LocalEndpoint).Port;
        }
        catch (Exception e) when (e is SocketException or FormatException or ArgumentException)
        {
            Console($"Cannot listen on {bind}:{port}: {e.Message}");
            listener?.Stop();
            return false;
        }
        Console($"Started listening on port {ListeningPort}.");
        acceptLoop = Task.Run(() => AcceptLoop(ListeningPort));
        return true;
    }

    private async Task AcceptLoop(int port)
    {
        while (!stop.IsCancellationRequested)
        {
            Socket client;
            try { client = await listener!.AcceptSocketAsync(stop.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) { return; }
            catch (ObjectDisposedException) { return; }
            catch (SocketException e) { Debug("Accept failed: " + e.Message); continue; }
            if (Interlocked.Increment(ref clients) > MaxClients)
            {
                Interlocked.Decrement(ref clients);
                client.Dispose();
                continue;
            }
            Debug($"Client connected on port {port}.");
            _ = Task.Run(() => HandleClientAsync(client, port));
        }
    }

    /// <summary>Answers one client with the list; its failure ends only its own exchange.</summary>
    public async Task HandleClientAsync(Socket client, int port)
    {
        try
        {
            await SideChannel.AnswerAsync(client, () =>
            {
                string json = MyRoomDetector.GetAllSerializedJson();
                Debug("Service:" + json);
                return json;
            }, ClientDeadlineMilliseconds, stop.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException) { Debug("A client's exchange failed: " + e.Message); }
        finally { Interlocked.Decrement(ref clients); }
    }

    /// <summary>Prints "Service:" and the text, then writes the text to the stream in one write.</summary>
    public void SendMessageLogic_String(string myContent, Stream stream)
    {
        Debug("Service:" + myContent);
        stream.Write(Encoding.UTF8.GetBytes(myContent));
    }

    /// <summary>Prints the text as one console line unless quiet.</summary>
    public void Debug(string TargetDebug)
    {
        if (!isCmding) Console(TargetDebug);
    }

    /// <summary>Loads the configuration lines: line 0 "false" turns test mode off, any other line 0 on.</summary>
    public void ReadIPsFromFile(string path)
    {
        if (!File.Exists(path))
        {
            Debug("Î´ÕÒµ½ÎÄ¼þ£º" + path);
            return;
        }
        AllConfigures = File.ReadAllLines(path);
        if (AllConfigures.Length > 0) isTest = AllConfigures[0] != "false";
    }

    /// <summary>Probes a port of the service's own address; a port that does not answer joins the black list.</summary>
    public bool CanUsePort(int port)
    {
        try
        {
            SideChannel.AskAsync(IpAddress, port, SideChannel.ProbeCommand, 1000, SideChannel.CommandLimit).GetAwaiter().GetResult();
            return true;
        }
        catch (Exception)
        {
            if (!PortBlackList.Contains(port))
            {
                PortBlackList.Add(port);
                Console($"Port {port} is black-listed.");
            }
            return false;
        }
    }

    /// <summary>
    /// Sends a server-notice mail through the SMTP server of the settings (port 587, TLS required); failures are
    /// swallowed. The account comes from the environment and is never printed.
    /// </summary>
    public static void SendEmailToQQ(string Content)
    {
        var settings = MailSettings.FromEnvironment();
        if (!settings.IsComplete) return;
        try
        {
            using var smtp = new SmtpClient(settings.Host, 587) { EnableSsl = true, Credentials = new NetworkCredential(settings.User, settings.Password) };
            using var mail = new MailMessage(settings.From, settings.To, "·þÎñÆ÷ÌáÊ¾", Content);
            smtp.Send(mail);
        }
        catch (Exception) { }
    }

    /// <summary>Stops listening and the scan, and ends the running exchanges.</summary>
    public void Dispose()
    {
        stop.Cancel();
        try { listener?.Stop(); } catch (SocketException) { }
        try { acceptLoop?.Wait(2000); } catch (AggregateException) { }
        MyRoomDetector.Dispose();
    }
}

/// <summary>The notice mail's SMTP settings, from environment variables (never from the repository).</summary>
public sealed record MailSettings(string Host, string User, string Password, string From, string To)
{
    public bool IsComplete => Host != "" && User != "" && From != "" && To != "";

    public static MailSettings FromEnvironment()
    {
        static string Env(string name) => Environment.GetEnvironmentVariable(name) ?? "";
        return new MailSettings(Env("BATTLECARS_SMTP_HOST"), Env("BATTLECARS_SMTP_USER"), Env("BATTLECARS_SMTP_PASSWORD"),
            Env("BATTLECARS_SMTP_FROM"), Env("BATTLECARS_SMTP_TO"));
    }

    public override string ToString() => $"MailSettings {{ Host = {Host}, User = {User}, From = {From}, To = {To} }}";
}
