/*
 * Builds the matching room and the map vote in code, as templates the resource loader can hand out
 * by name. Register runs both builders, and each makes its object tree, attaches the behaviours
 * and fills their public fields. The behaviours meet through assets loaded by path: both panels
 * load the room, while the voter, the scene entry and the slots are handed one vote system. Clicks
 * and the room's finish and cancel events are stored as persistent calls, a target component plus
 * a method name.
 */
using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Rendering;
using Engine.Resources;
using Engine.UI;
using Game.Content.Panels;
using Game.Combat;
using Game.Framework;
using Game.Match;
using Game.UI;

namespace Game.Content.Match;

/// <summary>The lobby's panels of the match road, loadable by name: the matching room and the map vote.</summary>
public static class MatchPanels
{
    /// <summary>The matching panel's name.</summary>
    public const string Matching = "UI_Matching";
    /// <summary>The vote panel's name.</summary>
    public const string MapVote = "UI_MapVote";
    /// <summary>The arenas on offer in the vote.</summary>
    public static readonly string[] Arenas = { "ArenaBowl", "ArenaPlatforms", "ArenaPillars" };

    /// <summary>Builds the templates and registers them under their content paths.</summary>
    public static void Register(GameHost host)
    {
        var loader = ResourceLoader.For(host);
        var db = AssetDatabase.For(host);
        // The builders run right here, not when a panel is opened, so the room, vote, arena and
        // catalogue assets are looked up in the database during registration.
        loader.RegisterTemplate(ServicePaths.Panel(Matching), BuildMatching(db));
        loader.RegisterTemplate(ServicePaths.Panel(MapVote), BuildVote(db));
    }

    private static GameObject BuildMatching(AssetDatabase db)
    {
        var (root, _) = PanelKit.Panel(Matching, "匹配对手", 1, closeOthers: false, new Vector2(1200, 640), new Color(0.1f, 0.12f, 0.18f, 0.96f));
        // Content hangs from the panel's first child, so this depends on the order in which
        // PanelKit.Panel adds its children.
        var box = root.Transform.GetChild(0);
        var room = db.Load<FakeMatchSystem>(MatchPaths.Room);
        var panel = root.AddComponent<UI_Matching>();
        panel.fakeMatchSystem = room;
        var status = DefaultControls.CreateText(box, "Status", "匹配中", 36, TextAnchor.MiddleCenter, new Vector2(600, 56));
        status.RectTransform.AnchoredPosition = new Vector2(0, 200);
        status.Color = new Color(1f, 0.86f, 0.3f);
        panel.statusText = status;

        var grid = new GameObject("Cards", box);
        var grt = grid.AddComponent<RectTransform>();
        grt.SizeDelta = new Vector2(1100, 360);
        grt.AnchoredPosition = new Vector2(0, -20);
        // Five cards fit in a row (5 × 200 + 4 × 14 = 1056 of 1100) and two rows in the height (2
        // × 160 + 14 = 334 of 360); an eleventh card needs more room or smaller cells.
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(200, 160);
        layout.Spacing = new Vector2(14, 14);
        layout.ChildAlignment = TextAnchor.UpperCenter;
        panel.content = grid.Transform;
        panel.avatarTemplate = AvatarCard();

        var flow = root.AddComponent<MatchingToVote>();
        // Both calls target a component on this same root, and nameof lets the compiler catch a
        // renamed handler that a plain string would miss.
        panel.onMatchFinish.AddPersistentCall(flow, nameof(MatchingToVote.OnRoomFull));
        panel.onMatchCanceled.AddPersistentCall(flow, nameof(MatchingToVote.OnRoomCanceled));
        var cancel = PanelKit.Button(box, "CancelButton", "取消匹配", new Vector2(0, -260), new Vector2(280, 76), new Color(0.55f, 0.3f, 0.3f));
        cancel.OnClick.AddPersistentCall(panel, nameof(UI_Matching.Cancel));
        return root;
    }

