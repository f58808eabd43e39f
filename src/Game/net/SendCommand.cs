using Engine.Core;
using Engine.Events;

namespace Game.Net;

/// <summary>
/// Sends one text command over the side channel to a host and port and hands the reply back on the main thread:
/// <see cref="OnResultInvoke"/> with the reply, or "null" in <see cref="RecieveTask"/> with
/// <see cref="IOExceptionInvoke"/> (the exchange failed) or <see cref="ExceptionInvoke"/> (anything else, a failing
/// listener included).
/// </summary>
public class SendCommand : Behaviour
{
    /// <summary>The host name or address to connect to.</summary>
    public string IpAddress = "";
    /// <summary>The TCP port to connect to.</summary>
    public int Port;
    /// <summary>The command text of the next exchange.</summary>
    public string CommandLine = "";
    /// <summary>The last reply text, or "null" after a failed exchange.</summary>
    public string RecieveTask = "";
    /// <summary>Deadline of one whole exchange (connect, send, reply), in milliseconds.</summary>
    public int timeoutMilliseconds = 2000;
    /// <summary>Most bytes of a reply taken; a longer reply is cut there.</summary>
    public int replyLimit = SideChannel.ListReplyLimit;
    /// <summary>Raised with the address and the error after an I/O failure; absent unless the scene provides it.</summary>
    [NonSerialized] public Action<string, Exception>? IOExceptionInvoke;
    /// <summary>Raised with the error after any other failure.</summary>
    public SceneEvent<Exception> ExceptionInvoke = new();
    /// <summary>Raised with the reply of a successful exchange.</summary>
    public SceneEvent<string> OnResultInvoke = new();

    /// <summary>Sets the host and port of later exchanges.</summary>
    public void InitServer(string address, int port)
    {
        IpAddress = address;
        Port = port;
    }

    /// <summary>Runs one exchange with <paramref name="target"/> as the command; completes after its event, never faults.</summary>
    public async Task SendToServer(string target)
    {
        CommandLine = target;
        string address = IpAddress, command = CommandLine;
        int port = Port, timeout = timeoutMilliseconds, limit = replyLimit;
        string reply;
        try
        {
            reply = await Task.Run(() => SideChannel.AskAsync(address, port, command, timeout, limit));
        }
        catch (Exception e) when (SideChannel.IsIoFailure(e) || e is ArgumentException)
        {
            RecieveTask = "null";
            Log.Warning($"SendCommand: no reply from {address}:{port}: {e.Message}");
            try { IOExceptionInvoke?.Invoke(address, e); } catch (Exception inner) { Log.Exception(inner); }
            return;
        }
        catch (Exception e)
        {
            Fail(e);
            return;
        }
        try
        {
            RecieveTask = reply;
            OnResultInvoke.Invoke(reply);
        }
        catch (Exception e) { Fail(e); }
    }

    /// <summary>
    /// A listener of <see cref="OnResultInvoke"/> could not use the reply: the exchange counts as failed
    /// ("null" and <see cref="ExceptionInvoke"/>), as any other fault of it does.
    /// </summary>
    public void ListenerFailed(Exception e) => Fail(e);

    private void Fail(Exception e)
    {
        RecieveTask = "null";
        Log.Warning($"SendCommand: the exchange with {IpAddress}:{Port} failed: {e.Message}");
        try { ExceptionInvoke.Invoke(e); } catch (Exception inner) { Log.Exception(inner); }
    }

    /// <summary>Sends the current <see cref="CommandLine"/> (bound to a button).</summary>
    public void SendToServerButton() => _ = SendToServer(CommandLine);
}
