using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Rendering;
using Engine.UI;
using Game.Platform;
using Game.Progression;
using Game.UI;

namespace Game.Content.Panels;

/// <summary>
/// The mission screen, a panel loadable by name: the daily missions and the weekly ones side by side, one row per
/// mission not yet claimed, claimable rows first. A row shows its progress and reward until its goal is reached, then
/// its claim buttons (plain, and twice the reward after a rewarded ad).
/// </summary>
public static class MissionPanels
{
    /// <summary>The mission screen's panel name.</summary>
    public const string Missions = "UI_Missions";

    private static readonly Vector2 RowSize = new(0, 150);

    /// <summary>Builds the panel template and registers it under its content path.</summary>
    public static void Register(GameHost host)
    {
        var db = AssetDatabase.For(host);
        Engine.Resources.ResourceLoader.For(host).RegisterTemplate(ServicePaths.Panel(Missions), Build(db));
    }

    private static GameObject Build(AssetDatabase db)
    {
        var (root, _, body) = UiKit.Screen(Missions, "任务");
        var manager = db.Load<MissionManager>(ProgressionPaths.MissionManager);
        var ads = db.Load<ADTriggerSystem>(Game.Content.Platform.PlatformPaths.ADTriggerSystem);
        var coins = UiKit.CurrencyChip(root.Transform.Find("Header")!, "Coins", ItemIcons.Kind.Coin, db.Load<Engine.Variables.IntVariable>(ContentPaths.Coins));
        UiKit.Place(coins.Transform.Parent!.GetComponent<RectTransform>()!, new Vector2(1, 0.5f), new Vector2(-300, 2));
        var diamonds = UiKit.CurrencyChip(root.Transform.Find("Header")!, "Diamonds", ItemIcons.Kind.Diamond, db.Load<Engine.Variables.IntVariable>(ContentPaths.Diamonds), 200);
        UiKit.Place(diamonds.Transform.Parent!.GetComponent<RectTransform>()!, new Vector2(1, 0.5f), new Vector2(-40, 2));

        // the first claim's guide ends here, on that mission's claim button (its row hands the button over)
        var guide = root.AddComponent<GuideUiStandalone>();
        guide.ConditionName = Lobby.LobbyScreens.FirstClaim;
        guide.WaitToChanged = db.Load<Engine.Variables.FloatVariable>(Scenes.MainMenuDemoScene.ClaimGuideCount);
        guide.allStep.Add(new GuideStep { Name = "Claim" });
        var firstClaim = db.Load<MissionObj>(Scenes.MainMenuDemoScene.FirstClaimMission);

        var row = RowTemplate(ads, firstClaim?.itemName ?? "");
        Column(body, "Daily", "每日任务", "每天零点后首次进入游戏时刷新", MissionObj.Category.Daily, 0f, manager, row);
        Column(body, "Weekly", "每周任务", "累计进度，完成即可领取", MissionObj.Category.Weekly, 1f, manager, row);
        return root;
    }

    /// <summary>One column: a card with its heading and a scrolling list of the category's missions.</summary>
    private static void Column(RectTransform body, string name, string title, string hint, MissionObj.Category category, float side,
        MissionManager? manager, GameObject row)
    {
        var card = UiKit.Panel(body.Transform, name, Vector2.Zero);
        var rt = card.RectTransform;
        rt.AnchorMin = new Vector2(side * 0.5f, 0);
        rt.AnchorMax = new Vector2(side * 0.5f + 0.5f, 1);
        rt.OffsetMin = new Vector2(side == 0 ? 0 : 12, 0);
        rt.OffsetMax = new Vector2(side == 0 ? -12 : 0, 0);
        var icon = UiKit.Icon(card.Transform, "Icon", ItemIcons.Of(side == 0 ? ItemIcons.Kind.Chapter : ItemIcons.Kind.Trophy), new Vector2(64, 64));
        UiKit.Place(icon, new Vector2(0, 1), new Vector2(24, -18));
        var heading = UiKit.Label(card.Transform, "Heading", title, UiType.Heading, alignment: TextAnchor.MiddleLeft, size: new Vector2(360, 60));
        heading.FontStyle = FontStyle.Bold;
        UiKit.Place(heading, new Vector2(0, 1), new Vector2(100, -20));
        UiKit.Place(UiKit.Label(card.Transform, "Hint", hint, UiType.Caption, UiPalette.TextDim, TextAnchor.MiddleRight, new Vector2(440, 40)),
            new Vector2(1, 1), new Vector2(-26, -30));

        var scroll = UiKit.ScrollList(card.Transform, "List", Vector2.Zero);
        var srt = scroll.GetComponent<RectTransform>()!;
        srt.AnchorMin = Vector2.Zero;
        srt.AnchorMax = Vector2.One;
        srt.OffsetMin = new Vector2(16, 16);
        srt.OffsetMax = new Vector2(-16, -100);
        var list = card.GameObject.AddComponent<MissionDataUIBinderList>();
        list.contentTransform = scroll.Content!.Transform;
        list.missionManager = manager;
        list.missionDataUIBinderPrefab = row;
        list.missionCategory = category;
    }

