namespace Game.Platform;

/// <summary>The details some reports carry: a load error's code and message, a reward verification.</summary>
public sealed class TapAdReportArgs
{
    public int Code;
    public string? Message;
    public bool RewardVerify;
    public int RewardAmount;
    public string? RewardName;
}
