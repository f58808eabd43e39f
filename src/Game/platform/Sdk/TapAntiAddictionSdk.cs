namespace Game.Platform;

/// <summary>
/// The platform's real-name anti-addiction kit: set up with a configuration, given one result callback, then started
/// for a user; it calls the callback once, later, on the main thread, with a result code.
/// </summary>
public abstract class TapAntiAddictionSdk
{
    /// <summary>The running host's kit, if one was installed.</summary>
    public static TapAntiAddictionSdk? Current => HostSlot<TapAntiAddictionSdk>.Get();

    /// <summary>Makes <paramref name="sdk"/> the running host's kit.</summary>
    public static void Install(TapAntiAddictionSdk sdk) => HostSlot<TapAntiAddictionSdk>.Set(sdk);

    /// <summary>The configuration of the last set-up.</summary>
    public AntiAddictionConfig? Config { get; private set; }
    /// <summary>How many times the kit was set up.</summary>
    public int InitCount { get; private set; }
    /// <summary>The registered result callback.</summary>
    protected Action<int, string?>? Callback { get; private set; }
    /// <summary>The users a check was started for, in order.</summary>
    public List<string> Started { get; } = new();

    public void Init(AntiAddictionConfig config)
    {
        Config = config;
        InitCount++;
    }

    public void SetCallback(Action<int, string?> callback) => Callback = callback;

    /// <summary>Starts the check for a user; the result comes later through the callback.</summary>
    public void Startup(string userIdentifier)
    {
        Started.Add(userIdentifier);
        OnStartup(userIdentifier);
    }

    protected abstract void OnStartup(string userIdentifier);
}
