/*
 * Checks how a mission row passes its claim button to the guide, either into a step of the panel's
 * GuideUiStandalone or into the GuideInvoke of an overlay already waiting. The tests put missions
 * in one shared MissionManager, build overlays and a guide, and then switch on a panel whose list
 * makes rows from RowTemplate. The panel is activated last, because the rows look for the guide
 * and the steps when they appear. After some host frames the tests compare button references,
 * since names alone would not tell two rows apart.
 */
using Engine.Core;
using Engine.UI;
using Engine.Variables;
using Game.Progression;
using Game.Tests.Progression;
using Game.UI;

namespace Game.Tests.Lobby;

/// <summary>
/// Mission rows lend their claim buttons to the guide: a row of the named mission hands its button to a panel's guide
/// step (wherever the list put the row), or to the overlay that waits for a button of its name.
/// </summary>
public class MissionRowGuideTests : IDisposable
{
    private const string Wanted = "play one match";
    private readonly GameTestHost host = new();
    private readonly Wallet wallet = new();
    private readonly MissionManager missions = Make.Asset<MissionManager>("missions");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Adds a daily mission to the shared manager, so it has to run before the panel is switched
    /// on. The goal is 1, which makes a counter of 1 a reached mission and a counter of 0 an open
    /// one.
    /// </summary>
    private MissionObj Mission(string name, float counter)
    {
        var m = Make.Asset<MissionObj>(name);
        m.itemName = name;
        m.missionType = MissionObj.Category.Daily;
        m.achieveValue = 1;
        m.registerValue = Make.Asset<FloatVariable>(name + " counter");
        m.registerValue.SetValueWithoutNotify(counter);
        m.rewardCoin = 10;
        (m.playerInventory, m.playerCoin, m.playerDiamond) = (wallet.Bag, wallet.Coins, wallet.Diamonds);
        missions.missionObjs.Add(m);
        return m;
    }

    /// <summary>The row template of a mission list: the binder, its claim button, and the two guide hooks.</summary>
    private static GameObject RowTemplate()
    {
        var row = GameObject.CreateTemplate("MissionRow");
        row.AddComponent<RectTransform>();
        var binder = row.AddComponent<MissionDataUIBinder>();
        var claim = new GameObject("Claim", row.Transform);
        claim.AddComponent<RectTransform>();
        binder.commonRewardButton = claim.AddComponent<Button>();
        var unit = row.AddComponent<CustomMissionUnit>();
        // This text is the mission name the row has to carry before it gives its button away;
        // index 0 points at the first entry of the panel's allStep.
        unit.Condition = Wanted;
        unit.TargetIndex = 0;
        unit.MineButton = binder.commonRewardButton;
        row.AddComponent<GuideAntennae>().targetButton = binder.commonRewardButton;
        return row;
    }

    /// <summary>
    /// The overlay starts switched off, so finding it active later shows that the guide brought it
    /// up.
    /// </summary>
    private static GameObject Overlay(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent<Button>();
        go.AddComponent<GuideInvoke>();
        go.SetActive(false);
        return go;
    }

    /// <summary>A guide whose one sequence has one step, started by a group that holds while the mission's reward waits.</summary>
    private NewGuideSimple Guide(MissionObj mission, GameObject overlay, string groupName = "FirstMission")
    {
        // The object stays inactive until its sequence and condition group are filled in, so the
        // guide never wakes with empty lists. Only the group's Name follows groupName; ActiveGroup
        // stays "FirstMission" to match the sequence's TargetName.
        var go = new GameObject("Guide");
        go.SetActive(false);
        var guide = go.AddComponent<NewGuideSimple>();
        guide.targetParent = new GameObject("GuideLayer");
        var seq = new GuidePackGroup { TargetName = "FirstMission" };
        seq.allGuideUint.Add(new GuidUnitPack { ActiveName = "Claim", ActiveObj = overlay });
        guide.allGuide.Add(seq);
        var group = new ConditionGroup { Name = groupName, ActiveGroup = "FirstMission", NeedMissionObj = mission };
        // Bigger with Ref 0 holds for a counter of 1 (1 > 0) and fails for a counter of 0 (0 > 0).
        group.AllConditions.Add(new Condition { target = mission.registerValue, Ref = 0, JudgeLogic = Condition.Judge.Bigger });
        guide.AllCondition.Add(group);
        go.SetActive(true);
        return guide;
    }

    /// <summary>
    /// Returns the panel still inactive, so a test can add a GuideUiStandalone or change the
    /// category before the list builds its rows.
    /// </summary>
    private (GameObject panel, MissionDataUIBinderList list) Panel()
    {
        var panel = new GameObject("UI_Missions");
        panel.SetActive(false);
        panel.AddComponent<RectTransform>();
        var content = new GameObject("Content", panel.Transform);
        content.AddComponent<RectTransform>();
        var list = panel.AddComponent<MissionDataUIBinderList>();
        list.missionManager = missions;
        list.missionDataUIBinderPrefab = RowTemplate();
        list.contentTransform = content.Transform;
        list.missionCategory = MissionObj.Category.Daily;
        return (panel, list);
    }

