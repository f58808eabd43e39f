using Engine.Core;
using Game.Combat;
using Game.Framework;

namespace Game.UI;

/// <summary>The live rank list of a match: one row per scoreboard entry, kept in rank order as the scores change.</summary>
public class RankComponentUI : Behaviour
{
    /// <summary>The scoreboard.</summary>
    public VirtualRankSystem? virtualRankSystem;
    /// <summary>The row template.</summary>
    public RankItemUI? rankItemUIPrefab;
    /// <summary>Where the rows go.</summary>
    public Transform? content;
    /// <summary>The rows.</summary>
    [NonSerialized] public List<RankItemUI> rankItemUIs = new();

    protected override void Start()
    {
        if (virtualRankSystem == null) return;
        virtualRankSystem.onRankChanged += OnRankValueChanged;
        virtualRankSystem.onRankDecreased += OnRankValueChanged;
        virtualRankSystem.onAddPlayer += OnAddPlayer;
        IniItems();
    }

    protected override void OnDestroy()
    {
        if (virtualRankSystem == null) return;
        virtualRankSystem.onRankChanged -= OnRankValueChanged;
        virtualRankSystem.onRankDecreased -= OnRankValueChanged;
        virtualRankSystem.onAddPlayer -= OnAddPlayer;
    }

    /// <summary>One row per entry, then the order.</summary>
    public void IniItems()
    {
        if (virtualRankSystem == null) return;
        foreach (var entry in virtualRankSystem.rankStructs) AddRow(entry);
        SortItems();
    }

    private void AddRow(VirtualRankSystem.RankStruct entry)
    {
        if (rankItemUIPrefab == null) return;
        var row = content != null ? Instantiate(rankItemUIPrefab, content) : Instantiate(rankItemUIPrefab);
        row.SetUp(entry);
        // a renumbering that no score change announced (a car that died) reorders the rows too
        row.onRankChanged.AddListener(_ => SortItems());
        rankItemUIs.Add(row);
        row.GameObject.SetActive(true);
    }

    /// <summary>A player joined the board.</summary>
    public void OnAddPlayer(VirtualRankSystem.RankStruct entry)
    {
        AddRow(entry);
        SortItems();
    }

    /// <summary>Orders the rows by rank, first on top.</summary>
    public void SortItems()
    {
        rankItemUIs.RemoveAll(r => !r);
        rankItemUIs.Sort((a, b) => (a.rankStruct?.rankIndex ?? int.MaxValue).CompareTo(b.rankStruct?.rankIndex ?? int.MaxValue));
        // only a row out of place moves (a move re-lays the list out)
        for (int i = 0; i < rankItemUIs.Count; i++)
            if (rankItemUIs[i].Transform.GetSiblingIndex() != i) rankItemUIs[i].Transform.SetSiblingIndex(i);
    }

    /// <summary>A score changed.</summary>
    public void OnRankValueChanged(PlayerInfoData? player) => SortItems();
}
