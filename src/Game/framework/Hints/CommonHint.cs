namespace Game.Framework;

/// <summary>Fixed hint texts: a caller shows the value's name as the message.</summary>
public enum CommonHint
{
    /// <summary>A box cannot be opened yet.</summary>
    未到开箱时间 = 0,
    /// <summary>A box's opening condition is not met.</summary>
    开箱条件不符合 = 1,
    /// <summary>The player is below the required level.</summary>
    未到达条件等级 = 2,
    /// <summary>The required mission condition is not met yet.</summary>
    未到达任务条件 = 3,
    /// <summary>Watching an advertisement failed.</summary>
    观看广告失败 = 4,
    /// <summary>An advertisement is still playing; try again later.</summary>
    广告尚未播放完毕请稍后再试 = 5,
    /// <summary>Not enough coins.</summary>
    金币不足 = 6,
    /// <summary>Unlocked successfully.</summary>
    解锁成功 = 7,
}
