/*
 * Builds a small lobby by hand and drives it on a fixed frame time through matching, voting and
 * the roster. Build makes the library, the vote panel template and the lobby scene; the tests then
 * press the match button or call GameStructure directly and read the texts, votes and loaded
 * scenes. Random outcomes are steered by SeedFor, which searches for a seed whose first draws suit
 * the test. Rand.Seed has to come after Build and right before the action, because the predicates
 * describe the very next draws.
 */
using Engine.Core;
using Engine.Data;
using Engine.UI;
using Game.Combat;
using Game.Framework;
using Game.Match;

namespace Game.Tests.LocalFlow;

/// <summary>The local lobby: the matching wait, the three-map vote and its countdown, and the roster.</summary>
public class LocalLobbyTests
{
    /// <summary>A seed whose first draws, as the code makes them, pass <paramref name="wanted"/>.</summary>
    public static int SeedFor(Func<Random, bool> wanted)
    {
        // Returns the lowest fitting seed. Each try starts a fresh Random, so the predicate must
        // make its draws with the same ranges and in the same order as the code under test; one
        // extra or missing draw shifts all later ones.
        for (int seed = 0; seed < 100000; seed++)
            if (wanted(new Random(seed))) return seed;
        throw new InvalidOperationException("no seed fits");
    }

    /// <summary>
    /// What Build hands to a test. Structure, Button, LobbyWorld and Hint are filled inside the
    /// scene's load callback, so they are null until the lobby has loaded.
    /// </summary>
    private sealed class Lobby
    {
        public GameStructure Structure = null!;
        public LocalMatchButton Button = null!;
        public GameObject LobbyWorld = null!;
        public DataLibrary Library = null!;
        public List<string> Loaded = new();
        public TextGraphic Hint = null!;
    }

    /// <summary>
    /// Creates a data object and adds it to the library's initial objects. The selected flag takes
    /// effect only for a UniversalCarPart and is ignored for maps.
    /// </summary>
    private static T Obj<T>(DataLibrary lib, string title, bool selected = false) where T : DataObject
    {
        var o = DataAsset.CreateInstance<T>();
        o.title = title;
        if (o is UniversalCarPart p) p.isCurrentSelected = selected;
        lib.AddInitialObject(o);
        return o;
    }

    /// <summary>
    /// The map count decides how many maps can be offered, while the panel template has three
    /// buttons whatever that count is. The localPlay switch is set on the GameStructure before any
    /// test acts.
    /// </summary>
    private static Lobby Build(GameTestHost host, int maps = 3, bool localPlay = true)
    {
        var l = new Lobby { Library = DataAsset.CreateInstance<DataLibrary>() };
        for (int i = 0; i < maps; i++)
        {
            Obj<MapDataForRevel>(l.Library, "地图" + i);
            // The scene is registered under the map's title because the vote loads its winner by
            // that name.
            host.Scenes.Register("地图" + i, _ => new GameObject("MapRoot"));
        }
        Obj<CarHeadForRevel>(l.Library, "钢铁车头");
        // The chosen head is the second one added, so a roster that simply took the first head
        // would be caught. The character further down is left unchosen on purpose for the same
        // test.
        Obj<CarHeadForRevel>(l.Library, "铁锤车头", selected: true);
        Obj<CarForRevel>(l.Library, "闪电战车", selected: true);
        Obj<CharacterForRevel>(l.Library, "阿飞");
        Obj<PropForRevel>(l.Library, "香蕉皮", selected: true);
        // Hooked up before the lobby is loaded, so the list also contains the lobby itself; tests
        // filter that name out.
        host.Scenes.SceneLoaded += (s, _) => l.Loaded.Add(s.Name);

        // the vote panel's template: a "Panel" of three map buttons and a "CountDown" text
        var template = GameObject.CreateTemplate("LevelCanvas");
        var panel = template.CreateChild("Panel");
        for (int i = 0; i < 3; i++)
        {
            var b = panel.CreateChild("Map" + i);
            b.AddComponent<RectTransform>();
            b.AddComponent<Image>();
            b.AddComponent<Button>();
            b.AddComponent<LevelSelector>();
            b.CreateChild("Text (Legacy)").AddComponent<Text>();
            b.CreateChild("Text (Number)").AddComponent<Text>();
        }
        template.CreateChild("CountDown").AddComponent<Text>();

        host.Load(LocalScenes.Lobby, _ =>
        {
            new GameObject("OrvGlobalSceneManager").AddComponent<OrvGlobalSceneManager>();
            l.LobbyWorld = new GameObject("LobbyWorld");
            var signal = new GameObject("SceneSignal").AddComponent<OrvPerSceneSignal>();
            signal.SceneData.SceneName = LocalScenes.Lobby;
            signal.SceneData.SceneType = OrvLoadSceneType.JustObject;
            // Listing LobbyWorld here ties it to the lobby's scene data, and the vote test expects
            // it to be switched off once a map has loaded while the lobby scene stays.
            signal.SceneData.UsedObjectInScene.Add(l.LobbyWorld);
            l.Structure = new GameObject("GameStructure").AddComponent<GameStructure>();
            l.Structure.data = l.Library;
            l.Structure.LocalPlay = localPlay;
            l.Structure.LevelCanvasPref = template;
            l.Structure.SceneParent = l.LobbyWorld.Transform;
            l.Structure.GetAllPlayerd.Add(new SerializedCar { Name = "我", ClientId = 0 });
            var button = new GameObject("LocalMatchButton");
            l.Button = button.AddComponent<LocalMatchButton>();
            l.Button.Go_text = button.CreateChild("Go");
            l.Button.Cancel = button.CreateChild("Cancel");
            l.Button.MatchHint = button.CreateChild("MatchHintRoot");
            l.Hint = l.Button.MatchHint.CreateChild("MatchHint").AddComponent<Text>();
            // Puts the button into its idle look, with Go showing and the other two hidden, which
            // IdleLook expects before a click and after a cancel.
            l.Button.Cancel.SetActive(false);
            l.Button.MatchHint.SetActive(false);
        });
        host.Step();
        return l;
    }

