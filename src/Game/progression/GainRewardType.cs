namespace Game.Progression;

/// <summary>How a row lets the player claim a reward: plainly, after a rewarded ad, either, or the ad after the plain claim.</summary>
public enum GainRewardType
{
    Normal = 0,
    AD = 1,
    NormalAndAD = 2,
    ADAfterNormal = 3,
}
