/*
 * Assembles the box shop screen as a template and wires up the components that later run it; no
 * box is opened and no price is worked out here. Build walks the Cards table and, for each entry,
 * loads its RandomBox, makes the hidden opening show on the screen's root, then makes the card in
 * the body, because the card's binder needs the show's image. BuildCard puts a RandomBoxUIBinder
 * on the card and hands it the labels, the show and one button record per ButtonSpec. Paid buttons
 * reach the binder directly, while the free one places an ad in between.
 */
using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Rendering;
using Engine.UI;
using Engine.Variables;
using Game.Content.Platform;
using Game.Content.Scenes;
using Game.Framework;
using Game.Platform;
using Game.Progression;
using Game.UI;

namespace Game.Content.Panels;

/// <summary>
/// The lobby's shop: the three reward boxes side by side, each a card with its chest, its guarantee, what every open
/// gives, and its open buttons (one or ten opens for coins or diamonds; the free box after a rewarded ad). An opening
/// plays its show over the screen; the rewards then come up in the hint service's item grid.
/// </summary>
public static class BoxShopPanel
{
    /// <summary>One card: the box, its colour, its guarantee badge and its buttons.</summary>
    private sealed record Card(string Path, string Key, Color Color, string Badge, ButtonSpec[] Buttons);

    /// <summary>
    /// Type picks the builder in BuildCard (AD goes to AdButton, the rest to PaidButton) and is
    /// passed on with Opens in the record the binder receives.
    /// </summary>
    private sealed record ButtonSpec(string Name, string Label, RandomBoxButtonStruct.ButtonType Type, int Opens);

    /// <summary>
    /// The order here is the order on screen, left to right. Key names the card object and, with
    /// "Show" appended, its opening show. Badge is plain display text that is not read from the
    /// RandomBox, so the two have to be kept in step by hand.
    /// </summary>
    private static readonly Card[] Cards =
    {
        new(ProgressionPaths.CoinBox, "CoinBox", new Color(0.25f, 0.55f, 0.95f), "10次必出精英",
            new ButtonSpec[] { new("Open1", "开1次", RandomBoxButtonStruct.ButtonType.Coin, 1), new("Open10", "开10次", RandomBoxButtonStruct.ButtonType.Coin, 10) }),
        new(ProgressionPaths.DiamondBox, "DiamondBox", new Color(0.7f, 0.35f, 0.95f), "10次必出稀有",
            new ButtonSpec[] { new("Open1", "开1次", RandomBoxButtonStruct.ButtonType.Diamond, 1), new("Open10", "开10次", RandomBoxButtonStruct.ButtonType.Diamond, 10) }),
        new(ProgressionPaths.FreeBox, "FreeBox", new Color(0.3f, 0.75f, 0.4f), "免费",
            new ButtonSpec[] { new("FreeOpen", "看广告 免费开启", RandomBoxButtonStruct.ButtonType.AD, 1) }),
    };

    /// <summary>The card size on the reference canvas.</summary>
    private static readonly Vector2 CardSize = new(580, 880);

    /// <summary>Builds the shop's panel template.</summary>
    public static GameObject Build(AssetDatabase db, string name)
    {
        var (root, _, body) = UiKit.Screen(name, "商店");
        // Found by name, so this depends on UiKit.Screen giving the root a child called "Header".
        var header = root.Transform.Find("Header")!;
        var coins = UiKit.CurrencyChip(header, "Coins", ItemIcons.Kind.Coin, db.Load<IntVariable>(ContentPaths.Coins));
        // CurrencyChip returns an element inside the chip, so it is the parent that gets placed.
        // The coins sit 300 in from the right edge to leave room for the diamonds at 24.
        UiKit.Place(coins.Transform.Parent!.GetComponent<RectTransform>()!, new Vector2(1, 0.5f), new Vector2(-300, 0));
        var diamonds = UiKit.CurrencyChip(header, "Diamonds", ItemIcons.Kind.Diamond, db.Load<IntVariable>(ContentPaths.Diamonds));
        UiKit.Place(diamonds.Transform.Parent!.GetComponent<RectTransform>()!, new Vector2(1, 0.5f), new Vector2(-24, 0));

        // A missing ad system is tolerated here and passed on as null, whereas a missing box asset
        // would fail in BuildCard as soon as box.Name is read.
        var ads = db.Load<ADTriggerSystem>(PlatformPaths.ADTriggerSystem);
        for (int i = 0; i < Cards.Length; i++)
        {
            var card = Cards[i];
            var box = db.Load<RandomBox>(card.Path)!;
            var show = BuildShow(root.Transform, card);
            // The step is 580 + 44 = 624, so the three cards land at x = -624, 0 and 624.
            // Subtracting 1 centres the row for exactly three entries; a different count needs
            // another offset.
            BuildCard(body.Transform, card, box, show, ads, new Vector2((i - 1) * (CardSize.X + 44), -10));
        }
        return root;
    }

