/*
 * Checks mission rows, their list and the progress toast against a MissionManager, a wallet and an
 * ad rig whose SDK reports are scripted by the test. Mission creates a mission with its own
 * counter and registers it with the manager; List then loads a scene that builds one row per
 * listed mission from RowTemplate. Tests press a row's buttons or write to a counter and read the
 * result from the wallet, the popup or the row. Missions are registered before List is called, and
 * ad claims need rig.Settle after the scripted reports before the outcome is read.
 */
using Engine.Core;
using Engine.UI;
using Engine.Variables;
using Game.Platform;
using Game.Progression;
using Game.Tests.Platform;
using Game.Tests.Progression;
using Game.UI;

namespace Game.Tests.Screens;

/// <summary>The mission rows, their list and the toast, over the scripted ad SDK.</summary>
public class MissionScreenTests : IDisposable
{
    private readonly AdRig rig = new(service: true);
    private readonly Wallet wallet = new();
    private readonly MissionManager manager = Make.Asset<MissionManager>("missions");

    public MissionScreenTests()
    {
        rig.Host.RunFor(0.3f); // the ad service takes its adapter and loads an ad of every kind
        rig.Settle();
    }

    /// <summary>
    /// The manager leaves the game before the rig is torn down. This also runs after tests that
    /// never called OnGameEntry, so OnGameExit has to cope with that.
    /// </summary>
    public void Dispose()
    {
        manager.OnGameExit();
        rig.Dispose();
    }

    /// <summary>
    /// Registers the mission with the shared manager as well as returning it. The rewards go to the
    /// test's wallet, so a payout is read from wallet.Coins.
    /// </summary>
    private MissionObj Mission(string name, MissionObj.Category category, float threshold, float counter, int coin,
        GainRewardType claim = GainRewardType.NormalAndAD)
    {
        var m = Make.Asset<MissionObj>(name);
        m.itemName = name;
        m.missionType = category;
        m.gainRewardType = claim;
        m.achieveValue = threshold;
        m.registerValue = Make.Asset<FloatVariable>(name + " counter");
        // Sets the starting value without raising a change, so only later writes through Value
        // count as progress.
        m.registerValue.SetValueWithoutNotify(counter);
        m.rewardCoin = coin;
        (m.playerInventory, m.playerCoin, m.playerDiamond) = (wallet.Bag, wallet.Coins, wallet.Diamonds);
        manager.missionObjs.Add(m);
        return m;
    }

    /// <summary>A row template with every part the row fills.</summary>
    private GameObject RowTemplate()
    {
        var t = GameObject.CreateTemplate("Row");
        t.AddComponent<RectTransform>();
        var row = t.AddComponent<MissionDataUIBinder>();
        row.adTriggerSystem = rig.Service;
        // The row has two alternative halves. Both carry a title and a reward, only the unachieved
        // one has progress text, and the claim buttons sit in the achieved one.
        var done = new GameObject("Achieved", t.Transform);
        var open = new GameObject("UnAchieved", t.Transform);
        (row.achieveObj, row.unAchieveObj) = (done, open);
        Text Label(GameObject parent, string name) => DefaultControls.CreateText(parent.Transform, name, "", 20);
        (row.missionTitle, row.rewardCount) = (Label(done, "Title"), Label(done, "Reward"));
        (row.missionTitleUnAchieve, row.missionProgressUnAchieve, row.rewardCountUnAchieve) = (Label(open, "Title"), Label(open, "Progress"), Label(open, "Reward"));
        row.commonRewardButton = DefaultControls.CreateButton(done.Transform, "Claim", "领取", new System.Numerics.Vector2(100, 40), 20);
        row.adButton = DefaultControls.CreateButton(done.Transform, "ClaimAd", "看广告", new System.Numerics.Vector2(100, 40), 20);
        return t;
    }

    /// <summary>
    /// Register the missions before calling this. The scene is loaded additively so that what the
    /// rig has already loaded stays alive, and the step afterwards lets the list create its rows.
    /// </summary>
    private MissionDataUIBinderList List(MissionObj.Category category)
    {
        MissionDataUIBinderList? list = null;
        var template = RowTemplate();
        rig.Host.Load("Missions", _ =>
        {
            var canvas = DefaultControls.CreateCanvas("Canvas");
            list = new GameObject("List", canvas.Transform).AddComponent<MissionDataUIBinderList>();
            list.missionManager = manager;
            list.contentTransform = list.Transform;
            list.missionDataUIBinderPrefab = template;
            list.missionCategory = category;
        }, Engine.Core.LoadSceneMode.Additive);
        rig.Host.Step();
        return list!;
    }