    /// <summary>
    /// The flag and the three objects are checked together. A half-switched button, such as one
    /// with both Go and Cancel showing, satisfies neither this check nor IdleLook.
    /// </summary>
    private static bool MatchingLook(LocalMatchButton b) => b.isMatching && !b.Go_text!.ActiveSelf && b.Cancel!.ActiveSelf && b.MatchHint!.ActiveSelf;
    private static bool IdleLook(LocalMatchButton b) => !b.isMatching && b.Go_text!.ActiveSelf && !b.Cancel!.ActiveSelf && !b.MatchHint!.ActiveSelf;

    [Theory]
    [InlineData(1)]
    [InlineData(14)]
    public void Matching_counts_the_seconds_and_succeeds_after_the_drawn_wait_plus_one(int drawn)
    {
        using var host = new GameTestHost { DefaultFrameTime = 0.05f };
        var l = Build(host);
        // Next(1, 15) yields 1 to 14, so the two cases are the shortest and the longest wait.
        Rand.Seed(SeedFor(r => r.Next(1, 15) == drawn));
        var texts = new List<string>();
        l.Button.OnPlayerClick();
        Assert.True(MatchingLook(l.Button));
        string last = l.Hint.Text;
        Assert.Equal("匹配中:0", last);
        int frames = 0;
        // The cap of 2000 frames is 100 seconds at 0.05, far beyond the longest wait of 15. A
        // match that never ends leaves the loop there and fails the idle check below.
        while (l.Button.isMatching && frames++ < 2000)
        {
            host.Step();
            // Only changes of the text are recorded, so a hint that stands for twenty frames gives
            // one entry.
            if (l.Hint.Text != last) texts.Add(last = l.Hint.Text);
        }
        Assert.True(IdleLook(l.Button));
        Assert.Equal(drawn + 1, (int)Math.Round(frames * 0.05)); // 2 to 15 s
        // each second shows its count; the last one (drawn + 1) gives way to the success text in the same frame
        Assert.Equal(Enumerable.Range(1, drawn).Select(i => "匹配中:" + i).Append("匹配成功"), texts);
        Assert.Equal(3, l.Structure.AllVotedMaps.Count); // the maps are on offer
    }

