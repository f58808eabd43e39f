using Engine.Core;
using Engine.Timing;
using Engine.UI;
using Engine.Variables;
using Game.Framework;

namespace Game.Platform;

/// <summary>
/// The start scene's login and anti-addiction gate. It sets the platform SDK up, reuses a platform user still
/// logged in or logs one in, and runs the real-name check. Until the check passes, the login window
/// (<see cref="tapLoginHintWindows"/>) stays over the game and takes every click. A login or profile failure shows
/// retry and quit in the window (a retry starts one new login; it never stacks logins); a failed check says so and
/// quits the game 5 seconds later. A pass hides the window and is remembered for that user for this run only.
/// </summary>
public sealed class TapLoginTrigger : Behaviour
{
    /// <summary>True once the player has passed the check in this run.</summary>
    public BoolVariable? hasPassAntiAddiction;
    /// <summary>The modal login window; hidden on a pass.</summary>
    public GameObject? tapLoginHintWindows;
    /// <summary>The window's status line.</summary>
    public Text? statusText;
    /// <summary>The window's retry button, shown after a login or profile failure.</summary>
    public Button? retryButton;
    /// <summary>The window's quit button, shown with the retry.</summary>
    public Button? quitButton;
    /// <summary>The wait between a failed check and the quit.</summary>
    public int quitDelayMilliseconds = 5000;

    [NonSerialized] private bool busy;
    [NonSerialized] private bool subscribed;

    private static TapLoginSdk? Sdk => TapLoginSdk.Current;

    /// <summary>Whether a login, profile fetch or check is under way.</summary>
    public bool Busy => busy;

    protected override void Awake()
    {
        retryButton?.OnClick.AddListener(Retry);
        quitButton?.OnClick.AddListener(Quit);
        ShowChoices(false);
        IniSDK();
    }

    /// <summary>Sets the platform SDK up with the game's client settings (mainland region).</summary>
    public void IniSDK()
    {
        var s = PlatformSettings.Current;
        Sdk?.Init(new TapConfig { ClientId = s.ClientId, ClientToken = s.ClientToken, ServerUrl = s.ServerUrl, Region = TapRegion.CN });
    }

    protected override async void Start()
    {
        var sdk = Sdk;
        if (sdk == null)
        {
            Status("没有平台 SDK, 无法登录");
            ShowChoices(true);
            return;
        }
        busy = true;
        Status("正在连接平台…");
        TapUser? user;
        try { user = await sdk.GetCurrentUser(); }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            user = null;
            Log.Warning("platform: the current user could not be read (" + e.GetType().Name + ")");
        }
        busy = false;
        if (IsDestroyed) return;
        if (user != null)
        {
            LoggedIn(user);
            Log.Info("已登录");
            Hint("已登录");
            CallAntiAddition();
        }
        else
        {
            Log.Info("当前未登录");
            Hint("当前未登录");
            Login();
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>One login with the platform account; a failure offers retry or quit.</summary>
    public async void Login()
    {
        var sdk = Sdk;
        if (sdk == null || busy) return;
        busy = true;
        ShowChoices(false);
        Status("正在登录…");
        try
        {
            var user = await sdk.Login();
            busy = false;
            if (IsDestroyed) return;
            LoggedIn(user);
            Log.Info("login success:" + user.ObjectId);
            CallAntiAddition();
        }
        catch (TapException e)
        {
            busy = false;
            LogPlatformError(e);
            LoginFailed(e.Code == TapException.LoginCancelled ? "登录已取消" : "登录失败");
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            busy = false;
            Log.Warning("platform: the login failed (" + e.GetType().Name + ")");
            LoginFailed("登录失败");
        }
    }

    /// <summary>
    /// A login that asks again after every cancel (one attempt per frame, in a loop, never a call inside a call),
    /// returning the access token on success; another error offers retry or quit.
    /// </summary>
    public async void TryLogin()
    {
        var sdk = Sdk;
        if (sdk == null || busy) return;
        busy = true;
        ShowChoices(false);
        Status("正在登录…");
        while (!IsDestroyed)
        {
            try
            {
                var token = await sdk.LoginWithAccessToken();
                busy = false;
                if (IsDestroyed) return;
                if (token.User != null) LoggedIn(token.User);
                Log.Info("login success");
                Hint("登录成功");
                CallAntiAddition();
                return;
            }
            catch (TapException e) when (e.Code == TapException.LoginCancelled)
            {
                LogPlatformError(e);
                Hint("未登录成功，请重新登录");
            }
            catch (TapException e)
            {
                busy = false;
                LogPlatformError(e);
                LoginFailed("登录失败");
                return;
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                busy = false;
                Log.Warning("platform: the login failed (" + e.GetType().Name + ")");
                LoginFailed("登录失败");
                return;
            }
            await GameTask.NextFrame();
        }
        busy = false;
    }

    /// <summary>The gate: a player who passed in this run goes straight in; otherwise the real-name check runs.</summary>
    public async void CallAntiAddition()
    {
        var anti = TapAntiAddiction.Instance;
        if (hasPassAntiAddiction != null && hasPassAntiAddiction.Value && PlatformSession.Current.CurrentUserPassed)
        {
            Hint("认证成功");
            OnAntiSuccess();
            return;
        }
        var sdk = Sdk;
        if (sdk == null || busy) return;
        anti.InitSDK();
        busy = true;
        Status("实名认证检查中…");
        TapProfile profile;
        try { profile = await sdk.FetchProfile(); }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            busy = false;
            if (e is TapException t) Log.Error("platform: the profile could not be fetched, code " + t.Code + ": " + t.Message);
            else Log.Error("platform: the profile could not be fetched (" + e.GetType().Name + ")");
            LoginFailed("获取玩家资料失败");
            return;
        }
        if (IsDestroyed) return;
        Subscribe(anti); // before the start, so that an answer given at once is not missed
        anti.StartAntiAddiction(profile.Unionid);
    }

