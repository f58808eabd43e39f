using Engine.Core;
using Engine.Input;
using Engine.Timing;

namespace Game.Framework;

/// <summary>
/// Vibration on a desktop: the first gamepad's rumble when one is connected; every request is logged under "震动"
/// either way. Patterns are played pulse by pulse on the host's clock and loop from the repeat index until cancelled.
/// </summary>
public sealed class DesktopVibrator : IVibrator
{
    private CancellationTokenSource? pattern;

    private static IGamepadRumble? Rumble => GameHost.Current?.Services.Get<IGamepadRumble>() is { IsAvailable: true } r ? r : null;

    /// <summary>Rumbles for the given milliseconds (or only logs without a gamepad).</summary>
    public void Vibrate(long milliseconds)
    {
        StopPattern();
        Pulse(milliseconds);
    }

    /// <summary>Plays a pattern pulse by pulse, looping from the repeat index until cancelled.</summary>
    public void Vibrate(long[] pattern, int repeat)
    {
        StopPattern();
        if (pattern == null || pattern.Length == 0 || GameHost.Current == null) return;
        var cts = new CancellationTokenSource();
        this.pattern = cts;
        _ = Play(pattern, repeat, cts.Token);
    }

    /// <summary>Stops the rumble and any pattern.</summary>
    public void Cancel()
    {
        StopPattern();
        var rumble = Rumble;
        rumble?.SetVibration(0f, 0f, 0f);
        DebugEx.Log("震动", rumble != null ? "手柄震动停止" : "没有手柄，停止震动");
    }

    private void StopPattern()
    {
        pattern?.Cancel();
        pattern = null;
    }

    private static void Pulse(long milliseconds)
    {
        var rumble = Rumble;
        if (rumble != null)
        {
            rumble.SetVibration(1f, 1f, milliseconds / 1000f);
            DebugEx.Log("震动", $"手柄震动 {milliseconds} ms");
        }
        else DebugEx.Log("震动", $"没有手柄，震动 {milliseconds} ms 只记录");
    }

    private static async Task Play(long[] steps, int repeat, CancellationToken token)
    {
        try
        {
            int i = 0;
            while (!token.IsCancellationRequested)
            {
                long ms = Math.Max(0, steps[i]);
                if (i % 2 == 1) Pulse(ms); // odd entries vibrate, even ones wait
                if (ms > 0) await GameTask.Delay((int)Math.Min(ms, int.MaxValue), token);
                if (++i < steps.Length) continue;
                if (repeat < 0 || repeat >= steps.Length) break;
                i = repeat;
            }
        }
        catch (OperationCanceledException) { }
        catch (InvalidOperationException) { } // the host went away
    }
}