    [Fact]
    public void A_cancelled_match_starts_afresh_and_with_local_play_off_the_button_keeps_its_idle_look()
    {
        using var host = new GameTestHost { DefaultFrameTime = 0.05f };
        var l = Build(host);
        // The longest draw, 14, makes a wait of 15 seconds, so the cancel after 5 falls well
        // inside it.
        Rand.Seed(SeedFor(r => r.Next(1, 15) == 14));
        l.Button.OnPlayerClick();
        host.RunFor(5f);
        Assert.Equal("匹配中:5", l.Hint.Text);
        l.Button.OnPlayerClick();
        Assert.True(IdleLook(l.Button));
        // Twenty seconds is longer than any possible wait, so a wait that had survived the cancel
        // would have put maps on offer by now.
        host.RunFor(20f);
        Assert.Empty(l.Structure.AllVotedMaps); // the cancelled wait never succeeds
        l.Button.OnPlayerClick();
        // The extra 0.02 carries the run just past the full second, so the check doesn't hang on
        // float rounding at the boundary.
        host.RunFor(1.02f);
        Assert.Equal("匹配中:1", l.Hint.Text); // a new wait, counting from 1

        using var off = new GameTestHost { DefaultFrameTime = 0.05f };
        var o = Build(off, localPlay: false);
        o.Button.OnPlayerClick();
        Assert.True(IdleLook(o.Button));
        off.RunFor(20f);
        Assert.True(IdleLook(o.Button));
        // Goes past the button to GameStructure itself: with local play off, Ready must not put
        // maps on offer either.
        o.Structure.Ready();
        Assert.Empty(o.Structure.AllVotedMaps);
    }

    // draws of the offer (three picks) and then of the simulated voters' switch
    private static bool NoBotVotes(Random r) { r.Next(0, 3); r.Next(0, 2); r.Next(0, 1); return r.Next(0, 8) == 0; }

    /// <summary>
    /// Each row gives the votes per offered position and the expected winning position. In the row
    /// 2, 2, 0 positions 0 and 1 tie, and position 0 wins because it was offered first.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]           // no votes at all: the first offered map
    [InlineData(new[] { 1, 3, 3 }, 1)]    // the most votes
    [InlineData(new[] { 2, 2, 0 }, 0)]    // a tie goes to the map offered first
    [InlineData(new[] { 0, 0, 5 }, 2)]
    public void The_map_with_the_most_votes_is_loaded_in_place_of_the_lobby_after_ten_seconds(int[] votes, int winner)
    {
        using var host = new GameTestHost { DefaultFrameTime = 0.05f };
        var l = Build(host);
        // The predicate spends three draws on the picks from 3, 2 and 1 remaining maps; a fourth
        // draw of 0 out of 0 to 7 keeps the simulated voters off, so only the votes cast below
        // count.
        Rand.Seed(SeedFor(NoBotVotes));
        l.Structure.SetThreeMapToSelectLocal();
        // Read after the offer is made, since its order is random; votes and winner are positions
        // in this list, not in the library.
        var offered = l.Structure.selectThree.Select(m => m.title).ToList();
        Assert.Equal(3, offered.Distinct().Count()); // all three maps, in a random order
        for (int i = 0; i < votes.Length; i++)
            for (int v = 0; v < votes[i]; v++) l.Structure.VoteSceneByName(offered[i]);
        var countdown = l.Structure.LevelCanvas!.Transform.Find("CountDown")!.GetComponent<Text>()!;
        // The first tick comes after one second and shows 10.
        host.RunFor(1.02f);
        Assert.Equal("10", countdown.Text);
        // Now at about 9.5 seconds, just before the end. The further second and five frames below
        // bring it to about 10.8, past the countdown and the scene load.
        host.RunFor(8.5f);
        Assert.DoesNotContain(l.Loaded, n => n != LocalScenes.Lobby);
        Assert.True(l.LobbyWorld.ActiveSelf);
        host.RunFor(1f);
        host.Step(5);
        // Comparing the whole sequence also proves that the map was loaded once and no other map
        // was.
        Assert.Equal(new[] { offered[winner] }, l.Loaded.Where(n => n != LocalScenes.Lobby));
        Assert.False(l.LobbyWorld.ActiveSelf); // the lobby is hidden, not unloaded
        Assert.NotNull(host.Scenes.GetSceneByName(LocalScenes.Lobby));
        Assert.False(l.Structure.LevelCanvas); // no old vote waits in the lobby for the player's return
    }

