using System.Globalization;
using Engine.Timing;
using Engine.Variables;

namespace Game.Framework;

/// <summary>
/// The one door to the device vibrator. Callers ask on a numbered channel; the newest request of a channel replaces
/// the older one. While the player's switch is on, a request plays at once and is forgotten; while it is off, the
/// request is kept and never played. One-pulse lengths are scaled by <see cref="totalMulti"/> and capped at
/// <see cref="maxTime"/>. Everything is logged under "震动".
/// </summary>
public class ViberationSystem : SystemObj
{
    /// <summary>One stored request.</summary>
    public class VibrationRequest
    {
        /// <summary>Length of a one-pulse request in milliseconds.</summary>
        public long Time { get; set; }
        /// <summary>The channel.</summary>
        public int Channel { get; set; }
        /// <summary>A pattern request (empty when not given).</summary>
        public long[] Pattern { get; set; } = Array.Empty<long>();
        /// <summary>The repetition value handed with a pattern.</summary>
        public int Repetitions { get; set; }
        /// <summary>A pattern request by data asset (null when not given).</summary>
        public ViberationParamObj? VibrationParams { get; set; }
    }

    /// <summary>Factor applied to every one-pulse length.</summary>
    public float totalMulti = 1f;
    /// <summary>Cap of a one-pulse length in milliseconds.</summary>
    public float maxTime = 3000f;
    /// <summary>At most one request per channel, held until it is played.</summary>
    [NonSerialized] public Dictionary<int, VibrationRequest> activeVibrations = new();
    /// <summary>The player's vibration switch.</summary>
    public BoolVariable? activeViberation;

    /// <summary>One pulse of <paramref name="time"/> milliseconds on a channel.</summary>
    public void Viberate(long time, int channel) => Request(new VibrationRequest { Time = time, Channel = channel });

    /// <summary>A pattern on a channel.</summary>
    public void ViberatePattern(long[] pattern, int repetitions, int channel) =>
        Request(new VibrationRequest { Pattern = pattern ?? Array.Empty<long>(), Repetitions = repetitions, Channel = channel });

    /// <summary>A pattern from a data asset on a channel.</summary>
    public void ViberatePattern(ViberationParamObj vibrationParams, int repetitions, int channel) =>
        Request(new VibrationRequest { VibrationParams = vibrationParams, Repetitions = repetitions, Channel = channel });

    private void Request(VibrationRequest request)
    {
        activeVibrations[request.Channel] = request;
        ProcessVibrationRequest(request.Channel);
    }

    /// <summary>Plays the channel's stored request when the switch is on.</summary>
    public void ProcessVibrationRequest(int channel)
    {
        if (activeViberation == null || !activeViberation.Value) return;
        if (!activeVibrations.TryGetValue(channel, out var request)) return;
        if (request.VibrationParams != null) VibrationPattern(request.VibrationParams.paramList.ToArray(), request.Repetitions, channel);
        else if (request.Pattern.Length > 0) VibrationPattern(request.Pattern, request.Repetitions, channel);
        else Vibration((long)Math.Min(maxTime, totalMulti * request.Time), channel);
    }

    /// <summary>Plays one pulse and forgets the channel's request.</summary>
    public void Vibration(long total, int channel)
    {
        Vibrator.Device.Vibrate(total);
        DebugEx.Log("震动", "Viberate:" + total.ToString(CultureInfo.InvariantCulture));
        activeVibrations.Remove(channel);
    }

    /// <summary>Plays a pattern and forgets the channel's request.</summary>
    public void VibrationPattern(long[] pattern, int repetitions, int channel)
    {
        Vibrator.Device.Vibrate(pattern, repetitions);
        DebugEx.Log("震动", "Viberate Pattern");
        activeVibrations.Remove(channel);
    }

    /// <summary>Cancels the device vibration when the channel still holds a request, and forgets it.</summary>
    public void StopVibrationByChannel(int channel)
    {
        if (!activeVibrations.ContainsKey(channel)) return;
        Vibrator.Device.Cancel();
        DebugEx.Log("震动", "StopVibrationByChannel:" + channel.ToString(CultureInfo.InvariantCulture));
        activeVibrations.Remove(channel);
    }

    /// <summary>Cancels the device vibration and forgets every request.</summary>
    public void StopAllViberate()
    {
        Vibrator.Device.Cancel();
        DebugEx.Log("震动", "StopAllViberate");
        activeVibrations.Clear();
    }
}
