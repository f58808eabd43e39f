/*
 * Passes each clock read or write through to the TimeState of the host returned by
 * GameHost.Require(), and keeps no values of its own.
 */
using Engine.Core;

namespace Engine.Timing;

/// <summary>Static view of the running host's clock.</summary>
public static class Time
{
    /// <summary>
    /// Looked up on each access instead of cached, so a property follows whichever host Require
    /// returns at that moment.
    /// </summary>
    private static TimeState S => GameHost.Require().Time;
    public static float DeltaTime => S.DeltaTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => S.FixedDeltaTime; set => S.FixedDeltaTime = value; }
    public static float TimeScale { get => S.TimeScale; set => S.TimeScale = value; }
    public static float TimeSinceStart => S.TimeSinceStart;
    public static float UnscaledTime => S.UnscaledTime;
    public static float FixedTime => S.FixedTime;
    public static float RealtimeSinceStartup => S.RealtimeSinceStartup;
    public static int FrameCount => S.FrameCount;
    public static bool InFixedStep => S.InFixedStep;
    public static float MaximumDeltaTime { get => S.MaximumDeltaTime; set => S.MaximumDeltaTime = value; }
}