    /// <summary>
    /// The binder goes on the card itself and is filled while the children are created. Positions
    /// are measured from the card's centre, so the top edge is at y = 440 and the bottom at -440.
    /// </summary>
    private static void BuildCard(Transform parent, Card spec, RandomBox box, Image mask, ADTriggerSystem? ads, Vector2 at)
    {
        var card = UiKit.Panel(parent, spec.Key, CardSize);
        card.RectTransform.AnchoredPosition = at;
        var t = card.Transform;
        var binder = card.GameObject.AddComponent<RandomBoxUIBinder>();
        binder.randomBox = box;
        binder.banMaskWhenOpen = mask;
        binder.delayShowTime = 3f;

        var strip = UiKit.Panel(t, "Strip", new Vector2(CardSize.X - 24, 92), spec.Color);
        // 880 / 2 - 60 = 380, which puts the 92-high strip between 334 and 426, 14 below the
        // card's top edge.
        strip.RectTransform.AnchoredPosition = new Vector2(0, CardSize.Y / 2 - 60);
        binder.titleText = UiKit.OutlinedLabel(strip.Transform, "Title", box.Name, UiType.Heading, null, TextAnchor.MiddleCenter, new Vector2(500, 70));
        binder.titleText.FontStyle = FontStyle.Bold;

        // the chest on its glow, with the guarantee badge
        var glow = UiKit.Icon(t, "Glow", UiArt.Glow, new Vector2(430, 430), spec.Color with { a = 0.55f });
        glow.RectTransform.AnchoredPosition = new Vector2(0, 175);
        var chest = Chest(t, spec.Color, 1.25f);
        chest.AnchoredPosition = new Vector2(0, 160);
        var badge = UiKit.Badge(t, "Guarantee", spec.Badge, UiPalette.Accent, new Vector2(190, 44));
        // Badge hands back the text, so its parent is moved to take the background along.
        UiKit.Place(badge.Transform.Parent!.GetComponent<RectTransform>()!, new Vector2(1, 1), new Vector2(-26, -122));

        binder.descText = UiKit.Label(t, "Description", box.description, UiType.Small, UiPalette.TextDim, TextAnchor.UpperCenter, new Vector2(520, 110));
        binder.descText.RectTransform.AnchoredPosition = new Vector2(0, -35);

        // Decided once, while the template is built: a box without guaranteed items gets no
        // caption and no row, and the elements below keep their places.
        if (box.mustOutEachTime.Count > 0)
        {
            var each = UiKit.Label(t, "EachOpen", "每次必得", UiType.Caption, UiPalette.TextDim, TextAnchor.MiddleCenter, new Vector2(300, 34));
            each.RectTransform.AnchoredPosition = new Vector2(0, -108);
            var row = UiKit.Element(t, "EachOpenItems", new Vector2(520, 132));
            row.AnchoredPosition = new Vector2(0, -190);
            var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 10;
            layout.ChildAlignment = TextAnchor.MiddleCenter;
            // With control and expansion off, cells keep their own 128 size. Three take 3 * 128 +
            // 2 * 10 = 404 of the row's 520, while four would need 542 and spill over.
            layout.ChildForceExpandWidth = layout.ChildControlWidth = layout.ChildControlHeight = false;
            var preview = row.GameObject.AddComponent<ShowRandomBoxConstItem>();
            // The row starts empty; this component gets the box, the parent and the cell template
            // it needs to fill it.
            preview.targetRandomBox = box;
            preview.boxContent = row.Transform;
            preview.basicInventorySlot = ItemCell.Template(null, "EachOpenCell", 128);
        }

        // Two buttons of 250 at x = -138 and 138 cover -263 to -13 and 13 to 263, leaving a gap of
        // 26. The position rule below knows one or two buttons; a third would land on the second.
        float width = spec.Buttons.Length == 1 ? 440 : 250;
        for (int i = 0; i < spec.Buttons.Length; i++)
        {
            var b = spec.Buttons[i];
            var x = spec.Buttons.Length == 1 ? 0 : (i == 0 ? -138 : 138);
            var record = b.Type == RandomBoxButtonStruct.ButtonType.AD
                ? AdButton(t, b, ads, new Vector2(x, -345), width)
                : PaidButton(t, b, new Vector2(x, -345), width);
            binder.randomBoxButtonStructs.Add(record);
        }
        // The countdown takes the same spot as the ad button, so the two must not show together.
        // It depends on the asset's adBox while the button depends on the type in Cards, so both
        // have to agree for a box.
        if (box.adBox)
        {
            var wait = UiKit.Label(t, "Countdown", "", UiType.Body, UiPalette.TextDim, TextAnchor.MiddleCenter, new Vector2(520, 60));
            wait.RectTransform.AnchoredPosition = new Vector2(0, -345);
            var countdown = card.GameObject.AddComponent<RandomBoxAdCountdown>();
            countdown.binder = binder;
            countdown.countdownText = wait;
        }

        var sound = card.GameObject.AddComponent<QvAudioTrigger>();
        sound.type = QvAudioManager.AudioType.UI;
        sound.audioName = "reward";
        // The call is stored as a target and a method name; nameof keeps that name correct through
        // a rename.
        binder.onOpenSuccess.AddPersistentCall(sound, nameof(QvAudioTrigger.PlayAudio));
    }

