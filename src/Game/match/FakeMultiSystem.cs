using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Timing;
using Engine.Variables;
using Game.Cars;
using Game.Framework;

namespace Game.Match;

/// <summary>
/// The feel of an online match: pings a configured server once a second of game time and reports the result to the
/// ping readout. A slow or failed ping may freeze the player's controls for about the ping time and then put the car
/// back where it was. The eighth slow or failed ping of a match declares a disconnect (a fault notice, the AI on its
/// backup policy, a settlement of 1 coin). A ping that cannot be sent at all is unknown and counts for nothing. A
/// pause stops the game; after it the game runs four times as fast for a quarter of the time away.
/// </summary>
public class FakeMultiSystem : Behaviour
{
    /// <summary>A ping above this many milliseconds is high.</summary>
    public const float highPingThreshold = 200f;
    /// <summary>The ping reported for a failed echo.</summary>
    public const float simulatedPingOnFailure = 500f;
    /// <summary>High pings (in ping periods) at which a disconnect is declared.</summary>
    public const float highPingMaxDuration = 8f;

    private static FakeMultiSystem? _instance { get => PerHost<FakeMultiSystem>.Value; set => PerHost<FakeMultiSystem>.Value = value; }
    /// <summary>The active network-feel component created last.</summary>
    public static FakeMultiSystem? Instance => _instance;

    /// <summary>The address pinged (an IP address; loopback by default).</summary>
    public string serverAddress = "127.0.0.1";
    /// <summary>A setting that overrides <see cref="serverAddress"/> when it holds text.</summary>
    public StringVariable? serverAddressSetting;
    /// <summary>Ping period in seconds of game time; also what each high ping adds to <see cref="highPingDuration"/>.</summary>
    public float pingInterval = 1f;
    /// <summary>Game time of the next ping.</summary>
    [NonSerialized] public float nextPingTime;
    /// <summary>High or failed pings so far, in ping periods.</summary>
    [NonSerialized] public float highPingDuration;
    /// <summary>The player's controls.</summary>
    [NonSerialized] public QvPlayerInput? playerController;
    /// <summary>The match driver on the same object.</summary>
    [NonSerialized] public StartGameTrigger? trigger;
    /// <summary>A ping result in milliseconds.</summary>
    public event Action<float>? OnPingReceived;
    /// <summary>A disconnect was declared.</summary>
    public event Action? OnNetworkDisconnected;
    /// <summary>The component does nothing unless set.</summary>
    public bool _active = true;
    /// <summary>The echo used: the host's <see cref="Pinger.Device"/> (the platform's ICMP echo) unless a test puts in another.</summary>
    [NonSerialized] public IPinger pinger = Pinger.Device;
    /// <summary>Paused time not yet caught up, in seconds.</summary>
    [NonSerialized] public float totalPausedDuration;

    [NonSerialized] private float pauseStartTime;
    [NonSerialized] private bool paused;
    [NonSerialized] private Coroutine? lagRoutine;
    [NonSerialized] private Coroutine? catchUp;
    [NonSerialized] private float clock;
    [NonSerialized] private bool warnedUnusable;

    /// <summary>Whether a lag is being simulated now.</summary>
    public bool Lagging => lagRoutine != null;

    /// <summary>The address in use: the setting's text when it has some, else <see cref="serverAddress"/>.</summary>
    public string Address => serverAddressSetting != null && !string.IsNullOrWhiteSpace(serverAddressSetting.Value)
        ? serverAddressSetting.Value.Trim() : serverAddress;

    protected override void Awake()
    {
        if (_active) _instance = this;
    }

    protected override void Start()
    {
        if (!_active) return;
        trigger = GetComponent<StartGameTrigger>();
        if (trigger != null) trigger.onPlayerSpawned += OnPlayerSpawned;
    }

    protected override void OnDestroy()
    {
        if (trigger != null) trigger.onPlayerSpawned -= OnPlayerSpawned;
        if (ReferenceEquals(_instance, this)) _instance = null;
        // leaving the arena while paused or catching up must not leave the rest of the game frozen or fast
        if (GameHost.Current != null && (paused || catchUp != null || Time.TimeScale != 1f)) Time.TimeScale = 1f;
    }

    private void OnPlayerSpawned(CarController car) => playerController = car.GetComponent<QvPlayerInput>();

