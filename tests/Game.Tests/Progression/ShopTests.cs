/*
 * Plays the shop of the shipped game through its real UI. The constructor registers the content
 * and the player, loads the first scene, confirms the login window and waits for the lobby's shop
 * button before it builds the click driver, and that order has to hold because each step needs
 * what the one before produced. Tests click by object path, let frames or seconds pass, then read
 * the result from the coin and bag assets, the labels and the reward popup. Wall-clock time comes
 * from LocalClock, apart from the game time that RunFor advances.
 */
using Engine.Core;
using Engine.Resources;
using Engine.UI;
using Engine.Variables;
using Game.Content;
using Game.Content.Panels;
using Game.Framework;
using Game.Platform;
using Game.Progression;
using Game.UI;

namespace Game.Tests.Progression;

/// <summary>The shipped game: the lobby's shop with its three boxes, clicked through the UI as a player would.</summary>
public class ShopTests : IDisposable
{
    private readonly string data = GameTestHost.NewTempDir("bc-shop-");
    private readonly GameTestHost host;
    private readonly UiDriver ui;

    public ShopTests()
    {
        host = new GameTestHost(data, GameTestHost.ShippedContent);
        GameContent.Register(host);
        host.RegisterPlayer();
        host.Scenes.LoadScene(GameInfo.FirstScene);
        // The wait has a limit, so a login window that doesn't appear fails the test instead of
        // hanging it.
        Assert.True(host.StepUntil(() => (TapLoginSdk.Current as DesktopTapLoginSdk)?.Window != null, 200));
        ((DesktopTapLoginSdk)TapLoginSdk.Current!).Window!.confirmButton!.Press();
        // Both conditions are needed: the user has passed the login, and the lobby with its shop
        // button has been built.
        Assert.True(host.StepUntil(() => PlatformSession.Current.CurrentUserPassed && GameObject.Find("ShopButton") != null, 300));
        host.Step(5);
        ui = new UiDriver(host);
    }

    public void Dispose()
    {
        // The host goes first so that it is no longer using the data directory when that is
        // deleted.
        host.Dispose();
        GameTestHost.TryDelete(data);
    }

    /// <summary>
    /// The "(Clone)" suffix belongs to the name of the instantiated panel, so the path must keep it
    /// to find anything.
    /// </summary>
    private const string Shop = "MainCanvas/UI_Shop(Clone)/Body/";
    private static IntVariable Coins => Resources.Load<IntVariable>(ContentPaths.Coins)!;
    private static Inventory Bag => Resources.Load<Inventory>(ContentPaths.Bag)!;
    private static ItemArrayHinter Grid => QvHinterManager.instance!.itemArrayHinter!;
    /// <summary>
    /// Tells whether the reward popup is visible, which the tests use to place the moment when
    /// rewards are revealed.
    /// </summary>
    private static bool PopupShown => Grid.itemArrayHinter!.ActiveInHierarchy;

    private void OpenShop()
    {
        ui.Click("ShopButton");
        host.Step(3);
        Assert.True(GameObject.Find(Shop + "CoinBox") is { ActiveInHierarchy: true });
    }

