/*
 * Builds the arena HUD in code and wires it to events, so that after Build the components run by
 * themselves. Each hint is an object from Group, which starts invisible; a hinter component on it
 * gets its texts and icons, and Bind makes the hinter's events play the group's fade. The kill
 * count runs through a float variable that a listener on the player raises and the counter text
 * reads. Name plates stand apart on world canvases, one for each car passed in.
 */
using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Events;
using Engine.Rendering;
using Engine.UI;
using Engine.Variables;
using Game.Cars;
using Game.Combat;
using Game.Match;

namespace Game.Content.Scenes;

/// <summary>The test arena's HUD: the hint widgets with their show-and-fade, the kill count, a read-out of the player's car and the controls.</summary>
public static class ArenaHud
{
    private static readonly Color Gold = new(1f, 235f / 255f, 4f / 255f);

    /// <summary>Builds the HUD, reading the given car, with a name plate over each of the given cars.</summary>
    public static void Build(CarController player, IEnumerable<GameObject> cars)
    {
        // Runs through the sequence once; the player's car gets a plate only if it is among the
        // cars.
        foreach (var c in cars) NamePlate(c);

        var canvas = DefaultControls.CreateCanvas("ArenaHud", sortingOrder: 5);
        var root = canvas.Transform;

        // the centre column, top down: the kill, the score with its subtitle, then the hit's class and the damage dealt
        // side by side, all above the car ahead and the player's own name plate
        var dealtGo = Group(root, "DamageDealt", new Vector2(130, 250), new Vector2(240, 80));
        var dealt = dealtGo.AddComponent<DamageCountTextHinter>();
        dealt.damageCountText = Label(dealtGo.Transform, "Count", 56, new Vector2(0, 0), new Vector2(240, 80), Gold);
        // All three hit classes play the same fade, so the number appears whichever of them is
        // raised.
        Bind(dealtGo, dealt.onWeakHit, dealt.onNormalHit, dealt.onHeavyHit);

        var takenGo = Group(root, "DamageTaken", new Vector2(-560, 60), new Vector2(260, 80));
        var taken = takenGo.AddComponent<DamagedCountTextHinter>();
        taken.damageCountText = Label(takenGo.Transform, "Count", 50, Vector2.Zero, new Vector2(260, 80), new Color(1f, 0.3f, 0.3f));
        Bind(takenGo, taken.onWeakHit, taken.onNormalHit, taken.onHeavyHit);

        var scoreGo = Group(root, "GainScore", new Vector2(0, 330), new Vector2(520, 130));
        var score = scoreGo.AddComponent<GainScoreText>();
        score.subTitle = Label(scoreGo.Transform, "SubTitle", 28, new Vector2(0, 40), new Vector2(420, 40), Color.White);
        // Group boxes overlap here: damage dealt reaches up to 250 + 40 = 290 and this box starts
        // at 330 - 65 = 265. The content stays clear, since the lowest score label ends at 330 -
        // 10 - 28 = 292. Recheck this sum when moving either hint.
        score.showText = Label(scoreGo.Transform, "Score", 44, new Vector2(0, -10), new Vector2(420, 56), Gold);
        score.multiText = Label(scoreGo.Transform, "Multi", 40, new Vector2(230, -10), new Vector2(110, 56), new Color(1f, 0.45f, 0.2f));
        score.hitIcon = Icon(scoreGo.Transform, "HitIcon", new Vector2(-240, -10), new Color(1f, 0.6f, 0.2f));
        score.multiIcon = Icon(scoreGo.Transform, "MultiIcon", new Vector2(180, -10), new Color(1f, 0.45f, 0.2f), 26);
        // Shares its spot with the hit icon, so the two would cover each other if both were
        // visible.
        score.deadIcon = Icon(scoreGo.Transform, "DeadIcon", new Vector2(-240, -10), new Color(0.9f, 0.15f, 0.15f));
        Bind(scoreGo, score.onShow);
        // A group of its own because it fades on the hit-class events while the score fades on
        // onShow, though the same GainScoreText fills both. It spans x -230 to -30 and the damage
        // dealt spans 10 to 250, leaving a gap of 40 between them.
        var stateGo = Group(root, "DamageState", new Vector2(-130, 250), new Vector2(200, 60));
        score.damageState = Label(stateGo.Transform, "State", 40, Vector2.Zero, new Vector2(200, 60), Color.White);
        Bind(stateGo, score.onWeakHit, score.onNormalHit, score.onHeavyHit);

        var hitedGo = Group(root, "RammedBy", new Vector2(520, -60), new Vector2(460, 90)); // clear of the rank list
        var hited = hitedGo.AddComponent<HitedHinter>();
        hited.otherIcon = Icon(hitedGo.Transform, "Avatar", new Vector2(-190, 0), Color.White, 70);
        // Created after the avatar at the same centre, so the number draws on top of the disc.
        hited.indexText = Label(hitedGo.Transform, "Index", 30, new Vector2(-190, 0), new Vector2(70, 70), Color.Black);
        hited.otherNameText = Label(hitedGo.Transform, "Name", 26, new Vector2(40, 22), new Vector2(360, 36), Color.White);
        hited.scoreText = Label(hitedGo.Transform, "Damage", 30, new Vector2(40, -18), new Vector2(360, 40), new Color(1f, 0.4f, 0.35f));
        Bind(hitedGo, hited.onShow);

        // Spans y 395 to 485, its lower edge just meeting the top of the score group at 330 + 65 =
        // 395.
        var killGo = Group(root, "KillHint", new Vector2(0, 440), new Vector2(520, 90));
        var kill = killGo.AddComponent<KillGainScoreHinter>();
        kill.killedIcon = Icon(killGo.Transform, "Avatar", new Vector2(-220, 0), Color.White, 70);
        kill.killedNameText = Label(killGo.Transform, "Name", 28, new Vector2(20, 22), new Vector2(400, 36), Color.White);
        kill.scoreText = Label(killGo.Transform, "Score", 36, new Vector2(20, -18), new Vector2(400, 44), Gold);
        Bind(killGo, kill.onShow);

        // Created in memory for each Build rather than loaded, so the count belongs to this HUD
        // alone.
        var kills = DataAsset.CreateInstance<FloatVariable>();
        kills.Name = "ArenaKills";
        // The event's argument is ignored: every raise counts as one kill. The listener and the
        // counter text must hold this same instance, or the display would stop following.
        player.ShowKillEnemy.AddListener(_ => kills.Value += 1f);
        var countGo = new GameObject("KillCount", root);
        var crt = countGo.AddComponent<RectTransform>();
        // Anchored to the top right corner, unlike the hints, which are placed from the centre;
        // hence the negative offsets pointing left and down into the screen.
        crt.AnchorMin = crt.AnchorMax = new Vector2(1f, 1f);
        crt.SizeDelta = new Vector2(260, 70);
        crt.AnchoredPosition = new Vector2(-150, -570); // under the rank list of ten rows
        var skull = Icon(countGo.Transform, "Skull", new Vector2(-70, 0), new Color(0.9f, 0.15f, 0.15f), 56);
        // A child of the icon, so it moves with it. Label creates empty text, so a fixed caption
        // has to be set afterwards.
        Label(skull.Transform, "Caption", 18, Vector2.Zero, new Vector2(56, 30), Color.White).Text = "击杀";
        var count = countGo.AddComponent<KillCountText>();
        count.killCountValue = kills;
        count.killCountText = Label(countGo.Transform, "Count", 44, new Vector2(30, 0), new Vector2(160, 70), Color.White);

        var readout = Text("Readout", new Vector2(0.17f, 0.06f), 22f, "");
        readout.Color = new Color(1f, 0.95f, 0.55f);
        // Added to the text's own object, while the car it reports on is passed in by reference.
        readout.GameObject.AddComponent<CarReadout>().car = player;
        Text("Controls", new Vector2(0.5f, 0.965f), 22f, "WASD/方向键 驾驶  Shift 氮气(按住瞄准, 松开冲刺)  空格 刹车  J 跳跃  K 技能  手柄亦可");
    }

