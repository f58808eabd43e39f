/*
 * Builds the on-screen scoreboard in code: a panel pinned to the canvas's top-right corner, a
 * masked column for the rows, and a hidden-part row template. Build hands the scoreboard, the
 * template made by Row and the column's transform to a RankComponentUI, which is returned to the
 * caller. Row wires each template's rank-changed event to a RankRowMarks component that holds the
 * leader and dead marks, so those marks follow the row's own event and Build does not touch them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Combat;
using Game.UI;

namespace Game.Content.Scenes;

/// <summary>
/// The live rank list in the arena's top-right corner: one row per car in rank order, with its rank, name, score and
/// kills, the leader's row in gold and the dead marked, legible over the arena.
/// </summary>
public static class ArenaRankList
{
    /// <summary>How many rows the corner has room for.</summary>
    public const int VisibleRows = 10;

    /// <summary>Builds the list over the given scoreboard.</summary>
    public static RankComponentUI Build(VirtualRankSystem board)
    {
        var canvas = UiKit.Canvas("RankCanvas", sortingOrder: 5);
        // Each row takes 42: 40 of height plus 2 of spacing. Ten rows give 84 + 420 = 504, and the
        // 84 covers the title strip and the margins, so a change to the row height or spacing must
        // be made here too.
        var panel = UiKit.Panel(canvas.Transform, "RankList", new Vector2(450, 84 + VisibleRows * 42), new Color(0.06f, 0.07f, 0.11f, 0.72f));
        UiKit.Place(panel, new Vector2(1f, 1f), new Vector2(-16, -16));
        var title = UiKit.Place(UiKit.OutlinedLabel(panel.Transform, "Title", "排行榜", UiType.Body, UiPalette.Gold, size: new Vector2(430, 44)), new Vector2(0.5f, 1), new Vector2(0, -10));
        title.FontStyle = FontStyle.Bold;
        var rows = UiKit.Element(panel.Transform, "Rows");
        rows.OffsetMin = new Vector2(10, 10);
        // The 62 kept free at the top clears the title, which starts 10 down and is 44 high, so
        // ends at 54.
        rows.OffsetMax = new Vector2(-10, -62);
        var layout = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 2;
        // Rows keep the height of 40 set in Row, while their width comes from the group, which is
        // why the template's own width can be 0.
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildControlWidth = true;
        // Clips rows beyond the panel's room instead of letting them draw over the arena.
        rows.GameObject.AddComponent<RectMask2D>();
        var list = panel.GameObject.AddComponent<RankComponentUI>();
        list.virtualRankSystem = board;
        list.rankItemUIPrefab = Row();
        list.content = rows.Transform;
        return list;
    }

    private static RankItemUI Row()
    {
        var t = GameObject.CreateTemplate("RankRow");
        t.AddComponent<RectTransform>().SizeDelta = new Vector2(0, 40);
        // Created before the texts so that it draws behind them.
        var lead = UiKit.Pill(t.Transform, "Leader", Vector2.Zero, new Color(1f, 0.75f, 0.2f, 0.28f));
        lead.RectTransform.StretchToParent();
        lead.GameObject.SetActive(false);
        var row = t.AddComponent<RankItemUI>();
        row.rankIndexText = UiKit.Place(UiKit.OutlinedLabel(t.Transform, "Rank", "", UiType.Small, UiPalette.Gold, size: new Vector2(40, 40)), new Vector2(0, 0.5f), new Vector2(6, 0));
        row.userName = UiKit.Place(UiKit.OutlinedLabel(t.Transform, "Name", "", UiType.Small, alignment: TextAnchor.MiddleLeft, size: new Vector2(170, 40)), new Vector2(0, 0.5f), new Vector2(50, 0));
        row.userName.HorizontalOverflow = HorizontalWrapMode.Overflow;
        row.scoreText = UiKit.Place(UiKit.OutlinedLabel(t.Transform, "Score", "", UiType.Small, alignment: TextAnchor.MiddleRight, size: new Vector2(96, 40)), new Vector2(1, 0.5f), new Vector2(-86, 0));
        row.scoreFormat = "{0}";
        var kills = UiKit.Place(UiKit.OutlinedLabel(t.Transform, "Kills", "", UiType.Caption, UiPalette.TextDim, TextAnchor.MiddleRight, new Vector2(80, 40)), new Vector2(1, 0.5f), new Vector2(-4, 0));
        row.detailShowers.Add(new RankItemUI.DetailShower { detailName = "Kill", detailText = kills, detailFormat = "击杀{0}" });
        // Place must move the badge's box, which is the parent of the object Badge returns;
        // placing that object itself would leave the box behind.
        var dead = UiKit.Place(UiKit.Badge(t.Transform, "Dead", "阵亡", UiPalette.Negative, new Vector2(60, 28)).Transform.Parent!.GetComponent<RectTransform>()!, new Vector2(1, 0.5f), new Vector2(-188, 0));
        dead.GameObject.SetActive(false);
        var marks = t.AddComponent<Lobby.RankRowMarks>();
        marks.row = row;
        marks.leader = lead.GameObject;
        marks.dead = dead.GameObject;
        row.onRankChanged.AddPersistentCall(marks, nameof(Lobby.RankRowMarks.Refresh));
        return row;
    }
}