    /// <summary>A paid button: what it opens on top, its price with the purse's icon under it.</summary>
    private static RandomBoxButtonStruct PaidButton(Transform card, ButtonSpec spec, Vector2 at, float width)
    {
        bool tenfold = spec.Opens > 1;
        var button = UiKit.Button(card, spec.Name, spec.Label, tenfold ? ButtonStyle.Accent : ButtonStyle.Primary, new Vector2(width, 120));
        button.GetComponent<RectTransform>()!.AnchoredPosition = at;
        // "Text" is the label UiKit.Button creates. Its bottom edge is raised by 52 to free the
        // lower part of the 120-high button for the price row.
        var label = button.Transform.Find("Text")!.GetComponent<RectTransform>()!;
        label.OffsetMin = new Vector2(12, 52);
        label.OffsetMax = new Vector2(-12, -6);
        // Whatever is not Diamond counts as coins, which holds because BuildCard sends the AD type
        // to AdButton.
        var kind = spec.Type == RandomBoxButtonStruct.ButtonType.Diamond ? ItemIcons.Kind.Diamond : ItemIcons.Kind.Coin;
        var icon = UiKit.Icon(button.Transform, "PriceIcon", ItemIcons.Of(kind), new Vector2(44, 44));
        icon.RectTransform.AnchoredPosition = new Vector2(-46, -26);
        var price = UiKit.Label(button.Transform, "Price", "", UiType.Body, kind == ItemIcons.Kind.Diamond ? UiPalette.Diamond : UiPalette.Gold,
            TextAnchor.MiddleLeft, new Vector2(150, 44));
        price.RectTransform.AnchoredPosition = new Vector2(50, -26);
        price.FontStyle = FontStyle.Bold;
        UiKit.AddOutline(price);
        // The price label is still empty at this point; the record carries it to the binder
        // together with the format its text is made with.
        return new RandomBoxButtonStruct { button = button, priceText = price, priceFormate = "{0}", openTimes = spec.Opens, buttonType = spec.Type };
    }