    /// <summary>One joined member: avatar, name and level.</summary>
    private static GameObject AvatarCard()
    {
        var card = GameObject.CreateTemplate("AvatarCard");
        card.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 160);
        var back = card.AddComponent<Image>();
        back.Sprite = DefaultControls.RoundedSprite;
        // Sliced drawing keeps the rounded corners their own size while the middle stretches to
        // the card.
        back.Type = Image.ImageType.Sliced;
        back.Color = new Color(0.2f, 0.24f, 0.33f);
        var avatar = card.AddComponent<DefaultAvatar>();
        // Offsets count from the card's centre, whose edges lie at ±80: the icon spans -12 to 68,
        // the name -51 to -17 and the level -76 to -48, so a taller icon soon runs into the name.
        var picture = DefaultControls.CreateImage(card.Transform, "Icon", null, Color.White, new Vector2(80, 80));
        picture.RectTransform.AnchoredPosition = new Vector2(0, 28);
        avatar.avatarImage = picture;
        var name = DefaultControls.CreateText(card.Transform, "Name", "", 24, TextAnchor.MiddleCenter, new Vector2(190, 34));
        name.RectTransform.AnchoredPosition = new Vector2(0, -34);
        avatar.avatarName = name;
        var level = DefaultControls.CreateText(card.Transform, "Level", "", 20, TextAnchor.MiddleCenter, new Vector2(190, 28));
        level.RectTransform.AnchoredPosition = new Vector2(0, -62);
        level.Color = new Color(0.7f, 0.8f, 1f);
        avatar.avatarLevel = level;
        return card;
    }

    private static GameObject BuildVote(AssetDatabase db)
    {
        var (root, _) = PanelKit.Panel(MapVote, "选择竞技场", 1, closeOthers: false, new Vector2(1200, 640), new Color(0.1f, 0.12f, 0.18f, 0.96f));
        var box = root.Transform.GetChild(0);
        // Loaded once and passed to the voter, the scene entry and each slot, so that they all
        // work on the same vote.
        var system = db.Load<VirtualVoteSystem>(MatchPaths.Vote);
        var vote = root.AddComponent<VirtualVoteComponent>();
        vote.voteSystem = system;
        foreach (var arena in Arenas) vote.voteOrignDataList.Add(db.Load<GameScene>(MatchPaths.Arena(arena)));
        var enter = root.AddComponent<EnterVoteScene>();
        enter.voteSystem = system;
        enter.sceneDataManager = db.Load<SceneDataManager>(ServicePaths.SceneCatalogue);

        // The slot count is set apart from Arenas: a fourth name there would join the list above
        // but get no button here.
        for (int i = 0; i < 3; i++)
        {
            // Centres fall at -370, 0 and 370, leaving gaps of 30 and outer edges at ±540 inside
            // the 1200 wide panel. MatchRoadDemo presses these buttons by path, so the name is
            // part of that contract.
            var slotButton = PanelKit.Button(box, "VoteSlot" + i, "", new Vector2((i - 1) * 370, 10), new Vector2(340, 340), new Color(0.2f, 0.24f, 0.33f));
            var slot = slotButton.GameObject.AddComponent<SceneVoteSelection>();
            slot.voteSystem = system;
            // Must equal the number in the button's name: the demo reads this index from the
            // chosen slot and builds the path to press from it.
            slot.voteSlotIndex = i;
            var picture = DefaultControls.CreateImage(slotButton.Transform, "Picture", null, Color.White, new Vector2(300, 188));
            picture.RectTransform.AnchoredPosition = new Vector2(0, 52);
            // Pictures and labels lying over the button are kept out of pointer hits, leaving
            // those to the button's own graphic.
            picture.RaycastTarget = false;
            slot.sceneImg = picture;
            var name = DefaultControls.CreateText(slotButton.Transform, "Name", "", 32, TextAnchor.MiddleCenter, new Vector2(320, 44));
            name.RectTransform.AnchoredPosition = new Vector2(0, -80);
            name.RaycastTarget = false;
            slot.sceneName = name;
            var count = DefaultControls.CreateText(slotButton.Transform, "Count", "投票 0", 28, TextAnchor.MiddleCenter, new Vector2(200, 40));
            count.RectTransform.AnchoredPosition = new Vector2(30, -130);
            count.RaycastTarget = false;
            slot.voteCount = count;
            var mark = DefaultControls.CreateImage(slotButton.Transform, "PlayerVote", DefaultControls.CircleSprite, Color.White, new Vector2(28, 28));
            mark.RectTransform.AnchoredPosition = new Vector2(-80, -130);
            mark.RaycastTarget = false;
            slot.playerVoteIcon = mark;
            var crown = DefaultControls.CreateText(slotButton.Transform, "Crown", "★ 领先", 28, TextAnchor.MiddleCenter, new Vector2(160, 40));
            crown.RectTransform.AnchoredPosition = new Vector2(0, 150);
            crown.Color = new Color(1f, 0.8f, 0.2f);
            crown.RaycastTarget = false;
            slot.voteKingIcon = crown.GameObject;
            // The stored call names no slot number; the target does that job, as each button calls
            // its own SceneVoteSelection with its own index.
            slotButton.OnClick.AddPersistentCall(slot, nameof(SceneVoteSelection.PlayerVote));
        }

        var countdown = DefaultControls.CreateText(box, "Countdown", "", 34, TextAnchor.MiddleCenter, new Vector2(600, 50));
        countdown.RectTransform.AnchoredPosition = new Vector2(0, -250);
        countdown.Color = new Color(1f, 0.86f, 0.3f);
        var timer = root.AddComponent<VoteCountdown>();
        timer.vote = vote;
        timer.enter = enter;
        // The same room path the matching panel uses, which gives the countdown the room as well
        // as the vote and the scene entry.
        timer.room = db.Load<FakeMatchSystem>(MatchPaths.Room);
        timer.countdownText = countdown;
        return root;
    }
}