    [Fact]
    public void TenCoinOpensPlayTheShowThenListEveryRewardAndTheTenthIsGuaranteed()
    {
        Coins.Value = 5000;
        int itemsBefore = Bag.itemList.Count, chipsBefore = Bag.GetItemTypeCount(101);
        OpenShop();
        Assert.Equal("3000", ui.TextOf(Shop + "CoinBox/Open10/Price"));
        Assert.Equal("30", ui.TextOf(Shop + "DiamondBox/Open1/Price"));

        ui.Click(Shop + "CoinBox/Open10");
        host.Step();
        // The price is taken at the click, before the show has ended: 5000 - 3000 = 2000.
        Assert.Equal(2000, Coins.Value);
        var show = GameObject.Find("MainCanvas/UI_Shop(Clone)/CoinBoxShow")!.GetComponent<BoxOpeningShow>()!;
        Assert.True(show.GameObject.ActiveInHierarchy);
        Assert.False(ui.IsHittable(GameObject.Find(Shop + "DiamondBox/Open1")!));   // the show takes the clicks
        // After 2 seconds the box has burst but the rewards are still held back; another 1.2
        // seconds brings up the popup and hides the show.
        host.RunFor(2f);
        Assert.True(show.Burst);
        Assert.False(PopupShown);

        host.RunFor(1.2f);
        Assert.True(PopupShown);
        Assert.False(show.GameObject.ActiveInHierarchy);
        var shown = Grid.instantiatedSlots.Select(c => c.GetComponent<BasicInventorySlot>()!).ToList();
        Assert.Equal(21, shown.Count);                                          // ten picks, ten chips, one guarantee
        Assert.Equal(10, shown.Count(c => c.currentItem!.dataId == 101));
        Assert.Contains(shown, c => c.currentItem is Equipment { quality: 3 }); // the guaranteed 精英 part
        Assert.True(Bag.itemList.Count > itemsBefore);
        // Each of the ten opens brings one item 101, so the bag's count rises by exactly ten,
        // matching the ten slots shown.
        Assert.Equal(chipsBefore + 10, Bag.GetItemTypeCount(101));

        ui.Click("HintCanvas/ItemArrayHinter/Grid/Window/Close");
        host.Step();
        Assert.False(PopupShown);
        ui.Click(Shop + "CoinBox/Open10");                                      // 2000 coins are not enough for ten
        host.Step();
        Assert.Equal(2000, Coins.Value);
        Assert.Equal("未达到开箱条件", QvHinterManager.instance!.smallBarBarHinter!.contentText!.Text);
        Assert.Empty(host.ErrorLines());
    }

    [Fact]
    public void TheFreeBoxOpensAfterARewardVideoThenWaitsFiveMinutes()
    {
        // A fixed clock makes the countdown exact: RunFor moves game time below, but this time of
        // day stays at 09:00:00.
        LocalClock.Source = () => new DateTime(2024, 3, 5, 9, 0, 0);
        OpenShop();
        // The video has to be loaded before Watch is clicked.
        Assert.True(host.StepUntil(() => TapAdDemo.Instance!.IsLoaded(TapAdKind.RewardVideo), 120));
        int coins = Coins.Value;

        ui.Click(Shop + "FreeBox/FreeOpen/Watch");
        host.RunFor(5f);
        Assert.False(PopupShown);                                               // nothing before the video has played
        host.RunFor(11f);
        // More than one ad overlay may exist, so the one playing the reward video is picked by its
        // kind.
        var overlay = EngineObject.FindObjectsOfType<DesktopAdOverlay>().Single(o => o.ad?.Kind == TapAdKind.RewardVideo);
        overlay.closeButton!.Press();
        host.RunFor(3.2f);
        Assert.True(PopupShown);
        Assert.Single(Grid.instantiatedSlots);
        Assert.True(Coins.Value >= coins);                                      // free: a coin prize at most adds
        Assert.False(GameObject.Find(Shop + "FreeBox/FreeOpen") is { ActiveSelf: true });
        // The full five minutes are still shown although many seconds of game time have run,
        // because the countdown reads LocalClock.
        Assert.Equal("05:00 后可再次免费开启", ui.TextOf(Shop + "FreeBox/Countdown"));

        // One second past the five minutes; the short run that follows gives the card time to
        // refresh.
        LocalClock.Source = () => new DateTime(2024, 3, 5, 9, 5, 1);
        host.RunFor(0.5f);
        Assert.True(GameObject.Find(Shop + "FreeBox/FreeOpen") is { ActiveSelf: true });
        Assert.Equal("", ui.TextOf(Shop + "FreeBox/Countdown"));
        Assert.Empty(host.ErrorLines());
    }
}
