using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.UI;
using Game.Combat;

namespace Game.Match;

/// <summary>
/// The live rank list of the match screen: one line per scoreboard entry in rank order, with its rank, name and
/// score; redrawn after the board changes.
/// </summary>
public class RankListView : Behaviour
{
    /// <summary>The scoreboard shown.</summary>
    public VirtualRankSystem? board;
    /// <summary>The text that holds the list.</summary>
    public Text? list;
    /// <summary>How many lines are shown at most.</summary>
    public int maxRows = 8;
    [NonSerialized] private bool _dirty = true;
    [NonSerialized] private readonly StringBuilder _lines = new();

    protected override void OnEnable()
    {
        if (board == null) return;
        board.onRankChanged += MarkDirty;
        board.onAddPlayer += OnAddPlayer;
        foreach (var entry in board.rankStructs) entry.onRankChanged += MarkDirty;
        _dirty = true;
    }

    protected override void OnDisable()
    {
        if (board == null) return;
        board.onRankChanged -= MarkDirty;
        board.onAddPlayer -= OnAddPlayer;
        foreach (var entry in board.rankStructs) entry.onRankChanged -= MarkDirty;
    }

    private void OnAddPlayer(VirtualRankSystem.RankStruct entry)
    {
        entry.onRankChanged += MarkDirty;
        _dirty = true;
    }

    private void MarkDirty<T>(T _) => _dirty = true;

    protected override void LateUpdate()
    {
        if (!_dirty || board == null || list == null) return;
        _dirty = false;
        list.Text = Describe(board, maxRows, _lines);
    }

    /// <summary>The list's lines for a board: "rank  name  score", the dead marked, at most a number of rows.</summary>
    public static string Describe(VirtualRankSystem board, int maxRows, StringBuilder? into = null)
    {
        var sb = into ?? new StringBuilder();
        sb.Clear();
        int n = Math.Min(maxRows, board.rankStructs.Count);
        for (int i = 0; i < n; i++)
        {
            var entry = board.rankStructs[i];
            if (i > 0) sb.Append('\n');
            sb.Append(entry.rankIndex.ToString(CultureInfo.InvariantCulture)).Append("  ")
              .Append(entry.playerInfo?.itemName ?? "?").Append("  ")
              .Append(entry.value.ToString("0", CultureInfo.InvariantCulture));
            if (entry.IsDead) sb.Append("  阵亡");
        }
        return sb.ToString();
    }
}
