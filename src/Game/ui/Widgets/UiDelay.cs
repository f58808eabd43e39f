using Engine.Core;
using Engine.Timing;

namespace Game.UI;

/// <summary>
/// The screens' short waits ("redraw 100 ms after being shown"): the action runs on the main thread after the wait,
/// on the host's clock, unless its owner was destroyed meanwhile. A failure in the action is logged, never lost.
/// </summary>
public static class UiDelay
{
    /// <summary>Runs an action a number of milliseconds from now while its owner still exists.</summary>
    public static void After(Behaviour owner, int milliseconds, Action action) => _ = Run(owner, milliseconds, action);

    private static async Task Run(Behaviour owner, int milliseconds, Action action)
    {
        try
        {
            await GameTask.Delay(milliseconds);
            if (!owner || owner.IsDestroyed) return;
            action();
        }
        catch (OperationCanceledException) { }
        catch (Exception e) { Log.Exception(e); }
    }
}
