using System.Text.Json;
using Engine.Core;

namespace Game.Platform;

/// <summary>
/// The login SDK of the desktop: a login opens a login window with a simulated platform account (a name and an
/// avatar) that the player confirms, or cancels (platform error 80002). The account stays logged in across runs, the
/// way a platform keeps its session, in "platform-account.json" in the data folder (name and ids only; no token is
/// kept); a logout forgets it.
/// </summary>
public sealed class DesktopTapLoginSdk : TapLoginSdk
{
    /// <summary>The file of the remembered account in the data folder.</summary>
    public const string AccountFile = "platform-account.json";

    private readonly SdkCallbackQueue queue;
    private readonly string dataDir;
    private DesktopLoginWindow? window;

    public DesktopTapLoginSdk(SdkCallbackQueue queue, string dataDir)
    {
        this.queue = queue;
        this.dataDir = dataDir;
    }

    /// <summary>The login window on screen, or null.</summary>
    public DesktopLoginWindow? Window => window != null && !window.IsDestroyed ? window : null;

    private string AccountPath => Path.Combine(dataDir, AccountFile);

    public override Task<TapUser?> GetCurrentUser() => Later(ReadAccount);

    public override Task<TapUser> Login() => Ask();

    public override async Task<TapAccessToken> LoginWithAccessToken()
    {
        var user = await Ask();
        return new TapAccessToken { Kid = user.ObjectId, MacKey = user.SessionToken, User = user };
    }

    public override Task<TapProfile> FetchProfile() => Later(() =>
    {
        var user = ReadAccount() ?? throw new TapException(401, "not logged in");
        return new TapProfile { Name = user.Name, Unionid = "union-" + user.ObjectId, Openid = "open-" + user.ObjectId };
    });

    /// <summary>The error code of a logout that could not forget the remembered account (the desktop's own, not the platform's).</summary>
    public const int LogoutFailed = -1;

    /// <summary>How the remembered account's file is deleted (a test can make it fail).</summary>
    internal Action<string> DeleteFile = File.Delete;

    /// <summary>
    /// Forgets the remembered account. A file that cannot be deleted would log the player back in at the next start,
    /// so that is reported as a failed logout (<see cref="LogoutFailed"/>), not as a success.
    /// </summary>
    public override Task Logout() => Later(() =>
    {
        try { DeleteFile(AccountPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a folder that is not there holds no account either
            if (File.Exists(AccountPath))
            {
                Log.Warning("platform: the remembered account could not be forgotten (" + e.GetType().Name + "); it would come back at the next start");
                throw new TapException(LogoutFailed, "the remembered account could not be deleted");
            }
        }
        return true;
    });

    /// <summary>Opens the login window (or joins the one already open) and answers when the player chooses.</summary>
    private async Task<TapUser> Ask()
    {
        var open = Window;
        if (open != null) return await open.Answer;
        window = DesktopLoginWindow.Open(SimulatedAccount(), queue);
        var user = await window.Answer;
        WriteAccount(user);
        return user;
    }

    /// <summary>The account the window offers: the remembered one's name and avatar, or a new one.</summary>
    private TapUser SimulatedAccount()
    {
        var known = ReadAccount();
        var rand = new Random();
        var user = known ?? new TapUser
        {
            ObjectId = Guid.NewGuid().ToString("N")[..16],
            Name = "玩家" + rand.Next(1000, 10000),
            Avatar = rand.Next(0, DesktopLoginWindow.AvatarColours.Count),
        };
        user.SessionToken = Guid.NewGuid().ToString("N");
        return user;
    }

    private TapUser? ReadAccount()
    {
        try
        {
            if (!File.Exists(AccountPath)) return null;
            using var doc = JsonDocument.Parse(File.ReadAllText(AccountPath));
            var r = doc.RootElement;
            string id = r.GetProperty("objectId").GetString() ?? "";
            if (id.Length == 0 || id.Length > 64) return null;
            return new TapUser
            {
                ObjectId = id,
                Name = r.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "",
                Avatar = r.TryGetProperty("avatar", out var a) && a.TryGetInt32(out int i) ? Math.Clamp(i, 0, DesktopLoginWindow.AvatarColours.Count - 1) : 0,
            };
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or KeyNotFoundException or InvalidOperationException)
        {
            Log.Warning("platform: the remembered account could not be read (" + e.GetType().Name + "); log in again");
            try { File.Move(AccountPath, AccountPath + ".damaged", overwrite: true); } // kept aside, asked about once
            catch (Exception m) when (m is IOException or UnauthorizedAccessException) { }
            return null;
        }
    }

    private void WriteAccount(TapUser user)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            var json = JsonSerializer.Serialize(new Dictionary<string, object> { ["objectId"] = user.ObjectId, ["name"] = user.Name, ["avatar"] = user.Avatar },
                new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
            string tmp = AccountPath + ".tmp";
            File.WriteAllText(tmp, json);
            File.Move(tmp, AccountPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("platform: the account could not be remembered (" + e.GetType().Name + ")");
        }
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
