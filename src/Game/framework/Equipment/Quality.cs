namespace Game.Framework;

/// <summary>Quality names; an item's quality q (1 to 6) shows as the value q - 1.</summary>
public enum Quality
{
    一般 = 0,
    普通 = 1,
    精英 = 2,
    稀有 = 3,
    史诗 = 4,
    传说 = 5,
}