    /// <summary>The car's name and number on a small world canvas above its bars.</summary>
    private static void NamePlate(GameObject car)
    {
        var plate = DefaultControls.CreateWorldCanvas("NamePlate " + car.Name, new Vector2(240, 44));
        var follow = plate.GameObject.AddComponent<RollOverNotify>();
        // The plate is not a child of the car; it follows the transform at an offset of 2.1 in
        // height.
        follow.TransToFollow = car.Transform;
        follow.offset = new Vector3(0f, 2.1f, 0f);
        plate.GameObject.AddComponent<KeepScreenSize>(); // readable across the arena, not only up close
        var sync = plate.GameObject.AddComponent<SyncPlayerNameIndex>();
        // Both components are looked up once, on the car object itself, so they must be attached
        // before the HUD is built.
        sync.playerInfoDataBinder = car.GetComponent<PlayerInfoDataBinder>();
        sync.compereSetTargetTrigger = car.GetComponent<CompereSetTargetTrigger>();
        // Covers x -120 to -80, flush with the left edge of the 240-wide plate; the name starts at
        // 20 - 95 = -75. The index label comes later so that it draws over the disc.
        var disc = DefaultControls.CreateImage(plate.Transform, "IndexBack", DefaultControls.CircleSprite, Gold, new Vector2(40, 40));
        disc.RectTransform.AnchoredPosition = new Vector2(-100, 0);
        sync.playerIndex = Label(plate.Transform, "Index", 28, new Vector2(-100, 0), new Vector2(40, 40), Color.Black);
        sync.playerName = Label(plate.Transform, "Name", 28, new Vector2(20, 0), new Vector2(190, 44), Color.White);
    }

