/*
 * Assembles the end-of-match canvas in one pass and wires it to the match driver; the run-time
 * behaviour lives in the components it attaches. The driver's end-of-game event calls the
 * recorder, which holds references to the killer panel and the settlement panel. On the settlement
 * panel the collect button calls the payout component, whose collected event then triggers the
 * return to the lobby. The payout takes its scoreboard from the recorder and its account and coin
 * from the multiplier bar, so those must be assigned first. Both panels and the backdrop are
 * inactive when the build returns.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Resources;
using Engine.UI;
using Engine.Variables;
using Game.Content.Lobby;
using Game.Combat;
using Game.Framework;
using Game.Match;
using Game.Platform;

namespace Game.Content.Scenes;

/// <summary>
/// The arena's end-of-match screens: the statistics recorder with its killer panel, and the settlement panel with the
/// rank text, the three amounts, the multiplier bar with its rewarded-ad button and the collect button that pays
/// into the bag and goes back to the lobby.
/// </summary>
public static class SettlementPanel
{
    /// <summary>Sorting order of the settlement: over the match HUD, the rank list and the host's show, under the platform's windows and ads.</summary>
    public const int SortingOrder = 20;

    /// <summary>Coins by rank, 1st to 10th.</summary>
    public static readonly int[] RankCoins = { 100, 80, 65, 50, 40, 32, 25, 18, 12, 8 };

    /// <summary>What the builder made.</summary>
    public sealed record Parts(AllInGameDataRecorder Recorder, RankAccountToInventory Settlement, AD_LineRangerComponent Bar,
        MultiplierAdButton AdButton, Button Collect, GameObject Panel);

    /// <summary>Builds the screens for the arena's match driver.</summary>
    public static Parts Build(StartGameTrigger driver)
    {
        var canvas = DefaultControls.CreateCanvas("SettlementCanvas", sortingOrder: SortingOrder);
        var recorder = new GameObject("AllInGameDataRecorder").AddComponent<AllInGameDataRecorder>();
        recorder.KillCountDaily = Resources.Load<FloatVariable>(MatchPaths.DailyKillCount);
        recorder.KillCountTotaliy = Resources.Load<FloatVariable>(MatchPaths.TotalKillCount);
        recorder.ChampionCountDaily = Resources.Load<FloatVariable>(MatchPaths.DailyChampionCount);
        recorder.ChampionCountTotaliy = Resources.Load<FloatVariable>(MatchPaths.TotalChampionCount);
        recorder.TotalPlayCount = Resources.Load<FloatVariable>(MatchPaths.TotalPlayCount);
        recorder.myRanks = Resources.Load<VirtualRankSystem>(MatchPaths.Scoreboard);
        recorder._GameTrigger = driver;
        // The call is bound by method name, and nameof turns a missed rename into a compile error.
        // It runs only when the driver raises onEndGame, so the recorder's panel and text fields
        // can still be filled further down in this method.
        driver.onEndGame.AddPersistentCall(recorder, nameof(AllInGameDataRecorder.ShowYourRank));

        // a dimmed backdrop over the arena and its show while the settlement is up; it takes the clicks behind
        var backdrop = DefaultControls.CreateImage(canvas.Transform, "Backdrop", null, new Color(0.02f, 0.03f, 0.06f, 0.6f), Vector2.Zero);
        backdrop.RectTransform.StretchToParent();
        backdrop.RaycastTarget = true;
        // Has to start hidden: it is stretched over the whole canvas and takes raycasts, so left
        // active it would catch clicks during the match.
        backdrop.GameObject.SetActive(false);

        // the killer panel: who destroyed the player's car, and with which ram; on the right, beside the settlement
        var killer = DefaultControls.CreatePanel(canvas.Transform, "KillerPanel", new Color(0.25f, 0.05f, 0.05f, 0.85f), new Vector2(300, 170));
        // Both anchors sit at the middle of the right edge, so the position is an offset from
        // there. With a centred pivot, a width of 300 at -160 covers -310 to -10, which leaves 10
        // units to the edge.
        killer.RectTransform.AnchorMin = killer.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
        killer.RectTransform.AnchoredPosition = new Vector2(-160, -30);
        recorder.EnemyPortrait = Picture(killer.Transform, "Portrait", new Vector2(-95, 30), 76);
        recorder.EnemyText = Label(killer.Transform, "Name", "", 26, new Vector2(45, 48), new Vector2(180, 36));
        Label(killer.Transform, "Says", "击败了你", 22, new Vector2(45, 12), new Vector2(180, 32)).Color = new Color(1f, 0.6f, 0.55f);
        recorder.EnemyHeadImage = Picture(killer.Transform, "RamPicture", new Vector2(-95, -48), 44);
        recorder.EnemyHeadText = Label(killer.Transform, "RamName", "", 20, new Vector2(45, -48), new Vector2(180, 30));
        killer.GameObject.SetActive(false);
        recorder.KillerPanel = killer.GameObject;

        var panel = DefaultControls.CreatePanel(canvas.Transform, "SettlementPanel", new Color(0.1f, 0.12f, 0.18f, 0.97f), new Vector2(980, 600));
        panel.RectTransform.AnchoredPosition = new Vector2(0, 50);
        recorder.SettlementPanelAll = panel.GameObject;
        // The companion is assigned after AddComponent, so an OnEnable that runs while the
        // component is being added finds null and does nothing. From then on the panel's own
        // activation drives the backdrop, and callers switch only the panel.
        panel.GameObject.AddComponent<ShownTogether>().companion = backdrop.GameObject;
        Label(panel.Transform, "Title", "比赛结束", 44, new Vector2(0, 260), new Vector2(600, 60)).Color = new Color(1f, 0.86f, 0.3f);
        recorder.TextMyRank = Label(panel.Transform, "Rank", "", 64, new Vector2(0, 185), new Vector2(600, 80));

        // each term that is paid, then what they add up to
        Label(panel.Transform, "RankLabel", "排名奖励", 30, new Vector2(-345, 100), new Vector2(200, 44));
        Label(panel.Transform, "KillLabel", "击杀奖励", 30, new Vector2(-115, 100), new Vector2(200, 44));
        Label(panel.Transform, "BaseLabel", "参赛奖励", 30, new Vector2(115, 100), new Vector2(200, 44));
        Label(panel.Transform, "TotalLabel", "总计金币", 30, new Vector2(345, 100), new Vector2(200, 44));
        var rank = Label(panel.Transform, "RankCoins", "0", 40, new Vector2(-345, 50), new Vector2(200, 50));
        var kill = Label(panel.Transform, "KillCoins", "+0", 40, new Vector2(-115, 50), new Vector2(200, 50));
        var baseCoins = Label(panel.Transform, "BaseCoins", "+0", 40, new Vector2(115, 50), new Vector2(200, 50));
        var total = Label(panel.Transform, "TotalCoins", "0", 44, new Vector2(345, 50), new Vector2(200, 60));
        total.Color = new Color(1f, 0.86f, 0.3f);

        // the multiplier bar: seven marks, an arrow that runs over them, and what the nearest mark would pay
        var barBack = DefaultControls.CreatePanel(panel.Transform, "MultiplierBar", new Color(0.2f, 0.22f, 0.3f), new Vector2(760, 70));
        barBack.RectTransform.AnchoredPosition = new Vector2(0, -60);
        var marks = new GameObject("Marks", barBack.Transform);
        marks.AddComponent<RectTransform>().SizeDelta = new Vector2(700, 60);
        var bar = panel.GameObject.AddComponent<AD_LineRangerComponent>();
        // The marks are drawn from the bar component's own array, so the printed multipliers and
        // the component's data have one source. The array must already be filled once AddComponent
        // returns.
        var multipliers = bar.rewardMultiplier.multipliers;
        for (int i = 0; i < multipliers.Length; i++)
        {
            // Spreads the marks evenly from -300 to 300. With seven entries the step is 600 / 6 =
            // 100, so i = 2 gives -100, and marks 80 wide leave gaps of 20. At least two entries
            // are needed, because a single one would divide zero by zero and give NaN.
            float x = -300f + 600f * i / (multipliers.Length - 1);
            // A multiplier of 5 or more gets an orange plate and a lower one a blue plate.
            var mark = DefaultControls.CreateImage(marks.Transform, "Mark" + i, DefaultControls.RoundedSprite,
                multipliers[i] >= 5 ? new Color(0.95f, 0.45f, 0.15f) : new Color(0.3f, 0.5f, 0.85f), new Vector2(80, 50));
            mark.RectTransform.AnchoredPosition = new Vector2(x, 0);
            Label(mark.Transform, "Multiplier", "x" + multipliers[i], 26, Vector2.Zero, new Vector2(80, 50));
        }
        var arrow = DefaultControls.CreateImage(barBack.Transform, "Arrow", DefaultControls.CircleSprite, new Color(1f, 0.9f, 0.2f), new Vector2(26, 26));
        // Starts over the first mark, whose x is also -300; change both together with the spread
        // above.
        arrow.RectTransform.AnchoredPosition = new Vector2(-300, 0);
        bar.lineRangerObj = marks;
        bar.arrowObj = arrow.GameObject;
        bar.arrowOffest = new Vector3(0f, -40f, 0f);
        bar.iniCoinCount = 3;
        bar.speedMulti = 2f;
        bar.accountSystem = Resources.Load<AccountSystem>(MatchPaths.Account);
        bar.coinObj = Resources.Load<CurrencyObj>(ServicePaths.Coin);
        bar.showMultiResultText = Label(panel.Transform, "BonusPreview", "0", 34, new Vector2(-200, -150), new Vector2(260, 50));
        bar.showMultiResultText.Color = new Color(1f, 0.86f, 0.3f);

        var settlement = panel.GameObject.AddComponent<RankAccountToInventory>();
        settlement.playerData = Resources.Load<PlayerInfoData>(ContentPaths.Player);
        // The same scoreboard object the recorder reads, so the rank on display and the rank
        // reward draw on one source.
        settlement.virtualRankSystem = recorder.myRanks;
        settlement.coinObj = bar.coinObj;
        settlement.accountSystem = bar.accountSystem;
        // Copies the values into the component's own list, so later changes to that list leave the
        // shared static table alone. The position is the rank minus one: third place is entry 2,
        // worth 65. AddRange appends, so the order holds only if the list starts empty.
        settlement.rankRewardCoins.AddRange(RankCoins);
        settlement.iniCount = 5;
        settlement.killCoinMulti = 1;
        settlement.adLineRangerComponent = bar;
        settlement.rankReward = rank;
        settlement.killReward = kill;
        settlement.baseReward = baseCoins;
        settlement.totalReward = total;

        var ad = Panels.PanelKit.Button(panel.Transform, "AdButton", "看广告 领取倍数", new Vector2(170, -150), new Vector2(320, 80), new Color(0.9f, 0.5f, 0.15f));
        var adButton = ad.GameObject.AddComponent<MultiplierAdButton>();
        adButton.adSystem = Resources.Load<ADTriggerSystem>("Platform/ADTriggerSystem");
        adButton.bar = bar;
        ad.OnClick.AddPersistentCall(adButton, nameof(MultiplierAdButton.Press));

        var collect = Panels.PanelKit.Button(panel.Transform, "CollectButton", "领取并返回大厅", new Vector2(0, -250), new Vector2(360, 80), new Color(0.2f, 0.75f, 0.35f));
        collect.OnClick.AddPersistentCall(settlement, nameof(RankAccountToInventory.AddCoinToInventory));
        var back = panel.GameObject.AddComponent<BackToLobby>();
        // The lobby return hangs on the payout's onCollected event and not on the button's click,
        // so the scene is left only when the payout reports that it has collected.
        settlement.onCollected.AddPersistentCall(back, nameof(BackToLobby.Go));
        // Done last, once the components are attached and wired. Deactivating the panel also runs
        // ShownTogether.OnDisable, which keeps the backdrop off.
        panel.GameObject.SetActive(false);
        return new Parts(recorder, settlement, bar, adButton, collect, panel.GameObject);
    }

    private static Text Label(Transform parent, string name, string text, int size, Vector2 at, Vector2 box)
    {
        var t = DefaultControls.CreateText(parent, name, text, size, TextAnchor.MiddleCenter, box);
        t.RectTransform.AnchoredPosition = at;
        // Text must not catch the pointer, or a label lying over a clickable element could take
        // its clicks.
        t.RaycastTarget = false;
        return t;
    }

    private static Image Picture(Transform parent, string name, Vector2 at, float size)
    {
        // Made without a sprite and tinted white, so a picture assigned later shows in its own
        // colours.
        var i = DefaultControls.CreateImage(parent, name, null, Color.White, new Vector2(size, size));
        i.RectTransform.AnchoredPosition = at;
        i.RaycastTarget = false;
        return i;
    }
}
