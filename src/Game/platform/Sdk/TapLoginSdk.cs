namespace Game.Platform;

/// <summary>
/// The account side of the platform SDK: set-up, the current user, the account login (plain, or returning an access
/// token), the profile and the logout. Results arrive as tasks that complete on the main thread; a platform error is a
/// <see cref="TapException"/>.
/// </summary>
public abstract class TapLoginSdk
{
    /// <summary>The running host's login SDK, if one was installed.</summary>
    public static TapLoginSdk? Current => HostSlot<TapLoginSdk>.Get();

    /// <summary>Makes <paramref name="sdk"/> the running host's login SDK.</summary>
    public static void Install(TapLoginSdk sdk) => HostSlot<TapLoginSdk>.Set(sdk);

    /// <summary>The set-up handed over last.</summary>
    public TapConfig? Config { get; private set; }
    /// <summary>The client id the login module was set up with (secret).</summary>
    public string? LoginModuleClientId { get; private set; }
    /// <summary>How many times the login module was set up.</summary>
    public int LoginModuleInits { get; private set; }

    /// <summary>Sets the SDK up.</summary>
    public void Init(TapConfig config) => Config = config;

    /// <summary>Sets the login module up.</summary>
    public void InitLoginModule(string clientId)
    {
        LoginModuleClientId = clientId;
        LoginModuleInits++;
    }

    /// <summary>The user still logged in, or null.</summary>
    public abstract Task<TapUser?> GetCurrentUser();

    /// <summary>Logs in with the platform account.</summary>
    public abstract Task<TapUser> Login();

    /// <summary>Logs in and returns the access token.</summary>
    public abstract Task<TapAccessToken> LoginWithAccessToken();

    /// <summary>The logged-in user's profile.</summary>
    public abstract Task<TapProfile> FetchProfile();

    /// <summary>Logs the user out.</summary>
    public abstract Task Logout();
}