    /// <summary>The check passed: the window goes and the pass is kept for this run.</summary>
    public void OnAntiSuccess()
    {
        busy = false;
        DebugEx.Log("AntiAddiction", "认证成功");
        Hint("认证成功");
        Unsubscribe();
        var session = PlatformSession.Current;
        session.PassedUserId = session.UserId;
        if (hasPassAntiAddiction != null) hasPassAntiAddiction.Value = true;
        if (tapLoginHintWindows != null) tapLoginHintWindows.SetActive(false);
    }

    /// <summary>The check failed: the game says so and quits 5 seconds later.</summary>
    public async void OnAntiFailed()
    {
        busy = false;
        DebugEx.Log("AntiAddiction", "认证失败");
        Hint("认证失败,5秒后将退出游戏");
        Status("认证失败,5秒后将退出游戏");
        ShowChoices(false);
        Unsubscribe();
        try { await GameTask.Delay(quitDelayMilliseconds); }
        catch (InvalidOperationException) { return; } // the run already ended
        Application.Quit();
    }

    /// <summary>The window's retry: a new login.</summary>
    public void Retry() => Login();

    /// <summary>The window's quit.</summary>
    public void Quit() => Application.Quit();

    private void LoggedIn(TapUser user) => PlatformSession.Current.UserId = user.ObjectId;

    private void LoginFailed(string why)
    {
        if (IsDestroyed) return;
        Status(why + ", 请重试或退出游戏");
        ShowChoices(true);
    }

    private static void LogPlatformError(TapException e)
    {
        Log.Info("encounter exception:" + e.Code + " message:" + e.Message);
        if (e.Code == TapException.LoginCancelled) Log.Info("登录取消");
    }

    private void Subscribe(TapAntiAddiction anti)
    {
        Unsubscribe();
        anti.OnSuccessEvent += OnAntiSuccess;
        anti.OnFailedEvent += OnAntiFailed;
        anti.OnOtherResultEvent += OnAntiOther;
        subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!subscribed) return;
        var anti = HostSlot<TapAntiAddiction>.Get();
        if (anti != null)
        {
            anti.OnSuccessEvent -= OnAntiSuccess;
            anti.OnFailedEvent -= OnAntiFailed;
            anti.OnOtherResultEvent -= OnAntiOther;
        }
        subscribed = false;
    }

    private void Status(string text)
    {
        if (statusText != null) statusText.Text = text;
    }

    private static void Hint(string text) => QvHinterManager.instance?.ShowSmallBarHinter(text);

    /// <summary>Shows the retry (the quit stays offered for as long as the window is up).</summary>
    private void ShowChoices(bool on)
    {
        if (retryButton != null) retryButton.GameObject.SetActive(on);
        // the quit sits beside the retry, or alone in the middle
        var quit = quitButton?.GetComponent<RectTransform>();
        var retry = retryButton?.GetComponent<RectTransform>();
        if (quit != null && retry != null) quit.AnchoredPosition = new System.Numerics.Vector2(on ? -retry.AnchoredPosition.X : 0f, quit.AnchoredPosition.Y);
    }

    /// <summary>A result that neither passes nor fails: the window says why the game waits.</summary>
    private void OnAntiOther(int code) => Status("暂时无法进入游戏 (" + code + "), 请稍后再试");
}
