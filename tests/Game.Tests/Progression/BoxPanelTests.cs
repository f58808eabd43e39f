/*
 * Tests a loot-box panel from the click on a button to the reward popup, in a scene built in code
 * and stepped by a test host. The constructor builds the box, the still inactive panel and the
 * hint popups; a test then sets the coins, activates the panel, presses buttons and lets time
 * pass. Results are read from the texts and active states of the scene, from the fixture's purse
 * and bag, and from a list of panel events in the order they were raised. The box's cool-down
 * follows a clock the tests set by hand, while the opening show follows the host's time.
 */
using Engine.Core;
using Engine.UI;
using Game.Content.Scenes;
using Game.Framework;
using Game.Progression;
using Game.UI;

namespace Game.Tests.Progression;

/// <summary>A box panel in a small scene: a box, its buttons and texts, the mask, and the game's hint service.</summary>
public class BoxPanelTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly BoxFixture f;
    private readonly RandomBox box;
    private QvHinterManager hints = null!;
    private RandomBoxUIBinder panel = null!;
    private Image mask = null!;
    private Text title = null!, desc = null!, left = null!;
    private readonly List<string> heard = new();
    private DateTime now = new(2024, 3, 5, 9, 0, 0);

    public BoxPanelTests()
    {
        // The lambda reads the field at each call, so assigning a later time to the field moves
        // the clock the box sees.
        LocalClock.Source = () => now;
        f = new BoxFixture();
        box = f.Box<RandomBox>(coinPrice: 50);
        box.Name = "金币宝箱";
        box.description = "每开10次必得精英装备";
        box.mustOutEachTime.Add(new RewardItem { item = f.Chip, count = 2 });
        host.Load("Shop", _ =>
        {
            hints = HintPopups.Build();
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var go = new GameObject("Panel", canvas.Transform);
            // The panel stays inactive while its fields are filled, so a test can still change the
            // box or the coins before activation makes the panel read them.
            go.SetActive(false);
            panel = go.AddComponent<RandomBoxUIBinder>();
            panel.randomBox = box;
            title = Label(go, "Title");
            desc = Label(go, "Desc");
            left = Label(go, "Left");
            panel.titleText = title;
            panel.descText = desc;
            panel.timeLeftText = left;
            mask = new GameObject("Mask", canvas.Transform).AddComponent<Image>();
            mask.GameObject.SetActive(false);
            panel.banMaskWhenOpen = mask;
            // This record has to stay first, because one test changes its number of opens through
            // index 0.
            panel.randomBoxButtonStructs.Add(Record(go, "Coin10", RandomBoxButtonStruct.ButtonType.Coin, 10));
            panel.randomBoxButtonStructs.Add(Record(go, "Diamond1", RandomBoxButtonStruct.ButtonType.Diamond, 1));
            panel.randomBoxButtonStructs.Add(Record(go, "Free", RandomBoxButtonStruct.ButtonType.AD, 2));
            // The four events write into one list, so a test can check their order as well as
            // their number.
            panel.onCanOpen.AddListener(() => heard.Add("can open"));
            panel.onCannotOpen.AddListener(() => heard.Add("cannot open"));
            panel.onOpenSuccess.AddListener(() => heard.Add("opened"));
            panel.onOpenFail.AddListener(() => heard.Add("refused"));
        });
        // The popups need some frames before they can be used. Stepping ends as soon as they
        // report ready, after 20 frames at most.
        host.StepUntil(() => hints.WarmedUp, maxFrames: 20);
    }

    public void Dispose()
    {
        // The clock source is static and holds on to this instance; left in place, it would give
        // this test's time to later tests.
        LocalClock.Reset();
        host.Dispose();
    }

    private static Text Label(GameObject parent, string name) => new GameObject(name, parent.Transform).AddComponent<Text>();

    /// <summary>
    /// The name is also the key by which Button finds the record, so it must be unique in the
    /// panel: of two equal names only the first would be found.
    /// </summary>
    private static RandomBoxButtonStruct Record(GameObject parent, string name, RandomBoxButtonStruct.ButtonType type, int opens)
    {
        var button = new GameObject(name, parent.Transform).AddComponent<Button>();
        return new RandomBoxButtonStruct { button = button, priceText = Label(button.GameObject, "Price"), buttonType = type, openTimes = opens };
    }

    private RandomBoxButtonStruct Button(string name) => panel.randomBoxButtonStructs.First(r => r.button!.GameObject.Name == name);
    private void Press(string name) => Button(name).button!.Press();
    private ItemArrayHinter Grid => hints.itemArrayHinter!;
    private bool PopupShown => Grid.itemArrayHinter!.ActiveSelf;
    private string SmallBar => hints.smallBarBarHinter!.contentText!.Text;

    [Fact]
    public void ShowingThePanelWritesThePricesTheNameAndTheOpensLeft()
    {
        // One coin short of a single open at 50, so activation reports "cannot open".
        f.Coins.Value = 49;
        panel.GameObject.SetActive(true);

        Assert.Equal("$500", Button("Coin10").priceText!.Text);     // the price of ten opens in the default format
        Assert.Equal("$0", Button("Diamond1").priceText!.Text);     // the box costs no diamonds
        Assert.Equal(("金币宝箱", "每开10次必得精英装备", "99999"), (title.Text, desc.Text, left.Text));
        Assert.False(Button("Free").button!.GameObject.ActiveSelf);  // not an ad box: its ad button is hidden
        Assert.Equal(new[] { "cannot open" }, heard);

        f.Coins.Value = 50;
        // The announcement comes with activation, so the panel is hidden and shown again to have
        // the new balance judged. Exactly 50 coins are enough.
        panel.GameObject.SetActive(false);
        panel.GameObject.SetActive(true);
        Assert.Equal(new[] { "cannot open", "can open" }, heard);
    }

    [Fact]
    public void APaidOpenPaysAndShowsItsRewardsAfterTheShow()
    {
        f.Coins.Value = 1000;
        panel.GameObject.SetActive(true);
        Press("Coin10");
        Press("Coin10");                                              // a second click during the show does nothing

        // 1000 coins would have paid for two rounds at 500 each, so the 500 left show that the
        // second click was ignored, not refused for lack of money.
        Assert.Equal(500, f.Coins.Value);
        Assert.Equal(new[] { "can open", "opened" }, heard);
        Assert.True(mask.GameObject.ActiveSelf);
        Assert.Equal("99999", left.Text);                              // refreshed once the show is over
        // The show lasts about three seconds: the popup is still closed after 2.9 and open after
        // 3.1.
        host.RunFor(2.9f);
        Assert.False(PopupShown);
        host.RunFor(0.2f);
        Assert.True(PopupShown);
        Assert.False(mask.GameObject.ActiveSelf);
        Assert.Equal(20, Grid.instantiatedSlots.Count);              // ten picks and ten fixed rewards
        // The ten opens are taken off 99999 in one go, as a round of ten counts as ten opens.
        Assert.Equal("99989", left.Text);
    }

    [Fact]
    public void APaidOpenThePlayerCannotAffordIsRefusedWithAHint()
    {
        f.Coins.Value = 450;
        panel.GameObject.SetActive(true);
        Press("Coin10");
        host.Step();
        Assert.Equal(450, f.Coins.Value);
        Assert.Equal("未达到开箱条件", SmallBar);
        Assert.Equal(new[] { "can open", "refused" }, heard);         // one open could be paid, ten cannot
        Assert.False(mask.GameObject.ActiveSelf);
        // This runs past the three seconds of a show, so a popup that was wrongly scheduled would
        // have appeared by now.
        host.RunFor(3.5f);
        Assert.False(PopupShown);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheAdButtonOpensForFreeAndDuringTheCoolDownIsHiddenOrRefused(bool hideWhenNoAd, bool shownInCoolDown)
    {
        // An ad box with a five-minute cool-down, set up before activation because the panel
        // decides then whether its ad button shows.
        box.adBox = true;
        box.delayADTIme = "00:05:00";
        panel.hideADButtonWhenNoAD = hideWhenNoAd;
        panel.GameObject.SetActive(true);
        Assert.True(Button("Free").button!.GameObject.ActiveSelf);
        Press("Free");
        // The purse was empty from the start and the open still succeeds, so the coin price of 50
        // plays no part here.
        Assert.Equal(0, f.Coins.Value);
        host.RunFor(3.1f);
        Assert.Equal(2 * 2, Grid.instantiatedSlots.Count);           // two opens, each a pick and the chips

        // The two opens have started the cool-down. With the hide option the button disappears;
        // without it the button stays and a click is answered with a hint.
        Assert.Equal(shownInCoolDown, Button("Free").button!.GameObject.ActiveSelf);
        if (shownInCoolDown)
        {
            Press("Free");
            host.Step();
            Assert.Equal("未到开箱时间", SmallBar);
            Assert.Equal("refused", heard[^1]);
        }
        // Six minutes outlast the cool-down of five. The test then refreshes the panel itself, and
        // the button must be visible under both settings.
        now = now.AddMinutes(6);
        panel.RefreshUI();
        Assert.True(Button("Free").button!.GameObject.ActiveSelf);
    }

    [Fact]
    public void HidingThePanelDuringTheShowCancelsThePopupButKeepsTheRewards()
    {
        f.Coins.Value = 50;
        // A single open costs the whole 50 coins, which leaves nothing for the second press
        // further down.
        panel.randomBoxButtonStructs[0].openTimes = 1;
        panel.GameObject.SetActive(true);
        Press("Coin10");
        host.RunFor(1f);
        // Hidden one second into the show: the mask must go at once, and the three seconds run
        // next would have brought the popup if it were still pending.
        panel.GameObject.SetActive(false);
        Assert.False(mask.GameObject.ActiveSelf);
        host.RunFor(3f);
        Assert.False(PopupShown);
        // The prize is in the bag although the popup never came, so granting it does not depend on
        // the show reaching its end.
        Assert.Equal(1, f.Held(f.Common));
        Assert.False(panel.IsShowing);

        panel.GameObject.SetActive(true);                             // the panel works again
        Press("Coin10");
        Assert.Equal(new[] { "can open", "opened", "cannot open", "refused" }, heard); // no coins left
        Assert.Empty(host.ErrorLines());
    }

    [Fact]
    public void ADisabledPanelTakesNoClicks()
    {
        f.Coins.Value = 500;
        panel.GameObject.SetActive(true);
        panel.GameObject.SetActive(false);
        // The click event is raised directly on the button, so the outcome rests on the panel no
        // longer reacting to it.
        Button("Coin10").button!.OnClick.Invoke();
        Assert.Equal(500, f.Coins.Value);
    }

    [Fact]
    public void ABoxThatTurnsTheOpeningDownIsRefusedWithoutAPopup()
    {
        var supply = f.Box<SupplyBox>();
        // The supply box keeps its state in these three variables, so they are assigned before the
        // reset that works on them.
        supply._lastOpenTime = Make.Asset<Engine.Variables.StringVariable>("last");
        supply._reachOpenTime = Make.Asset<Engine.Variables.BoolVariable>("reach");
        supply._openFinished = Make.Asset<Engine.Variables.BoolVariable>("done");
        supply.ResetDailyData();
        panel.randomBox = supply;                                     // free, but not due for ten minutes
        panel.GameObject.SetActive(true);
        // The diamond price is zero, so the refusal can only come from the box itself and not from
        // the purse.
        Press("Diamond1");
        host.RunFor(3.5f);
        Assert.Equal("未达到开箱条件", SmallBar);
        Assert.False(PopupShown);
        Assert.Equal("refused", heard[^1]);
    }

    [Fact]
    public void TheSequenceShowsTheFirstPanelWhoseBoxHasOpensLeft()
    {
        // A box with no opens left must be passed over, although it comes first in the list.
        var used = f.Box<RandomBox>();
        used.totalOpenableTimes = 0;
        RandomBoxUIBinderSequence sequence = null!;
        var panels = new List<RandomBoxUIBinder>();
        host.Load("Sequence", _ =>
        {
            var root = new GameObject("Sequence");
            // The root is inactive until the binders are listed, so the sequence makes its choice
            // only when the test activates it.
            root.SetActive(false);
            foreach (var b in new[] { used, box, f.Box<RandomBox>() })
            {
                var p = new GameObject("P" + panels.Count, root.Transform).AddComponent<RandomBoxUIBinder>();
                p.randomBox = b;
                panels.Add(p);
            }
            sequence = root.AddComponent<RandomBoxUIBinderSequence>();
            sequence.uiBinders.AddRange(panels);
        }, Engine.Core.LoadSceneMode.Additive);

        sequence.GameObject.SetActive(true);
        // The second and third boxes both have opens left, but only the first match is shown. The
        // second costs 50 coins and the purse is empty, so the price is not considered in this
        // mode.
        Assert.Equal(new[] { false, true, false }, panels.Select(p => p.GameObject.ActiveSelf));
        sequence.GameObject.SetActive(false);
        sequence.sequenceType = RandomBoxUIBinderSequence.SequenceType.是否可以开箱;
        sequence.GameObject.SetActive(true);
        // In this mode no panel is left showing, not even the one shown before or the one whose
        // box is free.
        Assert.All(panels, p => Assert.False(p.GameObject.ActiveSelf));
    }

    [Fact]
    public void ThePreviewShowsOneCellPerFixedRewardWithItsAmountHoweverOftenItIsShown()
    {
        box.mustOutEachTime.Add(new RewardItem { item = f.Key, count = 1 });
        ShowRandomBoxConstItem preview = null!;
        host.Load("Preview", _ =>
        {
            var go = new GameObject("Preview");
            go.SetActive(false);
            preview = go.AddComponent<ShowRandomBoxConstItem>();
            preview.targetRandomBox = box;
            preview.boxContent = go.Transform;
            preview.basicInventorySlot = ItemCell.Template(null);
        }, Engine.Core.LoadSceneMode.Additive);

        // Shown twice on purpose: cells of the first showing that stayed behind would make four
        // children instead of two.
        preview.GameObject.SetActive(true);
        preview.GameObject.SetActive(false);
        preview.GameObject.SetActive(true);
        host.Step();
        Assert.Equal(2, preview.Transform.ChildCount);
        var cells = preview.slots.Select(s => s.GetComponent<BasicInventorySlot>()!).ToList();
        // An amount of one is written as an empty text, larger ones with an "x" in front.
        Assert.Equal(new[] { ("芯片", "x2"), ("钥匙", "") }, cells.Select(c => (c.equipmentName!.Text, c.stackCountText!.Text)));
        // The preview only displays the rewards; the bag receives nothing.
        Assert.Equal(0, f.Held(f.Chip));
    }
}
