using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Events;
using Engine.UI;

namespace Game.Framework;

/// <summary>
/// Puts a countdown of <see cref="TimerCounterSystem"/> on screen: when enabled it starts a countdown of
/// <see cref="timerCount"/> seconds, writes the remaining seconds into <see cref="countText"/> through
/// <see cref="textFormate"/>, and raises scene events on every tick, with the progress, and at the end.
/// Disabling it cancels the countdown without raising the end.
/// </summary>
public class TimerComponent : Behaviour
{
    /// <summary>Start a countdown whenever the component is enabled.</summary>
    public bool createTimerWhenEnable = true;
    [NonSerialized] private Timer? _currentTimer;
    [NonSerialized] private int currentTimerId = -1;
    /// <summary>Countdown length in seconds; also the divisor of the progress.</summary>
    public float timerCount = 10f;
    /// <summary>The countdown service the countdowns are made in.</summary>
    public TimerCounterSystem? timerCounterSystem;
    /// <summary>Raised with the remaining time on every tick.</summary>
    public SceneEvent<float> onTimerChanged = new();
    /// <summary>Raised when the countdown runs out.</summary>
    public SceneEvent onTimerEnd = new();
    /// <summary>Raised with remaining time / <see cref="timerCount"/> on every tick, only while <see cref="countText"/> is set.</summary>
    public SceneEvent<float> progressChanged = new();
    /// <summary>Shows the remaining time (optional).</summary>
    public Text? countText;
    /// <summary>The text's format; {0} is the remaining time in seconds.</summary>
    public string textFormate = "比赛倒计时 {0:F0}S";

    /// <summary>The countdown in use, or null.</summary>
    public Timer? CurrentTimer => _currentTimer;

    protected override void OnEnable()
    {
        if (createTimerWhenEnable) CreateTimer();
    }

    protected override void OnDisable() => DropTimer();

    /// <summary>Replaces the current countdown by a new one of <see cref="timerCount"/> seconds.</summary>
    public void CreateTimer()
    {
        DropTimer();
        DebugEx.Log("Timer", "是否存在system:" + (timerCounterSystem != null ? "True" : "False"));
        if (timerCounterSystem == null) return;
        currentTimerId = timerCounterSystem.CreateTimer(timerCount);
        _currentTimer = timerCounterSystem.GetTimer(currentTimerId);
        if (_currentTimer == null) return;
        _currentTimer.OnTimeChanged += OnTimeChanged;
        _currentTimer.OnTimerEnded += OnTimerEnded;
        DebugEx.Log("Timer", "创建时间成功");
    }

    private void DropTimer()
    {
        if (_currentTimer == null) return;
        _currentTimer.OnTimeChanged -= OnTimeChanged;
        _currentTimer.OnTimerEnded -= OnTimerEnded;
        if (timerCounterSystem != null) timerCounterSystem.CancelTimer(currentTimerId);
        else _currentTimer.Cancel();
        _currentTimer = null;
        currentTimerId = -1;
    }

    private void OnTimeChanged(float remaining)
    {
        // the countdown ticks on every frame: its lines are built only when they are printed
        bool logged = DebugEx.IsOn("Timer");
        if (logged) DebugEx.Log("Timer", "监听时间变化" + remaining.ToString(CultureInfo.InvariantCulture));
        onTimerChanged.Invoke(remaining);
        if (countText == null) return;
        if (logged) DebugEx.Log("Timer", "更新countText状态" + remaining.ToString(CultureInfo.InvariantCulture));
        ShowRemaining(remaining);
        progressChanged.Invoke(remaining / timerCount);
    }

    [NonSerialized] private CompositeFormat? parsedFormat;
    [NonSerialized] private string? parsedFrom;

    /// <summary>Writes the remaining time through the format, making a new string only when the shown text changes.</summary>
    private void ShowRemaining(float remaining)
    {
        if (!ReferenceEquals(parsedFrom, textFormate))
        {
            parsedFrom = textFormate;
            try { parsedFormat = CompositeFormat.Parse(textFormate); }
            catch (FormatException) { parsedFormat = null; }
        }
        Span<char> shown = stackalloc char[128];
        if (parsedFormat != null && shown.TryWrite(CultureInfo.InvariantCulture, parsedFormat, out int n, remaining))
        {
            if (!shown[..n].SequenceEqual(countText!.Text)) countText.Text = new string(shown[..n]);
            return;
        }
        countText!.Text = string.Format(CultureInfo.InvariantCulture, textFormate, remaining);
    }

    private void OnTimerEnded() => onTimerEnd.Invoke();
}
