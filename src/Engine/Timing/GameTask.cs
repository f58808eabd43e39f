using Engine.Core;

namespace Engine.Timing;

/// <summary>Awaitable waits on the host's clock; the code after the await resumes on the main thread.</summary>
public static class GameTask
{
    /// <summary>Waits <paramref name="milliseconds"/> of unscaled host time.</summary>
    public static Task Delay(int milliseconds, CancellationToken token = default) =>
        Task.Delay(TimeSpan.FromMilliseconds(Math.Max(0, milliseconds)), GameHost.Require().TimeProvider, token);

    public static Task Delay(TimeSpan span, CancellationToken token = default) =>
        Task.Delay(span < TimeSpan.Zero ? TimeSpan.Zero : span, GameHost.Require().TimeProvider, token);

    /// <summary>Completes on the next frame.</summary>
    public static Task NextFrame()
    {
        var tcs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        GameHost.Require().NextFrameCallbacks.Add(() => tcs.TrySetResult());
        return tcs.Task;
    }
}