    /// <summary>
    /// Reads the order from the child transforms, which is what the player sees, and skips children
    /// already destroyed before touching their components.
    /// </summary>
    private static string[] Rows(MissionDataUIBinderList list) =>
        Enumerable.Range(0, list.Transform.ChildCount).Select(i => list.Transform.GetChild(i).GameObject)
            .Where(go => !go.IsDestroyed).Select(go => go.GetComponent<MissionDataUIBinder>()!.missionObj!.itemName).ToArray();

    /// <summary>
    /// Gives an empty string while the popup is hidden, so text left from an earlier showing cannot
    /// pass for a new one.
    /// </summary>
    private string Popup => rig.Hints!.currencyHinter!.currencyHinter!.ActiveSelf ? rig.Hints.currencyHinter.currencyText!.Text : "";

    /// <summary>
    /// For Total, the two reached missions come first, weekly with 50 coins before reached daily
    /// with 10, then the unreached ones, 100 before 10. The taken mission would lead by its 500
    /// coins if it were not left out.
    /// </summary>
    [Theory]
    [InlineData(MissionObj.Category.Daily, "reached daily, rich daily, poor daily")]
    [InlineData(MissionObj.Category.Weekly, "weekly")]
    [InlineData(MissionObj.Category.Total, "weekly, reached daily, rich daily, poor daily")]
    public void A_list_shows_the_untaken_missions_of_its_category_claimable_first_then_the_richest(MissionObj.Category category, string rows)
    {
        Mission("poor daily", MissionObj.Category.Daily, 5, 0, coin: 10);
        Mission("rich daily", MissionObj.Category.Daily, 5, 0, coin: 100);
        Mission("reached daily", MissionObj.Category.Daily, 5, 5, coin: 10);
        Mission("weekly", MissionObj.Category.Weekly, 1, 1, coin: 50);
        var taken = Mission("taken daily", MissionObj.Category.Daily, 1, 1, coin: 500);
        taken.isTaken = true;
        Assert.Equal(rows, string.Join(", ", Rows(List(category))));
    }

    [Fact]
    public void A_plain_claim_pays_once_shows_the_popup_and_the_row_leaves_the_list()
    {
        // The counter stands at 12 for a goal of 10: going past the goal still counts as reached.
        var m = Mission("m", MissionObj.Category.Daily, 10, 12, coin: 40);
        manager.OnGameEntry();
        var list = List(MissionObj.Category.Daily);
        var row = list.missionDataUIBinders.Single();
        Assert.True(row.achieveObj!.ActiveSelf && !row.unAchieveObj!.ActiveSelf);
        Assert.True(row.commonRewardButton!.GameObject.ActiveSelf && row.adButton!.GameObject.ActiveSelf);
        Assert.Equal("x40", row.rewardCount!.Text);

        // Both presses come before the next step, while the row still exists, so the second one
        // must be turned down by the claim itself. A double payment would show as 80 coins.
        row.commonRewardButton.Press();
        row.commonRewardButton.Press();
        rig.Host.Step(2);
        Assert.Equal(40, wallet.Coins.Value);
        Assert.Equal("x40", Popup);
        Assert.Empty(list.missionDataUIBinders);
        Assert.True(m.isTaken);
    }

    [Fact]
    public void An_ad_claim_pays_twice_for_the_rows_own_video_and_a_video_another_screen_asked_for_pays_no_row()
    {
        Mission("m", MissionObj.Category.Daily, 10, 10, coin: 40);
        manager.OnGameEntry();
        var row = List(MissionObj.Category.Daily).missionDataUIBinders.Single();

        rig.Service!.StartAD(Game.Platform.ADType.Reward);          // another screen's video
        row.adButton!.Press();                                     // refused while it runs
        // The row's press was refused, so the newest show is still the other screen's video. It is
        // played to the end to prove that a completed video pays only the one who asked for it.
        rig.Sdk.Report(rig.Sdk.Shows[^1], TapAdReport.Shown, TapAdReport.VideoComplete, TapAdReport.Closed);
        rig.Settle();
        Assert.Equal(0, wallet.Coins.Value);
        Assert.False(row.missionObj!.isTaken);

        row.adButton.Press();
        Assert.False(row.adButton.Interactable);                   // one video at a time
        // Now the newest show is the row's own, and its completion pays 2 x 40 = 80.
        rig.Sdk.Report(rig.Sdk.Shows[^1], TapAdReport.Shown, TapAdReport.VideoComplete, TapAdReport.Closed);
        rig.Settle();
        Assert.Equal(80, wallet.Coins.Value);
        Assert.Equal("x80", Popup);
        Assert.True(row.missionObj.isTaken);
    }