    protected override void Update()
    {
        if (!_active) return;
        clock += Time.DeltaTime;
        if (clock < nextPingTime) return;
        StartCoroutine(PingRoutine());
        nextPingTime = clock + pingInterval;
    }

    private IEnumerator PingRoutine()
    {
        var attempt = pinger.Send(Address, 1000);
        if (attempt == null)
        {
            WarnUnusable();
            yield break;
        }
        float started = clock;
        while (!attempt.Done && clock - started < 1f) yield return null;
        if (attempt.Done && attempt.Unusable)
        {
            WarnUnusable();
            yield break;
        }
        if (attempt.Done && attempt.RoundTripMilliseconds is long ms && ms >= 0)
        {
            OnPingReceived?.Invoke(ms);
            if (DebugEx.IsOn()) DebugEx.Log("Ping: " + ms.ToString(CultureInfo.InvariantCulture) + " ms");
            if (ms > highPingThreshold) HighPing(ms);
            yield break;
        }
        HighPing(simulatedPingOnFailure);
    }

    // a machine that cannot send echoes at all says so once; its pings count as unknown
    private void WarnUnusable()
    {
        if (warnedUnusable) return;
        warnedUnusable = true;
        Log.Warning("Ping: cannot ping " + Address + " from this machine; the ping readout stays unknown");
    }

    /// <summary>A high or failed ping of the given value (milliseconds).</summary>
    public void HighPing(float v)
    {
        OnPingReceived?.Invoke(v);
        if (DebugEx.IsOn()) DebugEx.Log("Ping: " + v.ToString(CultureInfo.InvariantCulture) + " ms (Simulated due to failure)");
        highPingDuration += pingInterval;
        if (highPingDuration >= highPingMaxDuration)
        {
            DebugEx.Log("Network disconnected or high ping sustained for over 8 seconds.");
            OnNetworkDisconnected?.Invoke();
            highPingDuration = 0f;
            QvHinterManager.instance?.ShowLineHinter("检测到系统异常");
        }
        if (v > highPingThreshold && lagRoutine == null) lagRoutine = StartCoroutine(Lag(v));
    }

    private IEnumerator Lag(float v)
    {
        if (playerController == null) yield return null;
        float p = Math.Min(v / 350f, 1f);
        float r = Rand.Value;
        var input = playerController;
        if (r <= p && input != null)
        {
            var car = input.Transform;
            var at = car.Position;
            float seconds = v / 1000f;
            if (DebugEx.IsOn()) DebugEx.Log("Simulating lag: ping time = " + F(v) + " ms, freezing player for " + F(seconds) + " seconds.");
            input.Enabled = false;
            yield return new WaitForSecondsRealtime(seconds);
            if (car != null && !car.GameObject.IsDestroyed) car.Position = at;
            DebugEx.Log("Lag simulation complete, restoring player to original position.");
            // the match may have ended meanwhile: then the controls stay off
            if (input != null && !input.IsDestroyed && trigger is not { Ended: true }) input.Enabled = true;
        }
        else if (r > p)
            if (DebugEx.IsOn()) DebugEx.Log("Lag simulation not triggered: ping time = " + F(v) + " ms, random value = " + F(r) + ", trigger probability = " + F(p));
        lagRoutine = null;
    }

    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    protected override void OnApplicationPause(bool pausedNow)
    {
        if (!_active) return;
        if (pausedNow) Pause();
        else Resume();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!_active) return;
        if (focused) Resume();
        else Pause();
    }

    private void Pause()
    {
        pauseStartTime = Time.RealtimeSinceStartup;
        paused = true;
        Time.TimeScale = 0f;
    }

    private void Resume()
    {
        if (!paused) return;
        totalPausedDuration += Time.RealtimeSinceStartup - pauseStartTime;
        paused = false;
        if (DebugEx.IsOn()) DebugEx.Log("Total paused duration: " + F(totalPausedDuration) + " seconds");
        Time.TimeScale = 4f;
        if (catchUp != null) StopCoroutine(catchUp);
        catchUp = StartCoroutine(CatchUp(totalPausedDuration / 4f));
    }

    private IEnumerator CatchUp(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        totalPausedDuration = 0f;
        Time.TimeScale = 1f;
        catchUp = null;
    }
}
