/*
 * Boots the shipped content into its first scene and drives the lobby the way a player would, by
 * pressing buttons found by name or path. Start does the boot; a test then calls Press, advances
 * the host by frames or seconds, and reads panels, variables, texts or audio sources. Hosts
 * started within one test share a data directory, so a second Start acts as a restart over what
 * the first one saved. Dispose puts the static clock back and removes that directory.
 */
using Engine.Core;
using Engine.Resources;
using Engine.UI;
using Engine.Variables;
using Game.Content;
using Game.Content.Panels;
using Game.Framework;
using Game.UI;

namespace Game.Tests;

/// <summary>The shipped game booted into the placeholder lobby, driven by its own buttons.</summary>
public class LobbyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each fact and theory row, so saved state cannot leak between
    /// tests, while several Start calls in one test see the same directory.
    /// </summary>
    private readonly string data = GameTestHost.NewTempDir("bc-lobby-");

    public void Dispose()
    {
        // The clock source is static and outlives the instance; without the reset a test that
        // replaced it would set the date for later tests.
        LocalClock.Reset();
        GameTestHost.TryDelete(data);
    }

    /// <summary>
    /// Order matters: content is registered before anything is loaded from it, and the registration
    /// flag is set before the first scene can read it. The wait allows up to 60 steps for both the
    /// scene and its shop button, then two more frames pass before a test touches the lobby.
    /// </summary>
    private GameTestHost Start()
    {
        var host = new GameTestHost(data, GameTestHost.ShippedContent);
        GameContent.Register(host);
        Resources.Load<FloatVariable>(Game.Content.Scenes.MainMenuDemoScene.RegisteredFlag)!.Value = 1f; // a registered player
        host.Scenes.LoadScene(GameInfo.FirstScene);
        host.StepUntil(() => host.Scenes.GetSceneByName("MainMenuDemo") != null && GameObject.Find("ShopButton") != null, 60);
        host.Step(2);
        return host;
    }

    /// <summary>
    /// Runs the click at once without advancing a frame, so callers step the host before checking
    /// work that needs one. A wrong path or an object without a Button throws and fails the test.
    /// </summary>
    private static void Press(string path) => GameObject.Find(path)!.GetComponent<Button>()!.Press();

    /// <summary>
    /// Looks the panel up by key, not by object name; First throws when the key is not listed.
    /// </summary>
    private static GameObject Panel(string name) => UIManager.Instance!.uiPanels.First(p => p.uiKey == name).uiObj!;

    [Fact]
    public void The_boot_scene_opens_the_lobby_and_its_buttons_open_close_and_go_back()
    {
        using var host = Start();
        var ui = UIManager.Instance!;
        Assert.Equal("MainCanvas", ui.GameObject.Name);
        Assert.True(Panel(LobbyPanels.MainMenu).ActiveInHierarchy);

        Press("ShopButton");
        host.Step();
        Assert.True(Panel(LobbyPanels.Shop).ActiveSelf);
        Assert.False(Panel(LobbyPanels.MainMenu).ActiveSelf); // hidden, still on the back stack
        // The links run from the oldest panel to the newest, so this checks the order of the back
        // stack as well as its content.
        Assert.Equal(new[] { "UI_MainMenu(Clone)", "UI_Shop(Clone)" }, ui.uiLinks.Select(g => g!.Name));

        // The garage panel has a Header/Back too, so the full path is needed to pick the shop's
        // button.
        Press("MainCanvas/UI_Shop(Clone)/Header/Back");
        host.Step();
        Assert.False(Panel(LobbyPanels.Shop).ActiveSelf);
        Assert.True(Panel(LobbyPanels.MainMenu).ActiveSelf);

        Press("SettingsButton");
        host.Step();
        var canvas = ui.GameObject.Transform;
        Assert.Equal("UI_Settings(Clone)", canvas.GetChild(canvas.ChildCount - 1).GameObject.Name); // the higher group draws last
        Press("MainCanvas/UI_Settings(Clone)/Backdrop/Close");
        host.Step();
        Assert.False(Panel(LobbyPanels.Settings).ActiveSelf);
        Assert.Equal(new[] { "UI_MainMenu(Clone)" }, ui.uiLinks.Select(g => g!.Name));
        Assert.Empty(host.ErrorLines());
    }

    [Fact]
    public void The_hint_bar_and_the_reward_popup_show_chinese_texts()
    {
        using var host = Start();
        Resources.Load<IntVariable>(ContentPaths.Coins)!.Value = 100; // short of the garage car's upgrade
        Press("HintButton");
        Press("RewardButton");
        host.Step();
        var hints = QvHinterManager.instance!;
        Assert.True(hints.lineBarHinter!.flashBarHinter!.ActiveSelf);
        Assert.Equal("金币不足", hints.lineBarHinter.contentText!.Text);
        var cells = hints.itemArrayHinter!.instantiatedSlots.Select(c => c.GetComponent<Game.Framework.BasicInventorySlot>()!).ToList();
        Assert.Equal(new[] { "金币", "强化芯片" }, cells.Select(c => c.equipmentName!.Text));
        Assert.Equal(new[] { "x100", "x2" }, cells.Select(c => c.stackCountText!.Text));
        // Longer than the bar may stay up; no button is pressed to close it.
        host.RunFor(2.5f);
        Assert.False(hints.lineBarHinter.flashBarHinter.ActiveSelf); // the bar's wiring hid it
    }

    /// <summary>
    /// The rows sit on both sides of the limit: 300 coins still pay for the upgrade and 299 do not,
    /// so a comparison that counts equality as short fails on the 300 row.
    /// </summary>
    [Theory]
    [InlineData(1000, false)] // the starting coins
    [InlineData(1100, false)] // after a claimed reward
    [InlineData(300, false)]  // exactly the upgrade price
    [InlineData(299, true)]
    [InlineData(0, true)]
    public void The_hint_says_the_coins_are_short_only_when_they_are(int coins, bool short_)
    {
        using var host = Start();
        Resources.Load<IntVariable>(ContentPaths.Coins)!.Value = coins;
        Press("HintButton");
        host.Step();
        var shown = QvHinterManager.instance!.lineBarHinter!.contentText!.Text;
        Assert.Equal(short_ ? "金币不足" : Game.Content.Lobby.LobbyActions.CanUpgradeHint, shown);
    }

    [Fact]
    public void The_garage_titles_the_car_with_its_number_and_names_the_nitro_part()
    {
        using var host = Start();
        Press("GarageButton");
        host.Step();
        const string slots = "MainCanvas/UI_Garage(Clone)/Body/Slots/";
        Assert.Equal("1号战车「闪电」", GameObject.Find(slots + "CarName")!.GetComponent<Text>()!.Text);
        var captions = Enumerable.Range(0, 6).Select(i => GameObject.Find(slots + $"Slot{i}/Type")!.GetComponent<Text>()!.Text).ToList();
        // The two words differ by one look-alike character: 氨气 is ammonia, 氮气 is nitrogen. The
        // exact list below also covers this, but checking it first makes that mix-up obvious when
        // it fails.
        Assert.DoesNotContain("氨气", captions);
        Assert.Equal(new[] { "引擎", "撞击系统", "处理器", "氮气", "防撞架", "主动技能" }, captions);
    }

    [Fact]
    public void The_shop_dot_stays_dismissed_after_a_restart_and_first_run_gifts_come_once()
    {
        int coins;
        // The first host must be disposed before the second starts, so that the second reads
        // finished saves from the shared directory.
        using (var host = Start())
        {
            var shop = GameObject.Find("ShopButton")!.GetComponent<RedDotBehavior>()!;
            Assert.NotNull(shop.redDotObj);
            coins = Resources.Load<IntVariable>(ContentPaths.Coins)!.Value;
            Assert.Equal(1000, coins);
            Press("ShopButton");
            host.Step();
            // The reference held from before the press now points at a destroyed object; after the
            // restart the field is null instead, because no dot is made.
            Assert.True(shop.redDotObj!.IsDestroyed);
        }
        using (var host = Start())
        {
            Assert.Null(GameObject.Find("ShopButton")!.GetComponent<RedDotBehavior>()!.redDotObj);
            // Gifts granted again on the second boot would push the balance above the 1000
            // recorded in the first.
            Assert.Equal(coins, Resources.Load<IntVariable>(ContentPaths.Coins)!.Value);
        }
    }

    [Fact]
    public void The_lobby_runs_no_match_countdown_and_the_music_cross_fades_into_the_garage_and_back()
    {
        using var host = Start();
        var ui = new UiDriver(host);
        host.RunFor(61f); // a countdown of a minute would have come round again by now
        Assert.Null(GameObject.Find("MatchCountdown"));
        Assert.DoesNotContain(ui.AllTexts(), t => t.text.Contains("倒计时"));

        var audio = QvAudioManager.Instance;
        // Kept before the switch, because currentBGMIndex moves to another source and the old
        // one's fade could not be read through it afterwards.
        var lobby = audio.bgmSources[audio.currentBGMIndex]!;
        Assert.Equal("lobby_bgm", lobby.Clip!.Name);
        Assert.Equal(1f, lobby.Volume, 2);
        Press("GarageButton");
        // Must outlast the whole cross-fade, since the volumes are then compared with 1 and 0 to
        // two decimals.
        host.RunFor(1.2f);
        var garage = audio.bgmSources[audio.currentBGMIndex]!;
        Assert.Equal("garage_bgm", garage.Clip!.Name);
        // Two clips sound at once during a cross-fade, so each needs its own source.
        Assert.NotSame(lobby, garage);
        Assert.Equal(1f, garage.Volume, 2);
        Assert.Equal(0f, lobby.Volume, 2);

        Press("MainCanvas/UI_Garage(Clone)/Header/Back");
        host.RunFor(1.2f);
        Assert.Equal("lobby_bgm", audio.bgmSources[audio.currentBGMIndex]!.Clip!.Name);
    }

    [Fact]
    public void The_match_button_opens_the_matching_room_with_the_player_first_and_cancel_closes_it()
    {
        using var host = Start();
        Press("PlayButton");
        host.RunFor(0.5f);
        var room = Panel(Game.Content.Match.MatchPanels.Matching).GetComponent<Game.UI.UI_Matching>()!;
        Assert.True(room.GameObject.ActiveSelf);
        Assert.True(room.fakeMatchSystem!.IsMatching);
        // Only the player has joined after 0.5 seconds, and still at 0.7 after the second press; a
        // restarted match or a duplicate join would show up as another card.
        Assert.Single(room.cards);
        Assert.True(room.cards[0].playerData!.IsPlayer);
        Press("PlayButton"); // a second press while the room fills starts nothing new
        host.RunFor(0.2f);
        Assert.Single(room.cards);

        Press("MainCanvas/UI_Matching(Clone)/Backdrop/CancelButton");
        host.Step(2);
        Assert.False(room.GameObject.ActiveSelf);
        Assert.False(room.fakeMatchSystem.IsMatching);
        Assert.Empty(room.fakeMatchSystem.GetRoomJoinedList());
        // Gives any join still scheduled by the cancelled room ample time to fire; one that was
        // not stopped would refill the list.
        host.RunFor(30f);
        Assert.Empty(room.fakeMatchSystem.GetRoomJoinedList()); // the cancelled room's joins are over
        Assert.Empty(host.ErrorLines());
    }

    [Fact]
    public void The_daily_reset_counts_one_day_per_calendar_day()
    {
        var day = new DateTime(2025, 6, 1, 9, 0, 0);
        // The lambda captures the variable, not its value, so each later assignment to day moves
        // the clock without setting Source again.
        LocalClock.Source = () => day;
        // Booting is the whole action here, hence the empty body. The three boots fall on 1 June
        // 09:00, 1 June 12:00 and 2 June 12:00: the second adds nothing, the third adds one, which
        // gives 2.
        using (Start()) { }
        day = day.AddHours(3);
        using (Start()) { }
        day = day.AddDays(1);
        using (Start())
            Assert.Equal(2, Resources.Load<IntVariable>("Variables/TotalDayCount")!.Value);
    }
}
