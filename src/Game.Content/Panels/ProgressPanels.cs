/*
 * Builds the achievement and battle-pass screens as templates and registers them for loading by
 * path. Each screen is a header, a scrolling list and a binder component on the scroll object,
 * which receives the data asset, the texts to fill and one row template. The row builders create
 * the visuals for all states up front and hand them to the row's component in fields or lists.
 * Nothing here decides which state shows; that is left to those components at run time, so a
 * visual that is not handed over stays as built.
 */
using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Rendering;
using Engine.UI;
using Engine.Variables;
using Game.Content.Lobby;
using Game.Content.Platform;
using Game.Framework;
using Game.Platform;
using Game.Progression;
using Game.UI;

namespace Game.Content.Panels;

/// <summary>The achievement and battle-pass screens opened from the lobby.</summary>
public static class ProgressPanels
{
    /// <summary>The achievement screen's panel name.</summary>
    public const string Achievement = "UI_Achievement";
    /// <summary>The battle-pass screen's panel name.</summary>
    public const string BattlePass = "UI_BattlePass";

    /// <summary>Builds the templates and registers them under their content paths.</summary>
    public static void Register(Engine.Resources.ResourceLoader loader, AssetDatabase db)
    {
        // Both trees are built during this call, and the assets found by db.Load are stored in
        // them, so those assets have to be loadable before registration.
        loader.RegisterTemplate(ServicePaths.Panel(Achievement), BuildAchievements(db));
        loader.RegisterTemplate(ServicePaths.Panel(BattlePass), BuildBattlePass(db));
    }

    // ---- achievements ----

    private static GameObject BuildAchievements(AssetDatabase db)
    {
        var (root, _, body) = UiKit.Screen<UI_Achievement>(Achievement, "成就");
        GaragePanel.Currencies(root.Transform.Find("Header")!, db);
        var scroll = UiKit.ScrollList(body.Transform, "List", Vector2.Zero, 12, 14);
        // Zero offsets give the list the whole body, as this screen has no summary strip above it.
        UiKit.Fill(scroll, Vector2.Zero, Vector2.Zero);
        var list = scroll.GameObject.AddComponent<AchievementUIManager>();
        list.achievementMananger = db.Load<AchievementMananger>(ProgressionPaths.AchievementMananger);
        list.content = scroll.Content!.Transform;
        list.achievementUIPrefab = AchievementRow(db.Load<ADTriggerSystem>(PlatformPaths.ADTriggerSystem));
        // every counter change and claim re-sorts the open list
        scroll.GameObject.AddComponent<CallOnStart>().onStart.AddPersistentCall(list, nameof(AchievementUIManager.RegisterProgressObj));
        return root;
    }

