using Game.Framework;

namespace Game.Combat;

/// <summary>
/// The in-match scoreboard: one entry per profile with a score and named counters ("Born", "Hit", "Kill", "Dead").
/// After every change the board is re-ranked: the living by score, highest first, ahead of every car that has died.
/// Profiles match by identity; the name overloads find the first entry whose profile has that name.
/// Cleared at game entry and when a scene whose name contains "Loading" loads.
/// </summary>
public partial class VirtualRankSystem : SystemObj
{
    /// <summary>A player's score was added, decreased or set and the board re-ranked.</summary>
    public event Action<PlayerInfoData?>? onRankChanged;
    /// <summary>Raised only by <see cref="DecreasePlayerValue(PlayerInfoData?, float)"/>.</summary>
    public event Action<PlayerInfoData?>? onRankDecreased;
    /// <summary>Raised by every <see cref="AddPlayerValue"/>, whatever the sign of the value.</summary>
    public event Action<PlayerInfoData?>? onRankIncreased;
    /// <summary>An entry was created by <see cref="AddPlayerValue"/>.</summary>
    public event Action<RankStruct>? onAddPlayer;
    /// <summary>Whether loading a scene whose name contains "Loading" clears the board.</summary>
    public bool clearRankOnLoad = true;
    /// <summary>The board, in rank order after every re-rank (first = rank 1).</summary>
    [NonSerialized] public List<RankStruct> rankStructs = new();
    [NonSerialized] private readonly List<RankStruct> deadScratch = new();
    private static readonly Comparison<RankStruct> ByScore = static (a, b) => b.value.CompareTo(a.value);

    /// <summary>
    /// Whether the board is closed: the match is over, so what the cars still do behind the settlement changes no
    /// score, counter or rank (the settlement and the board show the same final ranks). Clearing opens it again.
    /// </summary>
    public bool Frozen { get; private set; }

    /// <summary>Closes the board at the end of a match.</summary>
    public void Freeze() => Frozen = true;

    /// <summary>Enters the system and starts with an empty board.</summary>
    public override void OnGameEntry()
    {
        base.OnGameEntry();
        ClearAllRank();
    }

    protected override void OnLoadScene(string sceneName)
    {
        base.OnLoadScene(sceneName);
        if (clearRankOnLoad && sceneName.Contains("Loading", StringComparison.Ordinal)) ClearAllRank();
    }

    /// <summary>The entry of a profile, or none.</summary>
    public RankStruct? Find(PlayerInfoData? player)
    {
        foreach (var r in rankStructs) if (ReferenceEquals(r.playerInfo, player)) return r;
        return null;
    }

    /// <summary>The first entry whose profile has the name, or none.</summary>
    public RankStruct? Find(string playerName)
    {
        foreach (var r in rankStructs) if (r.playerInfo != null && r.playerInfo.itemName == playerName) return r;
        return null;
    }

    private RankStruct Create(PlayerInfoData? player)
    {
        var entry = new RankStruct { playerInfo = player };
        rankStructs.Add(entry);
        return entry;
    }

    /// <summary>Adds to a profile's score (creating its entry), re-ranks and raises the change events.</summary>
    public void AddPlayerValue(PlayerInfoData? player, float value)
    {
        if (Frozen) return;
        var entry = Find(player);
        if (entry == null)
        {
            entry = Create(player);
            onAddPlayer?.Invoke(entry);
        }
        entry.value += value;
        RefreshRank();
        onRankChanged?.Invoke(player);
        onRankIncreased?.Invoke(player);
    }

    /// <summary>Adds to the score of the first entry with the name; nothing when there is none.</summary>
    public void AddPlayerValuer(string playerName, float value)
    {
        var entry = Find(playerName);
        if (entry != null) AddPlayerValue(entry.playerInfo, value);
    }

    /// <summary>Takes from a profile's score, when it is on the board, re-ranks and raises the change events.</summary>
    public void DecreasePlayerValue(PlayerInfoData? player, float value)
    {
        if (Frozen) return;
        var entry = Find(player);
        if (entry == null) return;
        entry.value -= value;
        RefreshRank();
        onRankChanged?.Invoke(player);
        onRankDecreased?.Invoke(player);
    }

