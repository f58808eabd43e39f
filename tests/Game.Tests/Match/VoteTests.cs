using Engine.Core;
using Game.Framework;
using Game.Match;

namespace Game.Tests.Match;

/// <summary>The map vote: bot votes, the player's moving vote, ties, the winner loaded, empty votes refused.</summary>
public class VoteTests
{
    private static GameScene Arena(string name)
    {
        var a = Make.Asset<GameScene>(name);
        a.itemName = name;
        a.sceneName = name;
        return a;
    }

    private static (VirtualVoteSystem vote, VirtualVoteComponent bots, EnterVoteScene enter, SceneDataManager catalogue) World(GameTestHost host, params string[] arenas)
    {
        var catalogue = Make.Asset<SceneDataManager>("catalogue");
        var vote = Make.Asset<VirtualVoteSystem>("vote");
        vote.sceneDataManager = catalogue;
        vote.OnGameEntry();
        VirtualVoteComponent? bots = null;
        EnterVoteScene? enter = null;
        host.Load("Vote", _ =>
        {
            var go = new GameObject("VotePanel");
            bots = go.AddComponent<VirtualVoteComponent>();
            bots.voteSystem = vote;
            foreach (var a in arenas) bots.voteOrignDataList.Add(Arena(a));
            enter = go.AddComponent<EnterVoteScene>();
            enter.voteSystem = vote;
            enter.sceneDataManager = catalogue;
        });
        return (vote, bots!, enter!, catalogue);
    }

    [Theory]
    // player's votes (slot indexes), bot votes (slot indexes) -> counts, winner
    [InlineData(new int[0], new int[0], new[] { 0, 0, 0 }, 0)]             // no vote: the first drawn wins the tie
    [InlineData(new[] { 1, 1 }, new int[0], new[] { 0, 1, 0 }, 1)]          // voting twice for one changes nothing
    [InlineData(new[] { 1, 2 }, new[] { 1 }, new[] { 0, 1, 1 }, 1)]        // the switch moves the player's vote; ties go to the earlier
    [InlineData(new[] { 2 }, new[] { 0, 0 }, new[] { 2, 0, 1 }, 0)]
    public void Votes_add_up_the_players_vote_moves_and_ties_go_to_the_first_drawn(int[] player, int[] bot, int[] counts, int winner)
    {
        using var host = new GameTestHost();
        Rand.Seed(3);
        var (vote, bots, enter, catalogue) = World(host, "a", "b", "c");
        bots.SetRandomTarget(5); // more than the pool: stops at its size
        Assert.Equal(3, vote.voteItems.Count);
        var drawn = vote.voteItems.Select(v => v.dataObject!).ToList();
        foreach (var i in player) vote.VoteItem(drawn[i], true);
        foreach (var i in bot) vote.VoteItem(drawn[i], false);
        Assert.Equal(counts, vote.voteItems.Select(v => v.voteCount));
        GameScene? loading = null;
        catalogue.OnSceneStartLoadingEvent += s => loading = s;
        Assert.True(enter.Enter());
        Assert.Same(drawn[winner], loading);
        Assert.Empty(vote.voteItems); // a load through the catalogue ends the vote
    }

    [Fact]
    public void Bots_vote_at_random_times_and_a_cancelled_vote_casts_nothing_more()
    {
        using var host = new GameTestHost { DefaultFrameTime = 0.02f };
        Rand.Seed(11);
        var (vote, bots, _, _) = World(host, "a", "b", "c");
        bots.SetRandomTarget(3);
        int votes = 0;
        vote.OnAddVoteItem += _ => votes++;
        bots.StartVote(10);
        host.RunFor(30f);
        Assert.InRange(votes, 1, 9); // nine attempts, each a vote half the time
        Assert.Equal(votes, vote.voteItems.Sum(v => v.voteCount));

        bots.SetRandomTarget(3);
        bots.StartVote(10);
        host.RunFor(0.05f);
        bots.CancelVote();
        int after = votes;
        host.RunFor(30f);
        Assert.Equal(after, votes);
    }

    [Fact]
    public void An_empty_pool_or_a_vote_without_candidates_is_refused_with_a_logged_error()
    {
        using var host = new GameTestHost();
        var (vote, bots, enter, catalogue) = World(host);
        bots.SetRandomTarget(3);
        bots.StartVote(10);
        Assert.False(bots._votineg);
        GameScene? loading = null;
        catalogue.OnSceneStartLoadingEvent += s => loading = s;
        Assert.False(enter.Enter());
        Assert.Null(loading);
        Assert.Equal(3, host.ErrorLines().Count);
    }
}
