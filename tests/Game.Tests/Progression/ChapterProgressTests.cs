/*
 * Plays through the first two chapters of the shipped content by raising the match counter, then
 * restarts the game over the same save folder. Variables and chapters are looked up anew through
 * Resources, so that after the restart the helpers reach the new run's assets. The first run must
 * be disposed before the second starts.
 */
using Engine.Resources;
using Engine.Variables;
using Game.Content;
using Game.Framework;
using Game.Progression;

namespace Game.Tests.Progression;

/// <summary>The shipped game: matches played move the chapters on, and each milestone pays once, across restarts.</summary>
public class ChapterProgressTests : IDisposable
{
    private readonly string data = GameTestHost.NewTempDir("bc-chapters-");
    public void Dispose() => GameTestHost.TryDelete(data);

    private GameTestHost Start() => ServiceFixtures.StartShippedGame(data);

    private static T Load<T>(string path) where T : class => Resources.Load<T>(path)!;
    /// <summary>
    /// A property and not a stored field, because an instance kept from the first run would not
    /// belong to the second.
    /// </summary>
    private static FloatVariable Matches => Load<FloatVariable>(MatchPaths.TotalPlayCount);
    private static ChapterManager Chapters => Load<ChapterManager>(ProgressionPaths.ChapterManager);

    private static void PlayMatches(int n)
    {
        // Adds one at a time, so that listeners see each match as a change of its own, as in play.
        for (int i = 0; i < n; i++) Matches.Value += 1f;
    }

    [Fact]
    public void MatchesMoveTheCurrentChapterOnAndItsMilestonesPayOnce()
    {
        using (var host = Start())
        {
            var coins = Load<IntVariable>(ContentPaths.Coins);
            var diamonds = Load<IntVariable>(ContentPaths.Diamonds);
            var first = Chapters.GetCurrentChapter()!;
            Assert.Equal(1, first.chapterIndex);

            PlayMatches(1);
            Assert.Equal(1f, first.currentValue);
            Assert.Equal(0, coins.Value);
            PlayMatches(1);                                     // the milestone at two matches
            Assert.Equal(200, coins.Value);
            PlayMatches(3);                                     // the chapter's total, and its last milestone
            Assert.Equal(10, diamonds.Value);
            Assert.Equal(2, Chapters.GetCurrentChapter()!.chapterIndex);
            PlayMatches(1);
            Assert.Equal(1f, Chapters.GetCurrentChapter()!.currentValue);
            // The sixth match counts for chapter two only: the first chapter stays at its total of
            // five.
            Assert.Equal(5f, first.currentValue);
        }
        using (var host = Start())
        {
            var coins = Load<IntVariable>(ContentPaths.Coins);
            Assert.Equal(200, coins.Value);
            var second = Chapters.GetCurrentChapter()!;
            Assert.Equal((2, 1f), (second.chapterIndex, second.currentValue));
            // One saved match and three new ones make four.
            PlayMatches(3);                                     // the second chapter's milestone at four
            Assert.Equal(4f, second.currentValue);
            Assert.Equal(3, Load<Inventory>(ContentPaths.Bag).GetItemTypeCount(101));
            // Coins and diamonds are unchanged, so loading the save did not pay the first
            // chapter's milestones again.
            Assert.Equal((200, 10), (coins.Value, Load<IntVariable>(ContentPaths.Diamonds).Value));
            Assert.Empty(host.ErrorLines());
        }
    }
}
