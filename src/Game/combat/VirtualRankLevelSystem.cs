using Engine.Variables;
using Game.Framework;

namespace Game.Combat;

/// <summary>
/// The rank tiers: each tier covers a half-open range of the player's battle level and carries its icon, its name
/// (ending in the number of stars) and the pools the AI opponents of a match at that tier are dressed from. Also
/// turns a battle force into a simulated rank among a million players.
/// </summary>
public partial class VirtualRankLevelSystem : SystemObj
{
    /// <summary>The player's battle level, which selects the tier.</summary>
    public FloatVariable? battleLevel;
    /// <summary>The tier table, in authored order; the first tier that covers the level wins.</summary>
    public List<RankLevelStruct> rankLevelStructs = new();
    /// <summary>Battle force at which the simulated rank reaches the top.</summary>
    public float maxBattleForce = 300000f;
    /// <summary>Simulated number of players: the rank at battle force 0.</summary>
    public float maxPlayerCount = 1000000f;
    /// <summary>The last rank handed out.</summary>
    [NonSerialized] public int currentGlobalRank;
    [NonSerialized] private Random random = new();

    /// <summary>Seeds the random part of the simulated rank (tests and replays).</summary>
    public void SetRandom(Random source) => random = source;

    /// <summary>The first tier with <c>rankLevel</c> ≤ battle level &lt; <c>rankLevelMax</c>, or none.</summary>
    public RankLevelStruct? GetRankLevelData()
    {
        float level = battleLevel != null ? battleLevel.Value : 0f;
        foreach (var tier in rankLevelStructs)
            if (tier.rankLevel <= level && level < tier.rankLevelMax) return tier;
        return null;
    }

    /// <summary>
    /// The simulated global rank of a battle force: from <see cref="maxPlayerCount"/> at 0 down to 1 at
    /// <see cref="maxBattleForce"/>, plus a random 0 to 9; the stored rank only moves when the new one lies more
    /// than 20 away (or when none was handed out yet), so the shown rank does not jitter.
    /// </summary>
    public int GetRank(int battleForce)
    {
        int noise = random.Next(0, 10);
        float t = Math.Clamp(battleForce / maxBattleForce, 0f, 1f);
        int r = (int)(maxPlayerCount + (1f - maxPlayerCount) * t) + noise;
        // nothing handed out yet (0) always takes the new rank, also at the top where it lies within 20 of 0
        if (currentGlobalRank == 0 || Math.Abs((long)r - currentGlobalRank) > 20) currentGlobalRank = r;
        return currentGlobalRank;
    }
}
