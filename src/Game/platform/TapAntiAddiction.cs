using Engine.Core;
using Game.Framework;

namespace Game.Platform;

/// <summary>
/// The game's side of the platform's anti-addiction kit: it sets the platform's login module and the kit up once,
/// starts a check for a user and turns the kit's result codes into <see cref="OnSuccessEvent"/> or
/// <see cref="OnFailedEvent"/>: 500 passes; 1000 (left the check), 1001 (switch account) and 9002 (closed the
/// real-name window) log the player out and fail; 1100 (below the age limit) and 1200 (set-up or network failure)
/// fail; any other code (1030 no play at this hour, 1050 no time left, …) is only logged, and the gate keeps waiting.
/// One instance per run.
/// </summary>
public sealed class TapAntiAddiction
{
    /// <summary>The platform client id of the game (secret).</summary>
    public string clientId;
    /// <summary>The platform parts have been set up.</summary>
    public bool hasInit;
    /// <summary>False when a check starts, true after a pass.</summary>
    public bool hasCheckedAntiAddiction { get; private set; }

    /// <summary>The check passed.</summary>
    public event Action? OnSuccessEvent;
    /// <summary>The check failed.</summary>
    public event Action? OnFailedEvent;

    /// <summary>A result that neither passes nor fails (such as 1030 or 1050), with its code.</summary>
    public event Action<int>? OnOtherResultEvent;

    /// <summary>The reaction registered with the kit.</summary>
    public readonly Action<int, string?> AntiAddictionCallback;

    private TapAntiAddiction(string clientId)
    {
        this.clientId = clientId;
        AntiAddictionCallback = OnResult;
    }

    /// <summary>The running host's instance, made on first use.</summary>
    public static TapAntiAddiction Instance => HostSlot<TapAntiAddiction>.GetOrMake(() => new TapAntiAddiction(PlatformSettings.Current.ClientId));

    private static TapLoginSdk? Login => TapLoginSdk.Current;
    private static TapAntiAddictionSdk? Kit => TapAntiAddictionSdk.Current;

    /// <summary>Sets the login module and the anti-addiction kit up, once per run.</summary>
    public void InitSDK()
    {
        if (hasInit) return;
        Login?.InitLoginModule(clientId);
        var kit = Kit;
        if (kit != null)
        {
            kit.Init(new AntiAddictionConfig { GameId = clientId, UseAgeRange = false, ShowSwitchAccount = true });
            kit.SetCallback(AntiAddictionCallback);
        }
        hasInit = true;
    }

    /// <summary>Starts the check for a user; the result comes later.</summary>
    public void StartAntiAddiction(string userIdentifier)
    {
        hasCheckedAntiAddiction = false;
        DebugEx.Log("AntiAddiction", "开始合规认证检查");
        var kit = Kit;
        if (kit == null)
        {
            Log.Warning("anti-addiction: no platform kit; the check cannot run");
            return;
        }
        kit.Startup(userIdentifier);
    }

    private void OnResult(int code, string? errorMsg)
    {
        switch (code)
        {
            case 500:
                hasCheckedAntiAddiction = true;
                OnSuccessEvent?.Invoke();
                break;
            case 1000 or 1001 or 9002:
                _ = Login?.Logout();
                PlatformSession.Current.UserId = "";
                OnFailedEvent?.Invoke();
                break;
            case 1100 or 1200:
                OnFailedEvent?.Invoke();
                break;
            default:
                Log.Info("其他可选回调");
                OnOtherResultEvent?.Invoke(code);
                break;
        }
    }
}
