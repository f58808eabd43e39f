namespace Game.Framework;

/// <summary>The device vibrator: one pulse, a pattern, or cancel (the device has no channels).</summary>
public interface IVibrator
{
    /// <summary>Vibrates for the given milliseconds.</summary>
    void Vibrate(long milliseconds);
    /// <summary>Plays a pattern (pause, pulse, pause, pulse… in milliseconds); <paramref name="repeat"/> is the index to loop from, -1 for once.</summary>
    void Vibrate(long[] pattern, int repeat);
    /// <summary>Stops any vibration.</summary>
    void Cancel();
}
