using Game.Framework;

namespace Game.Tests;

/// <summary>A vibrator that writes down what it was asked.</summary>
public sealed class RecordingVibrator : IVibrator
{
    public List<string> Calls { get; } = new();
    public void Vibrate(long milliseconds) => Calls.Add($"pulse {milliseconds}");
    public void Vibrate(long[] pattern, int repeat) => Calls.Add($"pattern {string.Join(",", pattern)} r{repeat}");
    public void Cancel() => Calls.Add("cancel");
}