    /// <summary>
    /// Builds the achievement row and returns its component, the type the list's prefab field
    /// takes. The right side holds three overlapping groups: the claim visuals in achieveObjects,
    /// the "未达成" label in unAchieveObjects and the check mark in takenObjects. A new visual has to
    /// join one of these lists to be switched with its state.
    /// </summary>
    private static AchievementUI AchievementRow(ADTriggerSystem? ads)
    {
        var t = GameObject.CreateTemplate("AchievementRow");
        t.AddComponent<RectTransform>().SizeDelta = new Vector2(0, 140);
        var back = UiKit.Panel(t.Transform, "Back", null, UiPalette.Row);
        var row = t.AddComponent<AchievementUI>();
        row.adTriggerSystem = ads;
        // Qualities count from 1, so the bound is inclusive and the first stripe is "Quality1".
        // The stripes share one spot and start inactive, which lets a single one be turned on for
        // the row's quality.
        for (int q = 1; q <= UiPalette.QualityCount; q++)
        {
            var stripe = UiKit.Pill(t.Transform, "Quality" + q, new Vector2(14, 110), UiPalette.Quality(q));
            UiKit.Place(stripe, new Vector2(0, 0.5f), new Vector2(14, 0));
            stripe.GameObject.SetActive(false);
            row.qualitySprites.Add(new QualitySprite { quality = q, gameObject = stripe.GameObject });
        }
        // The trophy texture is wrapped as a sprite here, while the coin icon below passes its
        // texture straight to Icon.
        row.iconImage = UiKit.Place(UiKit.Icon(t.Transform, "Icon", Sprite.FromTexture(ItemIcons.Of(ItemIcons.Kind.Trophy)), new Vector2(104, 104)), new Vector2(0, 0.5f), new Vector2(44, 0));
        // Badge returns a component inside the badge, so its parent is what gets placed; the text
        // is then looked up again by the child name "Text". Renaming that child in UiKit would
        // make this line throw while the template is built.
        row.qualityTitleText = UiKit.Place(UiKit.Badge(t.Transform, "QualityTitle", "", UiPalette.Header, new Vector2(140, 36)).Transform.Parent!.GetComponent<RectTransform>()!, new Vector2(0, 1), new Vector2(170, -18)).Transform.Find("Text")!.GetComponent<Text>();
        row.contentText = UiKit.Place(UiKit.Label(t.Transform, "Name", "", UiType.Heading, alignment: TextAnchor.MiddleLeft, size: new Vector2(700, 56)), new Vector2(0, 0), new Vector2(170, 24));
        row.contentText.FontStyle = FontStyle.Bold;
        var progress = UiKit.Place(UiKit.Label(t.Transform, "Progress", "", UiType.Small, UiPalette.TextDim, TextAnchor.MiddleLeft, new Vector2(400, 40)), new Vector2(0, 1), new Vector2(330, -16));
        // The reward stays outside the three state lists, so it is not switched with them; its
        // offset of 520 keeps it left of the claim button, which reaches 260 + 200 = 460 from the
        // right edge.
        var reward = UiKit.Place(UiKit.Element(t.Transform, "Reward", new Vector2(200, 70)), new Vector2(1, 0.5f), new Vector2(-520, 0));
        UiKit.Place(UiKit.Icon(reward.Transform, "Coin", ItemIcons.Of(ItemIcons.Kind.Coin), new Vector2(56, 56)), new Vector2(0, 0.5f), Vector2.Zero);
        row.rewardText = UiKit.Place(UiKit.Label(reward.Transform, "Amount", "", UiType.Heading, UiPalette.Gold, TextAnchor.MiddleLeft, new Vector2(140, 60)), new Vector2(0, 0.5f), new Vector2(64, 0));

        // Offsets count from the row's right edge: the ad button covers 24 to 244, and the claim
        // button starts at 260, leaving a gap of 16.
        var claim = UiKit.Place(UiKit.Button(t.Transform, "ClaimButton", "领取", ButtonStyle.Accent, new Vector2(200, 84)), new Vector2(1, 0.5f), new Vector2(-260, 0));
        var ad = UiKit.Place(UiKit.Button(t.Transform, "AdButton", "看广告 x3", ButtonStyle.Advert, new Vector2(220, 84)), new Vector2(1, 0.5f), new Vector2(-24, 0));
        row.claimButton = claim;
        row.adDoubleRewardButton = ad;
        row.achieveObjects.Add(claim.GameObject);
        row.achieveObjects.Add(ad.GameObject);
        // The gold frame is stretched over the row, so the zero size is irrelevant. Slicing
        // without a preserved aspect keeps its border even on a wide row, and it joins
        // achieveObjects to appear together with the two buttons.
        var ready = UiKit.Icon(t.Transform, "ReadyFrame", UiArt.SelectionFrame, Vector2.Zero, UiPalette.Gold);
        ready.Type = Image.ImageType.Sliced;
        ready.PreserveAspect = false;
        ready.RectTransform.StretchToParent();
        row.achieveObjects.Add(ready.GameObject);
        var notYet = UiKit.Place(UiKit.Label(t.Transform, "NotYet", "未达成", UiType.Body, UiPalette.TextDim, size: new Vector2(300, 60)), new Vector2(1, 0.5f), new Vector2(-80, 0));
        row.unAchieveObjects.Add(notYet.GameObject);
        var done = UiKit.Place(UiKit.Element(t.Transform, "Claimed", new Vector2(260, 70)), new Vector2(1, 0.5f), new Vector2(-60, 0));
        UiKit.Place(UiKit.Icon(done.Transform, "Check", UiArt.Check, new Vector2(56, 56), UiPalette.Positive), new Vector2(0, 0.5f), Vector2.Zero);
        UiKit.Place(UiKit.Label(done.Transform, "Text", "已领取", UiType.Body, UiPalette.Positive, TextAnchor.MiddleLeft, new Vector2(180, 60)), new Vector2(0, 0.5f), new Vector2(70, 0));
        row.takenObjects.Add(done.GameObject);
        // The progress label is not a field of AchievementUI; this separate component gets both
        // the row and the label and links them.
        var shown = t.AddComponent<ProgressText>();
        shown.row = row;
        shown.text = progress;
        _ = back;
        return row;
    }

    // ---- battle pass ----