    [Fact]
    public void Every_click_on_a_map_button_is_one_more_vote_up_to_the_last_second()
    {
        using var host = new GameTestHost { DefaultFrameTime = 0.05f };
        var l = Build(host);
        Rand.Seed(SeedFor(NoBotVotes));
        l.Structure.SetThreeMapToSelectLocal();
        var buttons = l.Structure.LevelCanvas!.Transform.Find("Panel")!;
        var third = buttons.GetChild(2);
        Assert.Equal(l.Structure.selectThree[2].title, third.Find("Text (Legacy)")!.GetComponent<Text>()!.Text);
        // Lands inside the tenth second, when a click still has to count.
        host.RunFor(9.1f);
        // Five presses fall in the same frame with no step between them, and each must add its own
        // vote.
        for (int i = 0; i < 5; i++) third.GetComponent<Button>()!.Press();
        host.Step();
        Assert.Equal("5", third.Find("Text (Number)")!.GetComponent<Text>()!.Text);
        // Ends at about 10.65 seconds. With the simulated voters off, five votes against none make
        // the third map win.
        host.RunFor(1.5f);
        Assert.Contains(l.Structure.selectThree[2].title, l.Loaded);
    }

    [Fact]
    public void Simulated_voters_vote_every_one_or_two_seconds_while_the_countdown_runs()
    {
        using var host = new GameTestHost { DefaultFrameTime = 0.05f };
        var l = Build(host);
        // The same draws as NoBotVotes with the fourth one turned round: any value but 0 switches
        // the simulated voters on.
        Rand.Seed(SeedFor(r => { r.Next(0, 3); r.Next(0, 2); r.Next(0, 1); return r.Next(0, 8) != 0; }));
        l.Structure.SetThreeMapToSelectLocal();
        host.RunFor(9.9f);
        int votes = l.Structure.AllVotedMaps.Sum(v => v.VoteNumber);
        // A vote every two seconds gives 4 votes in 9.9 seconds (at 2, 4, 6 and 8), and one every
        // second gives 9; mixed gaps fall between.
        Assert.InRange(votes, 4, 9);
        host.RunFor(5f);
        Assert.Equal(votes, l.Structure.AllVotedMaps.Sum(v => v.VoteNumber)); // the switch stops them
    }

    [Fact]
    public void With_fewer_maps_than_three_all_are_offered_and_with_none_nothing_is()
    {
        using var host = new GameTestHost { DefaultFrameTime = 0.05f };
        var two = Build(host, maps: 2);
        two.Structure.SetThreeMapToSelectLocal();
        Assert.Equal(2, two.Structure.AllVotedMaps.Count);
        // Two maps fill the first two buttons, so the third must be hidden rather than left blank
        // and clickable.
        Assert.False(two.Structure.LevelCanvas!.Transform.Find("Panel")!.GetChild(2).GameObject.ActiveSelf);

        using var empty = new GameTestHost();
        var none = Build(empty, maps: 0);
        none.Structure.SetThreeMapToSelectLocal();
        Assert.Empty(none.Structure.AllVotedMaps);
        // With nothing to offer, not even the vote panel is created.
        Assert.Null(none.Structure.LevelCanvas);
    }

    [Fact]
    public void The_roster_holds_the_local_player_with_the_chosen_parts_and_nine_players_with_random_parts()
    {
        using var host = new GameTestHost { DefaultFrameTime = 0.02f };
        var l = Build(host);
        Rand.Seed(5);
        l.Structure.GetAllPlayerLocal();
        // Ten frames at 0.02 pass before the roster is read.
        host.RunFor(0.2f);
        var roster = l.Structure.AllPlayersInGames;
        Assert.Equal(10, roster.Count);
        // the chosen part of each kind; no character is chosen, so that stays empty
        Assert.Equal((0, "", "闪电战车", "铁锤车头", "香蕉皮"), (roster[0].ClientId, roster[0].Character, roster[0].CarBody, roster[0].CarHead, roster[0].InitProp));
        // Ids are unique across the whole roster, including the local player's 0, and lie within 0
        // to 999.
        Assert.Equal(10, roster.Select(p => p.ClientId).Distinct().Count());
        Assert.All(roster, p => Assert.InRange(p.ClientId, 0, 999));
        // The other players draw from all heads, chosen or not. The library's one character is the
        // only possible draw for them, while the local player's stays empty.
        Assert.All(roster.Skip(1), p => Assert.Contains(p.CarHead, new[] { "钢铁车头", "铁锤车头" }));
        Assert.All(roster.Skip(1), p => Assert.Equal("阿飞", p.Character));

        using var off = new GameTestHost { DefaultFrameTime = 0.02f };
        var o = Build(off, localPlay: false);
        o.Structure.GetAllPlayerLocal();
        off.RunFor(0.2f);
        // With local play off the local player is not added, which leaves the nine others.
        Assert.Equal(9, o.Structure.AllPlayersInGames.Count);
        Assert.Equal(0, o.Structure.AllPlayersInGames[0].ClientId); // the first free number
    }
}