    /// <summary>
    /// The free open: the visible button plays a rewarded ad, and only the ad watched to its end presses the box's
    /// own ad button (a plain one under it, hidden with it while the cool-down runs).
    /// </summary>
    private static RandomBoxButtonStruct AdButton(Transform card, ButtonSpec spec, ADTriggerSystem? ads, Vector2 at, float width)
    {
        var open = UiKit.Element(card, spec.Name, new Vector2(width, 120));
        open.AnchoredPosition = at;
        // This outer button has no graphic of its own, hence no transition. Since the visible
        // button is its child, hiding the outer object hides both.
        var openButton = open.GameObject.AddComponent<Button>();
        openButton.Transition = Selectable.TransitionKind.None;
        var watch = UiKit.Button(open.Transform, "Watch", spec.Label, ButtonStyle.Advert, new Vector2(width, 120));
        var glyph = UiKit.Icon(watch.Transform, "Play", UiArt.Play, new Vector2(44, 44));
        // For a width of 440 this is x = -174, so the 44-wide icon starts 24 inside the left edge;
        // the label's left edge is moved in to make room.
        glyph.RectTransform.AnchoredPosition = new Vector2(-width / 2 + 46, 3);
        var label = watch.Transform.Find("Text")!.GetComponent<RectTransform>()!;
        label.OffsetMin = new Vector2(60, 8);
        var ad = watch.GameObject.AddComponent<AD_Button>();
        ad.adButton = watch;
        ad.adTriggerSystem = ads;
        ad.adType = ADType.Reward;
        ad.onWatchADSuccess.AddPersistentCall(openButton, nameof(Button.Press));
        // The record holds the outer button and not the visible one, so a tap on the visible
        // button reaches the binder by way of the ad's success event. No price label is set, as
        // there is no price to show.
        return new RandomBoxButtonStruct { button = openButton, openTimes = spec.Opens, buttonType = spec.Type };
    }

    /// <summary>A chest of the box's colour: the body with its lid on top, in a group of the body's size.</summary>
    private static RectTransform Chest(Transform parent, Color color, float scale)
    {
        var group = UiKit.Element(parent, "Chest", BoxArt.BodySize * scale);
        var body = UiKit.Icon(group.Transform, "Body", BoxArt.Body(color), BoxArt.BodySize * scale);
        body.RectTransform.AnchoredPosition = Vector2.Zero;
        var lid = UiKit.Icon(group.Transform, "Lid", BoxArt.Lid(color), BoxArt.LidSize * scale);
        // Half of both heights would rest the lid's lower edge exactly on the body's top; the
        // extra 14 * scale sinks it in so that no seam shows. At scale 1.25 the overlap is 17.5,
        // at 1.9 it is 26.6.
        lid.RectTransform.AnchoredPosition = new Vector2(0, (BoxArt.BodySize.Y + BoxArt.LidSize.Y) / 2 * scale - 14 * scale);
        return group;
    }

    /// <summary>The opening show of one box over the whole screen; hidden until an opening shows it.</summary>
    private static Image BuildShow(Transform root, Card spec)
    {
        var mask = UiKit.Element(root, spec.Key + "Show").GameObject.AddComponent<Image>();
        mask.Color = new Color(0.02f, 0.03f, 0.06f, 0.82f);
        mask.RaycastTarget = true; // nothing under the show can be clicked
        var t = mask.Transform;
        // Added before the pieces because the caption below reads its starting text from this
        // component. The pieces are created from back to front: rays, glow, chest, caption, flash.
        var show = mask.GameObject.AddComponent<BoxOpeningShow>();
        show.rays = UiKit.Icon(t, "Rays", BoxArt.Rays, new Vector2(1100, 1100), UiPalette.Shade(spec.Color, 0.6f) with { a = 0.7f });
        show.rays.RectTransform.AnchoredPosition = new Vector2(0, 40);
        show.glow = UiKit.Icon(t, "Glow", UiArt.Glow, new Vector2(620, 620), UiPalette.Shade(spec.Color, 0.3f));
        show.glow.RectTransform.AnchoredPosition = new Vector2(0, 20);
        show.chest = Chest(t, spec.Color, 1.9f);
        // Relies on Chest naming this child "Lid".
        show.lid = show.chest.Transform.Find("Lid")!.GetComponent<RectTransform>();
        show.caption = UiKit.OutlinedLabel(t, "Caption", show.shakingText, UiType.Title, UiPalette.Gold, TextAnchor.MiddleCenter, new Vector2(900, 90));
        show.caption.RectTransform.AnchoredPosition = new Vector2(0, -300);
        show.caption.FontStyle = FontStyle.Bold;
        show.flash = UiKit.Element(t, "Flash").GameObject.AddComponent<Image>();
        // Starts fully transparent, ready for the show to raise its alpha.
        show.flash.Color = new Color(1, 1, 1, 0);
        show.flash.RaycastTarget = false;
        // Switched off last, once the show has its references, so its first activation finds them
        // set.
        mask.GameObject.SetActive(false);
        return mask;
    }
}
