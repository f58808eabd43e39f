/*
 * Builds the rank list over an empty board, changes the board and compares the rows after a frame
 * has passed. The rows are flattened into one string, so each check covers order, name, score and
 * the dead mark together. Every change is followed by a step before the rows are read.
 */
using Engine.Data;
using Game.Combat;
using Game.Content.Scenes;
using Game.Framework;
using Game.UI;

namespace Game.Tests.Match;

/// <summary>The arena's live rank list: its rows follow the board's order after every change and mark the dead.</summary>
public class ArenaRankListTests : IDisposable
{
    private readonly GameTestHost host = new();
    public void Dispose() => host.Dispose();

    [Fact]
    public void The_list_shows_the_rows_in_rank_order_and_marks_the_dead()
    {
        var board = DataAsset.CreateInstance<VirtualRankSystem>();
        RankComponentUI? list = null;
        host.Load("List", _ => list = ArenaRankList.Build(board));
        host.Step(1);
        PlayerInfoData Profile(string name)
        {
            var p = DataAsset.CreateInstance<PlayerInfoData>();
            p.itemName = name;
            return p;
        }
        // Reads the rows in child order, so their place under the content object is taken as the
        // rank order. Each row needs a child named Dead, whose active state decides the mark.
        string Shown()
        {
            var rows = list!.content!;
            return string.Join("\n", Enumerable.Range(0, rows.ChildCount).Select(i => rows.GetChild(i).GetComponent<RankItemUI>()!).Select(r =>
                $"{r.rankIndexText!.Text}  {r.userName!.Text}  {r.scoreText!.Text}" + (r.Transform.Find("Dead")!.GameObject.ActiveSelf ? "  阵亡" : "")));
        }
        var a = Profile("甲");
        var b = Profile("乙");
        board.AddPlayerValue(a, 0f);
        board.AddPlayerValue(b, 0f);
        host.Step(1);
        Assert.Equal("1  甲  0\n2  乙  0", Shown());

        board.AddPlayerValue(b, 1100f);
        host.Step(1);
        Assert.Equal("1  乙  1100\n2  甲  0", Shown());

        board.AddPlayerDetailValue(b, "Dead", 1f);   // only the entries' rank events tell of this change
        host.Step(1);
        // A dead player drops below the living whatever the score: 1100 now stands under 0, and
        // the score itself is kept.
        Assert.Equal("1  甲  0\n2  乙  1100  阵亡", Shown());
    }
}
