namespace Game.Platform;

/// <summary>One user action uploaded to the ad platform.</summary>
public sealed class TapAdUserAction
{
    public int ActionType;
    /// <summary>Milliseconds since 1970-01-01 00:00 UTC.</summary>
    public long ActionTime;
    public long Amount;
    public int WinStatus;
}