    /// <summary>
    /// Single throws when the mission has no row or more than one, so this also proves that the
    /// list made exactly one row for it.
    /// </summary>
    private Button RowButton(MissionDataUIBinderList list, MissionObj m) =>
        list.missionDataUIBinders.Single(r => r.missionObj == m).commonRewardButton!;

    [Fact]
    public void The_row_of_the_named_mission_gives_its_claim_button_to_the_panels_step_and_the_overlay_tap_claims_it()
    {
        var other = Mission("win a match", 1);   // listed first: a richer reward would come first too
        var wanted = Mission(Wanted, 1);
        other.rewardCoin = 50;
        var overlay = Overlay("GuideClaim");
        var guide = Guide(wanted, overlay);
        var (panel, list) = Panel();
        var guided = panel.AddComponent<GuideUiStandalone>();
        guided.ConditionName = "FirstMission";
        guided.allStep.Add(new GuideStep { Name = "Claim" });
        panel.SetActive(true);

        // Forty frames of 1/60 s, about 0.67 s, let the list build its rows and the guide reach
        // its step before anything is compared.
        host.Step(40, 1 / 60f);
        var button = RowButton(list, wanted);
        Assert.Same(button, guided.allStep[0].TargetButton);
        Assert.NotSame(button, RowButton(list, other));
        Assert.Same(button, overlay.GetComponent<GuideInvoke>()!.target);
        Assert.True(overlay.ActiveSelf);

        // Pressing the overlay has to reach the button behind it. Both missions are claimable, so
        // the two isTaken checks show that the tap went to the right row.
        overlay.GetComponent<Button>()!.Press();
        Assert.True(wanted.isTaken);
        Assert.False(other.isTaken);
        host.Step(40, 1 / 60f);
        Assert.False(guide.targetParent!.ActiveSelf); // the sequence's last step was tapped
        Assert.DoesNotContain("TargetButton不存在！", host.InfoLines());
    }

    [Fact]
    public void Without_a_row_of_the_named_mission_the_panels_step_has_no_button_and_its_guide_stops()
    {
        Mission("win a match", 1);
        var wanted = Mission(Wanted, 1);
        var overlay = Overlay("GuideClaim");
        Guide(wanted, overlay);
        var (panel, list) = Panel();
        // Both missions are daily, so a weekly list makes no row for either and nothing can fill
        // the step's button.
        list.missionCategory = MissionObj.Category.Weekly; // the list shows no daily mission
        var guided = panel.AddComponent<GuideUiStandalone>();
        guided.ConditionName = "FirstMission";
        guided.allStep.Add(new GuideStep { Name = "Claim" });
        panel.SetActive(true);
        host.Step(40, 1 / 60f);
        Assert.Null(guided.allStep[0].TargetButton);
        Assert.Contains("TargetButton不存在！", host.InfoLines());
    }

    [Theory]
    [InlineData(Wanted, true)]          // the group named after the row's mission holds
    [InlineData("another name", true)] // no group of that name: it counts as holding
    public void A_row_hands_its_button_to_the_waiting_overlay_when_its_missions_condition_holds(string groupName, bool handed)
    {
        var wanted = Mission(Wanted, 1);
        var overlay = Overlay("Waiting");
        // "Claim" is the name of the button's object in RowTemplate. The separate "Step" overlay
        // belongs to the guide's own sequence, while SetCurrentGuide makes this one the overlay
        // that waits.
        overlay.GetComponent<GuideInvoke>()!.InvokeTargetName = "Claim";
        var guide = Guide(wanted, Overlay("Step"), groupName);
        guide.SetCurrentGuide(overlay);
        var (panel, list) = Panel();
        panel.SetActive(true);
        host.Step();
        Assert.Equal(handed, ReferenceEquals(RowButton(list, wanted), overlay.GetComponent<GuideInvoke>()!.target));
    }

    [Fact]
    public void A_row_keeps_its_button_while_its_missions_condition_fails_or_the_overlay_waits_for_another_name()
    {
        var wanted = Mission(Wanted, 0); // not reached: the group named after it fails
        var failing = Make.Asset<FloatVariable>("never");
        var overlay = Overlay("Waiting");
        var invoke = overlay.GetComponent<GuideInvoke>()!;
        invoke.InvokeTargetName = "Claim";
        var guide = Guide(wanted, Overlay("Step"), Wanted);
        // With the mission's counter at 0, the group's first condition already fails (0 > 0); this
        // second one asks an untouched variable to exceed 5.
        guide.AllCondition[0].AllConditions.Add(new Condition { target = failing, Ref = 5, JudgeLogic = Condition.Judge.Bigger });
        guide.SetCurrentGuide(overlay);
        var (panel, _) = Panel();
        panel.SetActive(true);
        host.Step();
        Assert.Null(invoke.target);

        // The second half tests the name alone. With the groups cleared the condition no longer
        // stands in the way, as in the "another name" case above, so only the different name can
        // keep the target null.
        invoke.InvokeTargetName = "SomethingElse";
        guide.AllCondition.Clear(); // every name holds now
        // Switching the panel off and on makes the rows offer their buttons again under the
        // changed setup.
        panel.SetActive(false);
        panel.SetActive(true);
        host.Step();
        Assert.Null(invoke.target);
    }
}