    private static GameObject BuildBattlePass(AssetDatabase db)
    {
        var system = db.Load<BattlePassSystem>(ProgressionPaths.BattlePassSystem);
        var ads = db.Load<ADTriggerSystem>(PlatformPaths.ADTriggerSystem);
        var (root, _, body) = UiKit.Screen<UI_BattlePass>(BattlePass, "战令");
        GaragePanel.Currencies(root.Transform.Find("Header")!, db);

        var head = UiKit.Panel(body.Transform, "Summary", new Vector2(0, 170), UiPalette.Header);
        // The strip is anchored along the body's top edge: a SizeDelta x of 0 means the full body
        // width, and the pivot on the top edge makes its 170 units extend downwards.
        var hrt = head.RectTransform;
        hrt.AnchorMin = new Vector2(0, 1);
        hrt.AnchorMax = new Vector2(1, 1);
        hrt.Pivot = new Vector2(0.5f, 1);
        hrt.SizeDelta = new Vector2(0, 170);
        var h = head.Transform;
        UiKit.Place(UiKit.Icon(h, "Ticket", ItemIcons.Of(ItemIcons.Kind.PassTicket), new Vector2(130, 130)), new Vector2(0, 0.5f), new Vector2(30, 0));
        var levelBadge = UiKit.Place(UiKit.Pill(h, "LevelBadge", new Vector2(190, 76), UiPalette.Accent), new Vector2(0, 0.5f), new Vector2(180, 22));
        var level = UiKit.Label(levelBadge.Transform, "Level", "", UiType.Figure);
        level.RectTransform.StretchToParent();
        level.FontStyle = FontStyle.Bold;
        var timeRow = UiKit.Place(UiKit.Element(h, "Time", new Vector2(520, 50)), new Vector2(0, 0.5f), new Vector2(180, -46));
        UiKit.Place(UiKit.Icon(timeRow.Transform, "Clock", UiArt.Clock, new Vector2(40, 40), UiPalette.TextDim), new Vector2(0, 0.5f), Vector2.Zero);
        var date = UiKit.Place(UiKit.Label(timeRow.Transform, "TimeLeft", "", UiType.Body, UiPalette.TextDim, TextAnchor.MiddleLeft, new Vector2(460, 50)), new Vector2(0, 0.5f), new Vector2(52, 0));
        // The bar ends 252 from the right edge, 12 clear of the progress text, which covers 40 to
        // 240.
        var bar = UiKit.Place(UiKit.ProgressBar(h, "Progress", new Vector2(820, 40), UiPalette.Gold), new Vector2(1, 0.5f), new Vector2(-252, 22));
        var progress = UiKit.Place(UiKit.Label(h, "ProgressText", "", UiType.Heading, UiPalette.Gold, TextAnchor.MiddleLeft, new Vector2(200, 56)), new Vector2(1, 0.5f), new Vector2(-40, 22));
        // the captions over the two columns of reward buttons below
        UiKit.Place(UiKit.Label(h, "FreeColumn", "免费奖励", UiType.Small, UiPalette.TextDim, size: new Vector2(400, 36)), new Vector2(1, 0), new Vector2(-672, 6));
        // The caption offsets follow the reward buttons in PassRow: 240 + 12 = 252 here and 660 +
        // 12 = 672 for the free column, all 400 wide. Moving a button means moving its caption
        // too.
        UiKit.Place(UiKit.Label(h, "AdColumn", "广告奖励", UiType.Small, UiPalette.TextDim, size: new Vector2(400, 36)), new Vector2(1, 0), new Vector2(-252, 6));

        var scroll = UiKit.ScrollList(body.Transform, "Levels", Vector2.Zero, 10, 12);
        // The top inset of 186 is the summary's height of 170 plus a gap of 16, so it has to
        // change with that height.
        UiKit.Fill(scroll, Vector2.Zero, new Vector2(0, -186));
        // The binder sits on the list but also drives the level, time and progress visuals of the
        // summary above it.
        var screen = scroll.GameObject.AddComponent<BattlePassSystemBinder>();
        screen.battlePassSystem = system;
        screen.content = scroll.Content!.Transform;
        screen.contentScrollView = scroll;
        screen.levelText = level;
        screen.dateText = date;
        screen.progressSlider = bar;
        screen.progressText = progress;
        screen.battlePassDataBinderPrefab = PassRow(ads);
        return root;
    }