    /// <summary>
    /// The row template: a card with the mission's title and, until it is reached, its progress bar and reward; once
    /// reached, a "可领取" mark, the reward and the claim buttons.
    /// </summary>
    private static GameObject RowTemplate(ADTriggerSystem? ads, string firstClaim)
    {
        var root = GameObject.CreateTemplate("MissionRow");
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = RowSize;
        var face = root.AddComponent<Image>();
        face.Sprite = UiArt.Panel;
        face.Type = Image.ImageType.Sliced;
        face.Color = UiPalette.Row;
        face.RaycastTarget = false;
        var binder = root.AddComponent<MissionDataUIBinder>();
        binder.rewardType = MissionDataUIBinder.RewardType.金币;
        binder.adTriggerSystem = ads;

        // not reached yet: title, progress and reward
        var open = UiKit.Element(root.Transform, "UnAchieved");
        binder.unAchieveObj = open.GameObject;
        binder.missionTitleUnAchieve = Title(open.Transform);
        var bar = UiKit.ProgressBar(open.Transform, "Progress", new Vector2(440, 30), UiPalette.Primary);
        UiKit.Place(bar, new Vector2(0, 0), new Vector2(28, 28));
        binder.progressBar = bar;
        binder.missionProgressUnAchieve = UiKit.Place(UiKit.Label(open.Transform, "ProgressText", "0/0", UiType.Small, UiPalette.TextDim,
            TextAnchor.MiddleLeft, new Vector2(160, 40)), new Vector2(0, 0), new Vector2(484, 23));
        (binder.rewardCountUnAchieve, var openDetail) = Reward(open.Transform, -30f);
        binder.rewardDetails.Add(openDetail);

        // reached: the claim
        var done = UiKit.Element(root.Transform, "Achieved");
        binder.achieveObj = done.GameObject;
        var glow = UiKit.Panel(done.Transform, "Glow", Vector2.Zero, UiPalette.RowHighlight);
        glow.RectTransform.StretchToParent();
        glow.RaycastTarget = false;
        binder.missionTitle = Title(done.Transform);
        UiKit.Place(UiKit.Badge(done.Transform, "Ready", "可领取", UiPalette.Positive, new Vector2(120, 38)).Transform.Parent!.GetComponent<RectTransform>()!,
            new Vector2(0, 0), new Vector2(28, 26));
        (binder.rewardCount, var doneDetail) = Reward(done.Transform, -360f);
        binder.rewardDetails.Add(doneDetail);
        binder.commonRewardButton = UiKit.Place(UiKit.Button(done.Transform, "Claim", "领取", ButtonStyle.Accent, new Vector2(150, 76), UiType.Body),
            new Vector2(1, 0.5f), new Vector2(-20, 0));
        binder.adButton = UiKit.Place(UiKit.Button(done.Transform, "ClaimAd", "看广告 双倍", ButtonStyle.Advert, new Vector2(180, 76), UiType.Small),
            new Vector2(1, 0.5f), new Vector2(-184, 0));
        var unit = root.AddComponent<CustomMissionUnit>();
        unit.Condition = firstClaim;
        unit.TargetIndex = 0;
        unit.MineButton = binder.commonRewardButton;
        return root;
    }

    private static Text Title(Transform parent)
    {
        var t = UiKit.Label(parent, "Title", "", UiType.Body, alignment: TextAnchor.MiddleLeft, size: new Vector2(520, 50));
        t.FontStyle = FontStyle.Bold;
        return UiKit.Place(t, new Vector2(0, 1), new Vector2(28, -18));
    }

    /// <summary>The coins of the reward with their icon, and under them the diamonds and items, at the right of a row.</summary>
    private static (Text coins, Text details) Reward(Transform parent, float right)
    {
        var icon = UiKit.Icon(parent, "CoinIcon", ItemIcons.Of(ItemIcons.Kind.Coin), new Vector2(46, 46));
        UiKit.Place(icon, new Vector2(1, 0.5f), new Vector2(right - 150, 22));
        var coins = UiKit.Label(parent, "Reward", "x0", UiType.Body, UiPalette.Gold, TextAnchor.MiddleLeft, new Vector2(140, 46));
        coins.FontStyle = FontStyle.Bold;
        UiKit.Place(coins, new Vector2(1, 0.5f), new Vector2(right - 8, 22));
        var details = UiKit.Label(parent, "RewardDetails", "", UiType.Caption, UiPalette.Diamond, TextAnchor.MiddleRight, new Vector2(330, 40));
        UiKit.Place(details, new Vector2(1, 0.5f), new Vector2(right, -26));
        return (coins, details);
    }
}
