/*
 * A RankListView is bound to a fresh board, and its text is compared after each kind of change:
 * new entries, a score and a death. Each change is followed by one host step before the text is
 * read, so the tests ask for a redraw by the next frame and not within the call.
 */
using Engine.Data;
using Engine.UI;
using Game.Combat;
using Game.Framework;
using Game.Match;

namespace Game.Tests.Match;

/// <summary>The live rank list: it follows the board's order after every change.</summary>
public class RankListViewTests : IDisposable
{
    private readonly GameTestHost host = new();
    public void Dispose() => host.Dispose();

    [Fact]
    public void The_list_redraws_in_rank_order_and_marks_the_dead()
    {
        var board = DataAsset.CreateInstance<VirtualRankSystem>();
        RankListView? view = null;
        host.Load("List", _ =>
        {
            var canvas = DefaultControls.CreateCanvas();
            view = canvas.GameObject.AddComponent<RankListView>();
            view.board = board;
            view.list = DefaultControls.CreateText(canvas.Transform, "Lines", "");
        });
        host.Step(1);
        // The name is set before the profile enters the board, because the list prints it.
        PlayerInfoData Profile(string name)
        {
            var p = DataAsset.CreateInstance<PlayerInfoData>();
            p.itemName = name;
            return p;
        }
        var a = Profile("甲");
        var b = Profile("乙");
        board.AddPlayerValue(a, 0f);
        board.AddPlayerValue(b, 0f);
        host.Step(1);
        Assert.Equal("1  甲  0\n2  乙  0", view!.list!.Text);

        board.AddPlayerValue(b, 1100f);
        host.Step(1);
        Assert.Equal("1  乙  1100\n2  甲  0", view.list.Text);

        board.AddPlayerDetailValue(b, "Dead", 1f);   // only the entries' rank events tell of this change
        host.Step(1);
        // 乙 keeps its 1100 points but drops below 甲 with 0, because the dead rank behind the
        // living.
        Assert.Equal("1  甲  0\n2  乙  1100  阵亡", view.list.Text);
    }
}