    /// <summary>Takes from the score of the first entry with the name; nothing when there is none.</summary>
    public void DecreasePlayerValue(string playerName, float value)
    {
        var entry = Find(playerName);
        if (entry != null) DecreasePlayerValue(entry.playerInfo, value);
    }

    /// <summary>Sets a profile's score (creating its entry silently), re-ranks and raises the change event.</summary>
    public void SetPlayerValue(PlayerInfoData? player, float value)
    {
        if (Frozen) return;
        var entry = Find(player) ?? Create(player);
        entry.value = value;
        RefreshRank();
        onRankChanged?.Invoke(player);
    }

    /// <summary>Sets the score of the first entry with the name; nothing when there is none.</summary>
    public void SetPlayerValue(string playerName, float value)
    {
        var entry = Find(playerName);
        if (entry != null) SetPlayerValue(entry.playerInfo, value);
    }

    /// <summary>Adds to a named counter of a profile (creating entry and counter as needed) and re-ranks.</summary>
    public void AddPlayerDetailValue(PlayerInfoData? player, string detail, float value)
    {
        if (Frozen) return;
        var entry = Find(player) ?? Create(player);
        entry.detailValue[detail] = entry.detailValue.GetValueOrDefault(detail) + value;
        RefreshRank();
    }

    /// <summary>Adds to a named counter of the first entry with the name; nothing when there is none.</summary>
    public void AddPlayerDetailValue(string playerName, string detail, float value)
    {
        var entry = Find(playerName);
        if (entry != null) AddPlayerDetailValue(entry.playerInfo, detail, value);
    }

    /// <summary>Takes from an existing named counter of a profile; does not re-rank.</summary>
    public void DecreasePlayerDetailValue(PlayerInfoData? player, string detail, float value)
    {
        if (Frozen) return;
        var entry = Find(player);
        if (entry != null && entry.detailValue.TryGetValue(detail, out var current)) entry.detailValue[detail] = current - value;
    }

    /// <summary>Takes from a named counter of the first entry with the name; nothing when there is none.</summary>
    public void DecreasePlayerDetailValue(string playerName, string detail, float value)
    {
        var entry = Find(playerName);
        if (entry != null) DecreasePlayerDetailValue(entry.playerInfo, detail, value);
    }

    /// <summary>Sets a named counter of a profile (creating entry and counter as needed) and re-ranks.</summary>
    public void SetPlayerDetailValue(PlayerInfoData? player, string detail, float value)
    {
        if (Frozen) return;
        var entry = Find(player) ?? Create(player);
        entry.detailValue[detail] = value;
        RefreshRank();
    }

    /// <summary>Sets a named counter of the first entry with the name; nothing when there is none.</summary>
    public void SetPlayerDetailValue(string playerName, string detail, float value)
    {
        var entry = Find(playerName);
        if (entry != null) SetPlayerDetailValue(entry.playerInfo, detail, value);
    }

    /// <summary>
    /// Re-ranks: sorts by score, highest first, then puts the living (no "Dead" counter or below 1) ahead of the
    /// dead, keeping the order within each, and numbers every entry from 1.
    /// </summary>
    public void RefreshRank()
    {
        if (Frozen) return;
        // the list's own sort: its small-list rules settle ties the way the board always has
        rankStructs.Sort(ByScore);
        // the living keep their order at the front, the dead theirs behind them (in place: re-ranking allocates nothing)
        deadScratch.Clear();
        int w = 0;
        for (int i = 0; i < rankStructs.Count; i++)
        {
            var entry = rankStructs[i];
            if (entry.IsDead) deadScratch.Add(entry);
            else rankStructs[w++] = entry;
        }
        foreach (var entry in deadScratch) rankStructs[w++] = entry;
        deadScratch.Clear();
        for (int i = 0; i < rankStructs.Count; i++) rankStructs[i].rankIndex = i + 1;
    }

    /// <summary>Empties the board.</summary>
    public void ClearAllRank()
    {
        rankStructs.Clear();
        Frozen = false;
    }
}
