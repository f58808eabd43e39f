/*
 * A FakeMatchSystem is filled with test profiles, started, and watched through its roster, its
 * joined list and its events. StartMatch either refuses at once or draws the whole roster
 * immediately; the members then join one by one as the host's clock runs. CancelMatch ends the
 * joins and empties the joined list, after which the same room can start again. Random draws are
 * seeded wherever a test depends on their values.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.Variables;
using Game.Combat;
using Game.Framework;

namespace Game.Tests.Match;

/// <summary>The simulated room on the manual clock with a seeded random source.</summary>
public class RoomTests
{
    /// <summary>
    /// The names argument is the number of usable bot names: the pieces appended to the query add
    /// none. A full room needs nine of them.
    /// </summary>
    private static FakeMatchSystem Room(int playerLevel, int names = 12, int hour = 12)
    {
        var player = Make.Asset<PlayerInfoData>("player");
        player.itemName = "我";
        player.currentLevelVariable = Make.Asset<FloatVariable>("level");
        player.currentLevelVariable.Value = playerLevel;
        var room = Make.Asset<FakeMatchSystem>("room");
        room.orignalPlayerData = player;
        room._otherPlayerData = Make.Asset<PlayerInfoData>("bot");
        // an empty piece, a duplicate and the player's own name never become a bot's name
        room.NameQuery = string.Join(",", Enumerable.Range(0, names).Select(i => "bot" + i)) + ",,bot0,我";
        room.randomAvaterIcon.Add(new Texture2D(4, 4));
        room.randomCharacterList.Add(Make.Asset<Character>("car"));
        // The hour of this fixed clock selects peak or off-peak join delays, so results do not
        // depend on when the tests run.
        room.clock = () => new DateTime(2026, 3, 2, hour, 30, 0);
        return room;
    }

    /// <summary>
    /// The levels reach from 5 below the player's to 4 above, kept within 1 to 1000. Level 50 gives
    /// 45 to 54, level 3 gives 1 to 7 because -2 is raised to 1, and level 998 gives 993 to 1000
    /// because 1002 is cut.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 7)]
    [InlineData(998, 993, 1000)]
    [InlineData(50, 45, 54)]
    public void The_player_joins_first_then_bots_with_distinct_names_and_levels_near_the_players(int level, int low, int high)
    {
        using var host = new GameTestHost();
        Rand.Seed(level);
        var levels = new HashSet<int>();
        // Twenty rounds of nine bots give 180 draws, enough for both ends of a range of at most
        // ten levels to turn up with this seed.
        for (int round = 0; round < 20; round++)
        {
            var room = Room(level);
            Assert.True(room.StartMatch());
            var roster = room.otherPlayerData;
            Assert.Equal(10, roster.Count);
            Assert.Same(room.orignalPlayerData, roster[0]);
            var names = roster.Skip(1).Select(b => b.itemName).ToList();
            Assert.Equal(9, names.Distinct().Count());
            Assert.All(names, n => Assert.Matches(@"^bot\d+$", n));
            Assert.All(roster.Skip(1), b => Assert.False(b.IsPlayer));
            foreach (var b in roster.Skip(1)) levels.Add(b.CurrentLevel);
            room.CancelMatch();
        }
        Assert.Equal(low, levels.Min());
        Assert.Equal(high, levels.Max());
    }

    [Theory]
    [InlineData(12, 1f, 5f)]   // peak: a join every 1 to 5 s
    [InlineData(3, 2f, 20f)]   // off-peak: 2 to 20 s
    public void Members_join_one_by_one_faster_at_peak_hours_and_the_full_room_is_announced_once(int hour, float min, float max)
    {
        // Joins are noticed at frame granularity, so short frames keep the measured gaps within
        // the 0.02 second tolerance below.
        using var host = new GameTestHost { DefaultFrameTime = 0.01f };
        Rand.Seed(hour);
        var room = Room(10, hour: hour);
        var joins = new List<(PlayerInfoData who, float at)>();
        int finishes = 0;
        room.OnPlayerJoinedEvent += p => joins.Add((p, Time.TimeSinceStart));
        room.OnMatchFinishEvent += _ => finishes++;
        room.StartMatch();
        host.RunFor(0.05f);
        Assert.Single(joins);
        Assert.Same(room.orignalPlayerData, joins[0].who);
        // Nine bots need at most nine times the longest gap, 180 seconds off-peak, and the run
        // lasts 210. The surplus would also reveal an eleventh join or a second finish.
        host.RunFor(max * 10f + 10f);
        Assert.Equal(10, joins.Count);
        Assert.Equal(1, finishes);
        // Pairs each join with the one before it, starting at the second bot. The gap between the
        // player and the first bot is left out, so ten joins give eight gaps.
        var gaps = joins.Skip(2).Zip(joins.Skip(1), (b, a) => b.at - a.at).ToList();
        Assert.All(gaps, g => Assert.InRange(g, min - 0.02f, max + 0.02f));
        Assert.Equal(room.GetRoomJoinedList(), joins.Select(j => j.who));
    }

    [Fact]
    public void A_cancelled_room_stops_its_joins_and_a_new_room_joins_at_the_normal_rate()
    {
        using var host = new GameTestHost { DefaultFrameTime = 0.01f };
        Rand.Seed(5);
        var room = Room(10);
        int canceled = 0, finishes = 0;
        room.OnMatchCanceledEvent += () => canceled++;
        room.OnMatchFinishEvent += _ => finishes++;
        room.StartMatch();
        host.RunFor(4f);
        room.CancelMatch();
        Assert.Equal(1, canceled);
        Assert.Empty(room.GetRoomJoinedList());
        // At this hour a full room takes at most 45 seconds, so a join routine that had survived
        // the cancel would show up within 60.
        host.RunFor(60f);
        Assert.Empty(room.GetRoomJoinedList());
        Assert.Equal(0, finishes);

        // a cancel and a new start before the old join would wake: the old routine is gone, joins do not double
        room.StartMatch();
        host.RunFor(2.5f);
        room.CancelMatch();
        room.StartMatch();
        var times = new List<float>();
        // Subscribed after StartMatch, yet ten joins are expected: the player's own join is raised
        // on a later frame and not inside StartMatch.
        room.OnPlayerJoinedEvent += _ => times.Add(Time.TimeSinceStart);
        host.RunFor(100f);
        Assert.Equal(10, times.Count);
        // The shortest peak delay is 1 second, less two frames of measuring error. Two routines
        // running side by side would produce shorter gaps.
        Assert.All(times.Skip(2).Zip(times.Skip(1), (b, a) => b - a), g => Assert.True(g >= 0.98f, "gap " + g));
        Assert.Equal(1, finishes);
    }

    /// <summary>
    /// Each case takes away one thing a bot needs (a name, an avatar or a character) and expects
    /// the error to contain the word for it.
    /// </summary>
    [Theory]
    [InlineData(8, true, false, "名字")]     // 8 usable names for 9 bots
    [InlineData(12, false, false, "头像")]
    [InlineData(12, true, true, "角色")]
    public void A_room_that_cannot_be_filled_is_refused_with_a_clear_error_instead_of_hanging(int names, bool avatars, bool noCharacters, string word)
    {
        using var host = new GameTestHost();
        var room = Room(10, names);
        if (!avatars) room.randomAvaterIcon.Clear();
        if (noCharacters) room.randomCharacterList.Clear();
        bool started = false;
        room.OnStartMatchEvent += () => started = true;
        Assert.False(room.StartMatch());
        // A refusal must come before the start event, so listeners do not react to a match that
        // will not run.
        Assert.False(started);
        Assert.False(room.IsMatching);
        Assert.Contains(host.ErrorLines(), l => l.Contains(word));
    }
}