    /// <summary>
    /// Builds the row for one pass level: target and state texts at the left, and a free and an ad
    /// reward button at the right, both collected in the row's buttons list.
    /// </summary>
    private static BattlePassDataBinder PassRow(ADTriggerSystem? ads)
    {
        var t = GameObject.CreateTemplate("PassRow");
        t.AddComponent<RectTransform>().SizeDelta = new Vector2(0, 150);
        UiKit.Panel(t.Transform, "Back", null, UiPalette.Row);
        var row = t.AddComponent<BattlePassDataBinder>();
        row.progressTargetText = UiKit.Place(UiKit.Label(t.Transform, "Level", "", UiType.Heading, UiPalette.Gold, TextAnchor.MiddleLeft, new Vector2(260, 60)), new Vector2(0, 0.5f), new Vector2(40, 20));
        row.progressTargetText.FontStyle = FontStyle.Bold;
        row.stateText = UiKit.Place(UiKit.Label(t.Transform, "State", "", UiType.Small, UiPalette.TextDim, TextAnchor.MiddleLeft, new Vector2(260, 40)), new Vector2(0, 0.5f), new Vector2(40, -30));
        // These are the two wordings handed over for stateText, which itself starts empty.
        row.completeText = "可以领取";
        row.unAchievedText = "未达成";
        // Counted from the right edge, the ad button covers 240 to 640 and the free one starts at
        // 660, so they stand 20 apart.
        row.buttons.Add(PassButton(t.Transform, "Free", GainRewardType.Normal, ads, new Vector2(-660, 0)));
        row.buttons.Add(PassButton(t.Transform, "Ad", GainRewardType.AD, ads, new Vector2(-240, 0)));
        return row;
    }

    /// <summary>
    /// Builds one reward button with two components: BattlePassDataBinder_Button holds the click
    /// target and the state visuals, and RewardPreview reads that binder to fill the icon and
    /// amount. The type sets both the button's style and the binder's gainRewardType, so the look
    /// and the kind of reward agree.
    /// </summary>
    private static BattlePassDataBinder_Button PassButton(Transform parent, string name, GainRewardType type, ADTriggerSystem? ads, Vector2 at)
    {
        var card = UiKit.Place(UiKit.Button(parent, name, "", type == GainRewardType.AD ? ButtonStyle.Advert : ButtonStyle.Primary, new Vector2(400, 124)), new Vector2(1, 0.5f), at);
        var b = card.GameObject.AddComponent<BattlePassDataBinder_Button>();
        b.clickButton = card;
        b.adTriggerSystem = ads;
        // The icon starts without a picture; the cast tells the compiler which Icon overload a
        // bare null is meant for.
        var icon = UiKit.Place(UiKit.Icon(card.Transform, "RewardIcon", (Sprite?)null, new Vector2(80, 80)), new Vector2(0, 0.5f), new Vector2(20, 4));
        var amount = UiKit.Place(UiKit.OutlinedLabel(card.Transform, "RewardAmount", "", UiType.Heading, UiPalette.Gold, TextAnchor.MiddleLeft, new Vector2(140, 60)), new Vector2(0, 0.5f), new Vector2(110, 4));
        var preview = card.GameObject.AddComponent<RewardPreview>();
        preview.button = b;
        preview.icon = icon;
        preview.amount = amount;

        // Makes one state visual at the button's right end and returns it hidden. The states share
        // that spot, so they must start inactive or their texts would overlap. With a mark the
        // text starts at 46, past the 40-wide icon and a gap of 6; without one it starts at 0.
        GameObject State(string stateName, string label, Sprite? mark, Color color)
        {
            var s = UiKit.Place(UiKit.Element(card.Transform, stateName, new Vector2(170, 100)), new Vector2(1, 0.5f), new Vector2(-10, 4));
            if (mark != null) UiKit.Place(UiKit.Icon(s.Transform, "Mark", mark, new Vector2(40, 40), color), new Vector2(0, 0.5f), Vector2.Zero);
            UiKit.Place(UiKit.OutlinedLabel(s.Transform, "Text", label, UiType.Body, color, TextAnchor.MiddleLeft, new Vector2(130, 50)), new Vector2(0, 0.5f), new Vector2(mark != null ? 46 : 0, 0));
            s.GameObject.SetActive(false);
            return s.GameObject;
        }
        // Six visuals are made whatever the type: locked, ready and taken, each in a free and an
        // ad version. The binder therefore has its fields filled on both kinds of button.
        b.unAchievedNormalState = State("FreeLocked", "未解锁", UiArt.Lock, UiPalette.TextDim);
        b.unAchievedAdState = State("AdLocked", "未解锁", UiArt.Lock, UiPalette.TextDim);
        // The free claim is the one state without a mark, so its label starts at the left of the
        // state area.
        b.completeNormalState = State("FreeReady", "领取", null, UiPalette.Text);
        b.completeADState = State("AdReady", "看广告", UiArt.Play, UiPalette.Text);
        b.tokenNormalState = State("FreeTaken", "已领取", UiArt.Check, UiPalette.Positive);
        b.tokenADState = State("AdTaken", "已领取", UiArt.Check, UiPalette.Positive);
        b.gainRewardType = type;
        return b;
    }
}