    /// <summary>A hint's own object: placed from the screen centre, with its canvas group hidden and its fade.</summary>
    private static GameObject Group(Transform root, string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name, root);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = at;
        var group = go.AddComponent<CanvasGroup>();
        // Zero alpha hides the hint until its fade plays, and turning raycasts off keeps the
        // invisible box from swallowing clicks.
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        go.AddComponent<HudFade>().group = group;
        return go;
    }

    /// <summary>
    /// Lets any of the given events start the object's fade. The object must come from Group, which
    /// adds the HudFade looked up here.
    /// </summary>
    private static void Bind(GameObject go, params SceneEvent[] events)
    {
        var fade = go.GetComponent<HudFade>()!;
        foreach (var e in events) e.AddPersistentCall(fade, nameof(HudFade.Play));
    }

    /// <summary>
    /// Starts empty, for a hinter to fill in, and ignores raycasts so that it never blocks input.
    /// </summary>
    private static Text Label(Transform parent, string name, int size, Vector2 at, Vector2 box, Color color)
    {
        var t = DefaultControls.CreateText(parent, name, "", size, TextAnchor.MiddleCenter, box);
        t.RectTransform.AnchoredPosition = at;
        t.Color = color;
        t.RaycastTarget = false;
        t.GameObject.AddComponent<Outline>(); // readable over the bright floor and its lines
        return t;
    }

    private static Image Icon(Transform parent, string name, Vector2 at, Color color, float size = 56)
    {
        var i = DefaultControls.CreateImage(parent, name, DefaultControls.CircleSprite, color, new Vector2(size, size));
        i.RectTransform.AnchoredPosition = at;
        i.RaycastTarget = false;
        return i;
    }

    /// <summary>
    /// Makes a parentless object, so these lines lie outside the HUD canvas and its groups; the
    /// position comes from the anchor alone.
    /// </summary>
    private static ScreenText Text(string name, Vector2 anchor, float size, string line)
    {
        var t = new GameObject(name).AddComponent<ScreenText>();
        t.Anchor = anchor;
        t.FontSize = size;
        t.Text = line;
        return t;
    }
}
