namespace Game.Platform;

/// <summary>
/// The login SDK driven by a script, for tests: the current user is set by hand, each login takes the next
/// scripted outcome (a user or a platform error), the profile fetch succeeds or fails as told. Every answer comes in a
/// later frame.
/// </summary>
public sealed class ScriptedTapLoginSdk : TapLoginSdk
{
    private readonly SdkCallbackQueue queue;

    public ScriptedTapLoginSdk(SdkCallbackQueue queue) => this.queue = queue;

    /// <summary>The user still logged in from before.</summary>
    public TapUser? CurrentUser;
    /// <summary>The outcomes of the next logins: a user, or an error code (with a message).</summary>
    public Queue<(TapUser? user, int code, string? message)> Logins { get; } = new();
    /// <summary>The profile fetch fails with this code when not 0.</summary>
    public int ProfileErrorCode;
    /// <summary>Logins asked for, both kinds.</summary>
    public int LoginCalls { get; private set; }
    /// <summary>Logouts asked for.</summary>
    public int LogoutCalls { get; private set; }

    public override Task<TapUser?> GetCurrentUser() => Later(() => CurrentUser);

    public override Task<TapUser> Login() => Later(NextLogin);

    public override Task<TapAccessToken> LoginWithAccessToken() =>
        Later(() => new TapAccessToken { Kid = "kid", MacKey = "mac-" + Guid.NewGuid().ToString("N"), User = NextLogin() });

    public override Task<TapProfile> FetchProfile() => Later(() =>
        ProfileErrorCode != 0
            ? throw new TapException(ProfileErrorCode, "profile unavailable")
            : new TapProfile { Name = CurrentUser?.Name ?? "", Unionid = "union-" + CurrentUser?.ObjectId });

    public override Task Logout() => Later(() =>
    {
        LogoutCalls++;
        CurrentUser = null;
        return true;
    });

    private TapUser NextLogin()
    {
        LoginCalls++;
        if (Logins.Count == 0) throw new TapException(TapException.LoginCancelled, "no scripted login");
        var (user, code, message) = Logins.Dequeue();
        if (user == null) throw new TapException(code, message);
        CurrentUser = user;
        return user;
    }

    private Task<T> Later<T>(Func<T> answer)
    {
        var tcs = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        queue.Post(() =>
        {
            try { tcs.SetResult(answer()); }
            catch (Exception e) { tcs.SetException(e); }
        });
        return tcs.Task;
    }
}