    [Fact]
    public void A_video_left_early_claims_nothing_and_the_button_comes_back()
    {
        // With GainRewardType.AD the video is the only way to claim, so the plain button is hidden
        // even though the goal is reached.
        Mission("m", MissionObj.Category.Daily, 1, 1, coin: 40, GainRewardType.AD);
        var row = List(MissionObj.Category.Daily).missionDataUIBinders.Single();
        Assert.False(row.commonRewardButton!.GameObject.ActiveSelf);
        row.adButton!.Press();
        // The script closes the video without VideoComplete; that missing report is the difference
        // between this and a paid claim.
        rig.Sdk.Report(rig.Sdk.Shows[^1], TapAdReport.Shown, TapAdReport.Closed);
        rig.Settle();
        Assert.Equal(0, wallet.Coins.Value);
        Assert.True(row.adButton.Interactable);
        Assert.False(row.missionObj!.isTaken);
    }

    /// <summary>
    /// The shown count is held between 0 and the goal, so 12 reads as 10 and -4 as 0, while a
    /// fraction such as 2.5 is kept. The text is filled in even when the goal is reached.
    /// </summary>
    [Theory]
    [InlineData(3f, "3/10")]
    [InlineData(12f, "10/10")]
    [InlineData(-4f, "0/10")]
    [InlineData(2.5f, "2.5/10")]
    public void The_progress_is_shown_within_the_goal(float counter, string text)
    {
        Mission("m", MissionObj.Category.Daily, 10, counter, coin: 5, GainRewardType.ADAfterNormal);
        var row = List(MissionObj.Category.Daily).missionDataUIBinders.Single();
        Assert.Equal(text, row.missionProgressUnAchieve!.Text);
        // ADAfterNormal offers neither button in any of the four cases, including the one at 12 of
        // 10.
        Assert.False(row.commonRewardButton!.GameObject.ActiveSelf || row.adButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_row_follows_its_counter()
    {
        var m = Mission("m", MissionObj.Category.Daily, 2, 0, coin: 5);
        manager.OnGameEntry();
        var row = List(MissionObj.Category.Daily).missionDataUIBinders.Single();
        // No step follows the write, so the row has to update within the counter's change
        // notification.
        m.registerValue!.Value = 1;
        Assert.Equal("1/2", row.missionProgressUnAchieve!.Text);
        m.registerValue.Value = 2;
        Assert.True(row.achieveObj!.ActiveSelf);
    }

    [Theory]
    // counter before and after (goal 10) -> what the toast shows
    [InlineData(3f, 4f, "value m 4/10")]
    [InlineData(9f, 10f, "complete m")]          // reached exactly: the change itself is passed over, the completion shown
    [InlineData(8f, 12f, "")]                    // a jump past the goal shows neither
    public void The_toast_shows_progress_and_completions(float before, float after, string shown)
    {
        var m = Mission("m", MissionObj.Category.Daily, 10, before, coin: 5);
        manager.OnGameEntry();
        MissionProgressHinter? toast = null;
        // Collects the toast's events in order. The joined string also shows that nothing else was
        // raised, and stays empty when neither event fires.
        var seen = new List<string>();
        rig.Host.Load("Toast", _ =>
        {
            var canvas = DefaultControls.CreateCanvas("Canvas");
            toast = canvas.GameObject.AddComponent<MissionProgressHinter>();
            toast.missionManager = manager;
            toast.fillImage = DefaultControls.CreateImage(canvas.Transform, "Fill", null, Engine.Rendering.Color.White, new System.Numerics.Vector2(10, 10));
            toast.progressText = DefaultControls.CreateText(canvas.Transform, "Progress", "", 20);
            toast.missionName = DefaultControls.CreateText(canvas.Transform, "Name", "", 20);
            toast.completeIcon = new GameObject("Done", canvas.Transform);
            // The label is read at the moment of the event, so the toast must write its text
            // before it raises onValueChanged.
            toast.onValueChanged.AddListener(x => seen.Add("value " + x.itemName + " " + toast.progressText.Text));
            toast.onComplete.AddListener(x => seen.Add("complete " + x.itemName));
        }, Engine.Core.LoadSceneMode.Additive);
        rig.Host.Step();
        m.registerValue!.Value = after;
        // Gives the toast time to finish its display before the fill is read: 4 of 10 must end at
        // 0.4.
        rig.Host.RunFor(0.6f);
        Assert.Equal(shown, string.Join(", ", seen));
        if (shown.StartsWith("value")) Assert.Equal(0.4f, toast!.fillImage!.FillAmount, 3);
        if (shown.StartsWith("complete"))
        {
            Assert.Equal(1f, toast!.fillImage!.FillAmount);
            Assert.True(toast.completeIcon!.ActiveSelf);
            Assert.False(toast.progressText!.GameObject.ActiveSelf);
        }
    }
}
