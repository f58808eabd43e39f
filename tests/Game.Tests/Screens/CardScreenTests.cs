/*
 * Checks that a chapter card and a rank list redraw themselves when the data behind them changes.
 * Each test loads a small scene into the host, connects the widget to a data asset, then changes
 * only the asset and reads the labels. For the rank list, the board reorders its entries and the
 * list moves and redraws its rows to match. Row listeners are attached after the first entries are
 * in, so they record later changes only.
 */
using Engine.Core;
using Engine.UI;
using Game.Combat;
using Game.Framework;
using Game.Progression;
using Game.UI;

namespace Game.Tests.Screens;

/// <summary>The chapter card and the live rank list, following their data.</summary>
public class CardScreenTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The bar is value over total: 3 of 4 gives 0.75 and 2.5 of 10 gives 0.25. A total of 0 has to
    /// be handled apart, since a float 0/0 is NaN. The text is the bare value, without the total or
    /// trailing zeros.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 0.75f, "3")]
    [InlineData(0f, 0f, 0f, "0")] // a chapter without a total shows an empty bar
    [InlineData(2.5f, 10f, 0.25f, "2.5")]
    public void The_chapter_card_shows_the_progress_as_text_and_bar(float value, float total, float bar, string text)
    {
        var chapter = Make.Asset<ChapterObj>("chapter");
        chapter.itemName = "第一章 新手赛道";
        chapter.chapterIndex = 1;
        chapter.totalValue = total;
        ChapterUIBinder card = null!;
        host.Load("Card", _ =>
        {
            card = new GameObject("Card").AddComponent<ChapterUIBinder>();
            card.chapterName = card.GameObject.CreateChild("Name").AddComponent<Text>();
            card.chapterIndex = card.GameObject.CreateChild("Index").AddComponent<Text>();
            card.chapterIndexFormate = "第{0}章";
            card.currentProgress = card.GameObject.CreateChild("Progress").AddComponent<Text>();
            card.progressSlider = UiKit.ProgressBar(UiKit.Canvas("Canvas").Transform, "Bar", new System.Numerics.Vector2(300, 30));
        });
        card.SetUp(chapter);
        // The value is written after SetUp on purpose: set earlier, it would pass even if the card
        // read the chapter only once.
        chapter.currentValue = value; // the card follows the chapter as it advances
        Assert.Equal(text, card.currentProgress!.Text);
        Assert.Equal(bar, card.progressSlider!.Value, 3);
        Assert.Equal(("第一章 新手赛道", "第1章"), (card.chapterName!.Text, card.chapterIndex!.Text));
    }

    /// <summary>
    /// Returns the board together with the list that watches it. The row is built as a template
    /// with its labels already linked, and the list makes its rows from it as players join.
    /// </summary>
    private (VirtualRankSystem board, RankComponentUI list) Board()
    {
        var board = Make.Asset<VirtualRankSystem>("board");
        RankComponentUI list = null!;
        host.Load("Rank", _ =>
        {
            var row = GameObject.CreateTemplate("Row");
            var r = row.AddComponent<RankItemUI>();
            r.userName = row.CreateChild("Name").AddComponent<Text>();
            r.scoreText = row.CreateChild("Score").AddComponent<Text>();
            r.rankIndexText = row.CreateChild("Rank").AddComponent<Text>();
            r.detailShowers.Add(new RankItemUI.DetailShower { detailName = "Kill", detailText = row.CreateChild("Kills").AddComponent<Text>(), detailFormat = "击杀{0}" });
            // This counter has no format of its own, so it falls back to the default one, which
            // shows a zero as "0:". The Kill counter above turns 2 into 击杀2.
            r.detailShowers.Add(new RankItemUI.DetailShower { detailName = "Revive", detailText = row.CreateChild("Revives").AddComponent<Text>() });
            list = new GameObject("List").AddComponent<RankComponentUI>();
            list.virtualRankSystem = board;
            list.rankItemUIPrefab = r;
            // The list is its own content parent, so the rows are its direct children and child
            // order is the order on screen. The helpers that read names and rows by child index
            // depend on this.
            list.content = list.Transform;
        });
        host.Step();
        return (board, list);
    }

    private static PlayerInfoData Player(string name)
    {
        var p = Make.Asset<PlayerInfoData>(name);
        p.itemName = name;
        return p;
    }

    [Fact]
    public void The_rank_list_grows_with_the_board_keeps_rank_order_and_clamps_the_score()
    {
        var (board, list) = Board();
        var a = Player("甲");
        var b = Player("<color=#FF0000>乙</color>");
        board.AddPlayerValue(a, 300);
        board.AddPlayerValue(b, 100);
        Assert.Equal(2, list.rankItemUIs.Count);
        // Reads the rows by child position, not through rankItemUIs, because the order on screen
        // is what is being tested. The name's opening brackets come back as full-width ones, which
        // the text markup does not treat as tags.
        string Names() => string.Join(",", Enumerable.Range(0, list.Transform.ChildCount).Select(i => list.Transform.GetChild(i).GetComponent<RankItemUI>()!.userName!.Text));
        Assert.Equal("甲,＜color=#FF0000>乙＜/color>", Names()); // a name is shown as typed, never as markup

        // The score adds up to 2,500,100, which moves the player to the top but is displayed as
        // 1,000,000, the upper limit.
        board.AddPlayerValue(b, 2_500_000);
        Assert.Equal("＜color=#FF0000>乙＜/color>,甲", Names());
        var top = list.rankItemUIs.Single(r => ReferenceEquals(r.rankStruct!.playerInfo, b));
        Assert.Equal(("得分: 1000000", "1"), (top.scoreText!.Text, top.rankIndexText!.Text));
        board.AddPlayerDetailValue(b, "Kill", 2);
        // The redraw is asked for by hand, since a counter change by itself is not relied on to
        // refresh the row's labels.
        top.RefreshUI();
        Assert.Equal("击杀2", top.detailShowers[0].detailText!.Text);
        Assert.Equal("0:", top.detailShowers[1].detailText!.Text); // a counter the entry lacks shows 0

        // SetPlayerValue replaces the score where AddPlayerValue adds to it, so the entry goes
        // from 300 to -50 and the label stops at 0.
        board.SetPlayerValue(a, -50);
        var low = list.rankItemUIs.Single(r => ReferenceEquals(r.rankStruct!.playerInfo, a));
        Assert.Equal("得分: 0", low.scoreText!.Text);
    }

    [Fact]
    public void The_top_row_says_so_on_every_redraw()
    {
        var (board, list) = Board();
        var a = Player("甲");
        board.AddPlayerValue(a, 10);
        var row = list.rankItemUIs.Single();
        int tops = 0;
        var ranks = new List<int>();
        row.onIsTop1.AddListener(() => tops++);
        row.onRankChanged.AddListener(ranks.Add);
        // The newcomer's 50 beats the 10 of the watched row, which drops to rank 2. Adding 100
        // later brings that row to 110 and back to rank 1.
        board.AddPlayerValue(Player("乙"), 50);
        Assert.Contains(2, ranks);
        // The count is taken just before the change, so only a top announcement caused by that
        // change can satisfy the check.
        int before = tops;
        board.AddPlayerValue(a, 100);
        Assert.True(tops > before);
        Assert.Equal(1, ranks[^1]);
    }

    [Fact]
    public void A_rerank_redraws_and_announces_only_the_rows_whose_content_changed()
    {
        var (board, list) = Board();
        var players = Enumerable.Range(0, 10).Select(i => Player("车" + i)).ToList();
        // Scores run from 1000 for player 0 down to 100 for player 9 in steps of 100, so player i
        // starts at rank i + 1.
        for (int i = 0; i < players.Count; i++) board.AddPlayerValue(players[i], 100 * (10 - i));
        RankItemUI RowOf(PlayerInfoData p) => list.rankItemUIs.Single(r => ReferenceEquals(r.rankStruct!.playerInfo, p));
        var announced = new Dictionary<PlayerInfoData, List<int>>();
        foreach (var p in players)
        {
            // Each player gets a separate list, filled only from here on. An empty list later
            // means the row announced nothing during the rerank.
            var ranks = announced[p] = new List<int>();
            RowOf(p).onRankChanged.AddListener(ranks.Add);
        }
        var quiet = RowOf(players[0]);
        // The string objects themselves are kept. Assert.Same compares references, so a label
        // formatted again to equal text would still fail.
        var labels = (quiet.userName!.Text, quiet.scoreText!.Text, quiet.rankIndexText!.Text, quiet.detailShowers[0].detailText!.Text);

        board.AddPlayerValue(players[5], 150); // 650 passes the car in fifth place (600)
        // Player 5 goes from 500 to 650 and from rank 6 to 5, pushing player 4 with 600 down to
        // rank 6. Those two rows announce once each and the other eight stay silent.
        Assert.Equal(new[] { 5 }, announced[players[5]]);
        Assert.Equal(new[] { 6 }, announced[players[4]]);
        Assert.All(players.Where((_, i) => i != 4 && i != 5), p => Assert.Empty(announced[p]));
        // an untouched row keeps the very strings it showed: nothing was formatted again
        Assert.Same(labels.Item1, quiet.userName.Text);
        Assert.Same(labels.Item2, quiet.scoreText.Text);
        Assert.Same(labels.Item3, quiet.rankIndexText.Text);
        Assert.Same(labels.Item4, quiet.detailShowers[0].detailText!.Text);
        // Joins rank, name and score in screen order, so a wrong position and a stale label both
        // show. The row of player 5 reads 5车5:得分: 650.
        string Shown() => string.Join(",", Enumerable.Range(0, list.Transform.ChildCount)
            .Select(i => list.Transform.GetChild(i).GetComponent<RankItemUI>()!)
            .Select(r => r.rankIndexText!.Text + r.userName!.Text + ":" + r.scoreText!.Text));
        Assert.Equal("1车0:得分: 1000,2车1:得分: 900,3车2:得分: 800,4车3:得分: 700,5车5:得分: 650,6车4:得分: 600,7车6:得分: 400,8车7:得分: 300,9车8:得分: 200,10车9:得分: 100", Shown());

        // the last car dies where it stands: its rank stays, and its row still tells of the change
        board.AddPlayerDetailValue(players[9], "Dead", 1);
        // Exactly one announcement, carrying the unchanged rank 10: listeners must not take this
        // event as proof that the rank moved.
        Assert.Equal(new[] { 10 }, announced[players[9]]);
        // a counter shown on a row is redrawn with the next change of the row
        board.AddPlayerDetailValue(players[0], "Kill", 1);
        // One point takes the score from 1000 to 1001, and that redraw also brings in the kill
        // recorded just before.
        board.AddPlayerValue(players[0], 1);
        Assert.Equal(("击杀1", "得分: 1001"), (quiet.detailShowers[0].detailText!.Text, quiet.scoreText.Text));
    }
}
