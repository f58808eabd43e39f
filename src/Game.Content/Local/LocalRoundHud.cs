/*
 * Builds the match HUD from code and ties it to the map's round module. Build makes one canvas
 * holding the clock, score chips, countdown, result panel, health readout and notice, then returns
 * the parts its caller may need. It reads the module's round time and team list as it runs, so
 * both have to be filled in beforehand, as LocalMaps.Build does. The clock is driven by the
 * module's timer event, while the other changing texts are handed to LocalHudNotices. TeamRow and
 * PlayerEntry make the templates for the result panel. NamePlate stands apart from the canvas and
 * is called for each spawned car.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Cars;
using Game.Match;
using Game.UI;

namespace Game.Content.Local;

/// <summary>
/// The HUD of a local match map: the round clock and the score of each team at the top, the start countdown of last
/// car standing in the middle, the round result panel (a row per team with its players and its stars), the health
/// readout, and short notices for a round nobody won and for the end of the match.
/// </summary>
public static class LocalRoundHud
{
    /// <summary>Team colours by team number, the cars' paints.</summary>
    public static readonly Color[] TeamColors = new CarPalette().BodyPaints.Select(m => m.Color).ToArray();

    /// <summary>What the builder made.</summary>
    public sealed record Parts(ShowTeamsUI Result, ShowPlayerState Health, SimpleTimerShow Timer, Text Countdown, LocalHudNotices Notices);

    /// <summary>Builds the HUD over a map's round module.</summary>
    public static Parts Build(UnviersalGameLogicModule module, int rounds)
    {
        var canvas = UiKit.Canvas("LocalHud", sortingOrder: 6);
        var root = canvas.Transform;

        var clockPill = UiKit.Pill(root, "ClockBar", new Vector2(560, 96), new Color(0.05f, 0.06f, 0.1f, 0.82f));
        UiKit.Place(clockPill, new Vector2(0.5f, 1f), new Vector2(0, -20));
        var caption = UiKit.Label(clockPill.Transform, "Caption", "剩余", UiType.Small, UiPalette.TextDim, TextAnchor.MiddleRight, new Vector2(90, 50));
        caption.RectTransform.AnchoredPosition = new Vector2(-95, 0);
        // The label opens with the full round time, 60 for the football pitch, until the timer
        // event below first writes to it. The invariant culture keeps a fractional time written
        // with a point on any device.
        var clock = UiKit.OutlinedLabel(clockPill.Transform, "RoundTimer", module.PerFightTime.ToString(System.Globalization.CultureInfo.InvariantCulture),
            UiType.Figure, UiPalette.Gold, TextAnchor.MiddleCenter, new Vector2(110, 70));
        clock.FontStyle = FontStyle.Bold;
        var timer = clock.GameObject.AddComponent<SimpleTimerShow>();
        // The call is bound by method name; nameof makes a rename of ShowCounter either carry
        // through or fail to compile.
        module.OnFightTimerRunEvent.AddPersistentCall(timer, nameof(SimpleTimerShow.ShowCounter));
        var roundText = UiKit.Label(clockPill.Transform, "Round", "", UiType.Small, UiPalette.Text, TextAnchor.MiddleLeft, new Vector2(160, 50));
        roundText.RectTransform.AnchoredPosition = new Vector2(145, 0);

        var scores = UiKit.Element(root, "Scores", new Vector2(1100, 70));
        UiKit.Place(scores, new Vector2(0.5f, 1f), new Vector2(0, -132));
        var scoreTexts = new List<Text>();
        // One chip for each team in the module at this moment; a team added later gets none.
        // Labels are added in team order, so an index into scoreTexts is the team number.
        for (int t = 0; t < module.AllTeams.Count; t++)
        {
            var chip = UiKit.Pill(scores.Transform, "Team" + t, new Vector2(240, 60), TeamColors[t % TeamColors.Length] * new Color(1f, 1f, 1f, 0.9f));
            // Centres the row whatever the team count: two teams sit at -130 and 130, three at
            // -260, 0 and 260. The step of 260 leaves 20 between chips 240 wide.
            chip.RectTransform.AnchoredPosition = new Vector2((t - (module.AllTeams.Count - 1) / 2f) * 260f, 0);
            var label = UiKit.OutlinedLabel(chip.Transform, "Score", "", UiType.Body, UiPalette.Text, TextAnchor.MiddleCenter, new Vector2(240, 60));
            label.FontStyle = FontStyle.Bold;
            scoreTexts.Add(label);
        }

        var countdown = UiKit.OutlinedLabel(root, "StartCountdown", "", 160, UiPalette.Gold, TextAnchor.MiddleCenter, new Vector2(500, 220));
        countdown.FontStyle = FontStyle.Bold;
        countdown.GameObject.SetActive(false);

        var resultGo = UiKit.Element(root, "RoundResult", new Vector2(1000, 560)).GameObject;
        var layout = resultGo.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 16;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The layout only positions the rows, and they keep the size TeamRow gives them. At 120
        // high with 16 between, three rows take 392 of the panel's 560; four take 528, and a fifth
        // would overflow.
        layout.ChildControlHeight = false;
        layout.ChildControlWidth = false;
        layout.ChildForceExpandHeight = false;
        var result = resultGo.AddComponent<ShowTeamsUI>();
        result.TeamUIPref = TeamRow(rounds);
        result.PlayerUnitPref = PlayerEntry();
        resultGo.SetActive(false);

        var health = UiKit.Panel(root, "Health", new Vector2(420, 110), new Color(0.05f, 0.06f, 0.1f, 0.82f));
        UiKit.Place(health, new Vector2(0f, 0f), new Vector2(30, 30));
        var healthCaption = UiKit.Label(health.Transform, "Caption", "生命", UiType.Small, UiPalette.TextDim, TextAnchor.MiddleLeft, new Vector2(120, 40));
        healthCaption.RectTransform.AnchoredPosition = new Vector2(-130, 24);
        var healthText = UiKit.OutlinedLabel(health.Transform, "Value", "100/100", UiType.Body, UiPalette.Text, TextAnchor.MiddleRight, new Vector2(200, 40));
        healthText.RectTransform.AnchoredPosition = new Vector2(85, 24);
        var bar = UiKit.ProgressBar(health.Transform, "Bar", new Vector2(380, 30), UiPalette.Positive);
        bar.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -22);
        // LocalMapFlow reaches this readout through ShowPlayerState.Instance, setting the maximum
        // and then the current health when this device's car spawns. Until then the text is the
        // "100/100" placeholder.
        var state = health.GameObject.AddComponent<ShowPlayerState>();
        state.Text_ShoxcurrentHealth = healthText;
        state.Slider_Health = bar;

        var notice = UiKit.OutlinedLabel(root, "Notice", "", UiType.Title, UiPalette.Text, TextAnchor.MiddleCenter, new Vector2(1400, 100));
        UiKit.Place(notice, new Vector2(0.5f, 0.5f), new Vector2(0, 300));
        notice.FontStyle = FontStyle.Bold;
        notice.GameObject.SetActive(false);

        var controls = UiKit.OutlinedLabel(root, "Controls", "WASD/方向键 驾驶  Shift 氮气  空格 刹车  J 跳跃  右键拖动/Q E 转动视角",
            UiType.Caption, UiPalette.TextDim, TextAnchor.MiddleCenter, new Vector2(1300, 40));
        UiKit.Place(controls, new Vector2(0.5f, 0f), new Vector2(0, 14));

        var notices = canvas.GameObject.AddComponent<LocalHudNotices>();
        notices.module = module;
        notices.result = result;
        notices.notice = notice;
        notices.countdown = countdown;
        notices.roundText = roundText;
        notices.scoreTexts = scoreTexts;
        // Wire takes no arguments and works from the component's fields, so it has to come after
        // all the assignments above.
        notices.Wire();
        return new Parts(result, state, timer, countdown, notices);
    }

    /// <summary>
    /// Makes the template for one team's result row, with players on the left and one star place
    /// per round on the right. The round count is fixed here, so a match with more rounds than were
    /// passed in would lack places.
    /// </summary>
    private static GameObject TeamRow(int rounds)
    {
        var row = GameObject.CreateTemplate("TeamRow");
        row.AddComponent<RectTransform>().SizeDelta = new Vector2(980, 120);
        var back = UiKit.Panel(row.Transform, "Back", new Vector2(980, 120));
        back.RaycastTarget = false;
        var players = UiKit.Element(row.Transform, "PlayersVertical", new Vector2(600, 100));
        players.AnchoredPosition = new Vector2(-140, 0);
        // Entries run left to right, despite the element's name. Three of them, 190 wide with 12
        // between, take 594 of the 600 available, which suits six players in two teams; a fourth
        // would run over.
        var playerLayout = players.GameObject.AddComponent<HorizontalLayoutGroup>();
        playerLayout.Spacing = 12;
        playerLayout.ChildAlignment = TextAnchor.MiddleLeft;
        playerLayout.ChildControlWidth = false;
        playerLayout.ChildForceExpandWidth = false;
        var stars = UiKit.Element(row.Transform, "StarsVertical", new Vector2(300, 100));
        stars.AnchoredPosition = new Vector2(320, 0);
        for (int i = 0; i < rounds; i++)
        {
            // The dim slot hangs on the row and stays visible, while the gold star goes under the
            // stars element and starts hidden. That element's children are therefore just the gold
            // stars, in round order.
            var slot = UiKit.Icon(row.Transform, "StarSlot" + i, UiArt.StarGlyph, new Vector2(64, 64), new Color(1f, 1f, 1f, 0.18f));
            // The 320 repeats the stars element's own offset, so each slot lies exactly behind its
            // star; change both together. Three rounds give 242, 320 and 398. Five would put the
            // last one's edge at 508, past the row's half width of 490.
            slot.RectTransform.AnchoredPosition = new Vector2(320 + (i - (rounds - 1) / 2f) * 78f, 0);
            var star = UiKit.Icon(stars.Transform, "Star" + i, UiArt.StarGlyph, new Vector2(64, 64), UiPalette.Gold);
            star.RectTransform.AnchoredPosition = new Vector2((i - (rounds - 1) / 2f) * 78f, 0);
            star.GameObject.SetActive(false);
        }
        return row;
    }

    private static GameObject PlayerEntry()
    {
        var unit = GameObject.CreateTemplate("PlayerEntry");
        unit.AddComponent<RectTransform>().SizeDelta = new Vector2(190, 70);
        var chip = UiKit.Pill(unit.Transform, "Chip", new Vector2(190, 60), UiPalette.Inset);
        chip.RaycastTarget = false;
        var name = UiKit.Label(unit.Transform, "Text (Legacy)", "", UiType.Small, UiPalette.Text, TextAnchor.MiddleCenter, new Vector2(180, 60));
        // A long name shrinks to fit the chip instead of being cut at the normal size, down to
        // four below the caption size.
        name.ResizeTextForBestFit = true;
        name.ResizeTextMinSize = UiType.Caption - 4;
        name.ResizeTextMaxSize = UiType.Small;
        return unit;
    }

    /// <summary>The player's name in the team colour on a small world canvas over a car.</summary>
    public static void NamePlate(GameObject car, string name, int team)
    {
        var plate = DefaultControls.CreateWorldCanvas("NamePlate " + name, new Vector2(260, 48));
        plate.Transform.SetParent(car.Transform, true); // goes when the car is switched off
        // The plate is a child of the car, yet its place comes from this follower, which is given
        // the car and a height of 2.3 above it.
        var follow = plate.GameObject.AddComponent<Game.Match.RollOverNotify>();
        follow.TransToFollow = car.Transform;
        follow.offset = new Vector3(0f, 2.3f, 0f);
        // Escaping makes a player name that contains markup show as typed instead of being read as
        // rich text.
        var label = DefaultControls.CreateText(plate.Transform, "Name", RichText.Escape(name), 30, TextAnchor.MiddleCenter, new Vector2(260, 48));
        // LocalMapFlow passes -1 for a player found in no team; that gives white and keeps a
        // negative index out of the array. Otherwise the paint moves 35% towards white to stay
        // readable, so a channel of 0.2 becomes 0.48.
        label.Color = team >= 0 ? Color.Lerp(TeamColors[team % TeamColors.Length], Color.White, 0.35f) : Color.White;
        label.FontStyle = FontStyle.Bold;
        label.RaycastTarget = false;
        label.GameObject.AddComponent<Outline>();
    }
}
