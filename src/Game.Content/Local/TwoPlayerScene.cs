/*
 * Builds the duel arena in code and wires it for two players on one keyboard or with a pad. Build
 * lays the floor, walls, light bars and spawn points around the origin from the shared Half size,
 * then sets up the rules with their joiner, car template and score texts, and adds the camera
 * last. The rules' start joins the cars and the camera's start reads them, so that order has to
 * hold. The tutorial uses the same path with one flag, which reaches the rules and the title text.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Resources;
using Engine.UI;
using Game.Arena;
using Game.Cars;
using Game.Content.ArenaProps;
using Game.Content.Cars;
using Game.Content.Scenes;
using Game.UI;

namespace Game.Content.Local;

/// <summary>
/// The two-player prototype on one screen ("TwoPlayerArena"): a walled square with a spawn point at each end, light
/// bars round it, the rules that join the two players (P1 on W A S D, P2 on the arrows or a game pad), their score
/// texts and the winner banner, and the two-car camera. "TwoPlayerTutorial" is the same scene where knock-outs score
/// nothing.
/// </summary>
public static class TwoPlayerScene
{
    /// <summary>The tutorial scene's name.</summary>
    public const string Tutorial = "TwoPlayerTutorial";
    /// <summary>Half the size of the floor.</summary>
    public const float Half = 24f;
    /// <summary>Where the two players start.</summary>
    public static readonly Vector3[] Spawns = { new(-14f, 0.8f, 0f), new(14f, 0.8f, 0f) };

    /// <summary>What the builder made.</summary>
    public sealed record Parts(GameRules Rules, LocalPlayerInputManager Joiner, CameraCtrl Camera, rgbBar[] Bars);

    /// <summary>Registers the scene and its tutorial.</summary>
    public static void Register(GameHost host)
    {
        // Both names lead to the same builder; only the flag differs, so a change to the arena
        // reaches both scenes.
        host.Scenes.Register(LocalPaths.TwoPlayer, _ => Build(tutorial: false));
        host.Scenes.Register(Tutorial, _ => Build(tutorial: true));
    }

    /// <summary>Builds the scene.</summary>
    public static Parts Build(bool tutorial)
    {
        ArenaPieces.Basics();

        var root = new GameObject("ArenaRoot");
        var bounds = root.AddComponent<ArenaBounds>();
        // Reaches 60 units each way, far beyond the walls' outer faces at 25.
        bounds.Size = new Vector3(120f, 0f, 120f);
        var floor = Prims.Paint(0.34f, 0.38f, 0.46f, "Duel Floor");
        var wall = Prims.Paint(0.9f, 0.6f, 0.2f, "Duel Wall");
        var line = Prims.Paint(0.92f, 0.92f, 0.95f, "Duel Line");
        // One unit thick and centred at -0.5, so the driving surface is y = 0 and the spawns lie
        // 0.8 above it.
        ArenaPieces.Solid(root, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(2f * Half, 1f, 2f * Half), floor);
        ArenaPieces.Deco(root, "CentreLine", new Vector3(0f, 0.01f, 0f), new Vector3(0.3f, 0.02f, 2f * Half), line);
        // The ring is a full disc with a smaller floor-coloured one over it. What stays visible is
        // a band of (10 - 9.4) / 2 = 0.3, the width of the centre line. The inner disc also hides
        // the line inside the ring. The small height differences keep the flat pieces from
        // flickering through each other.
        ArenaPieces.Deco(root, "CentreRing", new Vector3(0f, 0.011f, 0f), new Vector3(10f, 0.02f, 10f), line, PrimitiveType.Cylinder);
        ArenaPieces.Deco(root, "CentreSpot", new Vector3(0f, 0.03f, 0f), new Vector3(9.4f, 0.01f, 9.4f), floor, PrimitiveType.Cylinder);
        // The x values repeat those in Spawns and the colours repeat the HUD's player colours;
        // change them together.
        foreach (var (x, c) in new[] { (-14f, new Color(0.86f, 0.16f, 0.13f)), (14f, new Color(0.15f, 0.42f, 0.9f)) })
            ArenaPieces.Deco(root, "StartPad", new Vector3(x, 0.012f, 0f), new Vector3(4f, 0.02f, 5f), Prims.Paint(c.r, c.g, c.b, "Start Pad"));
        const float h = 2.2f, t = 1f;
        // The walls stand outside the floor: centred at 24 + 0.5, their inner faces lie exactly on
        // its edge. This pair is 50 long to close the corners, so the other pair needs only the
        // floor's 48.
        foreach (float z in new[] { -Half - t / 2f, Half + t / 2f })
            ArenaPieces.Solid(root, "Wall", new Vector3(0f, h / 2f, z), new Vector3(2f * Half + 2f * t, h, t), wall);
        foreach (float x in new[] { -Half - t / 2f, Half + t / 2f })
            ArenaPieces.Solid(root, "Wall", new Vector3(x, h / 2f, 0f), new Vector3(t, h, 2f * Half), wall);
        ArenaPieces.FallZones(root, 200f);
        const int lights = 30;
        const float spacing = 1.5f;
        // The first light's distance from the middle: 29 gaps of 1.5 make 43.5, so each row runs
        // from -21.75 to 21.75 and stays centred. Counting 30 gaps would shift it.
        float half = (lights - 1) * spacing / 2f;
        var bars = new[]
        {
            ArenaDressing.LightBar(root, "LightBarNorth", new Vector3(-half, h + 0.3f, Half + 0.6f), lights, spacing, alongX: true),
            ArenaDressing.LightBar(root, "LightBarSouth", new Vector3(-half, h + 0.3f, -Half - 0.6f), lights, spacing, alongX: true),
            ArenaDressing.LightBar(root, "LightBarEast", new Vector3(Half + 0.6f, h + 0.3f, -half), lights, spacing, alongX: false),
            ArenaDressing.LightBar(root, "LightBarWest", new Vector3(-Half - 0.6f, h + 0.3f, -half), lights, spacing, alongX: false),
        };
        for (int i = 0; i < Spawns.Length; i++)
        {
            var point = new GameObject("SpawnPoint" + i) { Tag = "SpawnPoint" };
            // Player 0 starts at negative x and faces +x, player 1 the reverse, so the two look at
            // each other across the centre.
            point.Transform.SetPositionAndRotation(Spawns[i], Mathf.Euler(0f, i == 0 ? 90f : -90f, 0f));
        }

        // the rules, then the camera: the camera's start reads the cars the rules' start joins
        var rulesGo = new GameObject("GameRules");
        var music = rulesGo.AddComponent<AudioSource>();
        music.Clip = Resources.Load<AudioClip>("Sounds/garage_bgm");
        music.Loop = true;
        var rules = rulesGo.AddComponent<GameRules>();
        // This flag, the joiner, the bars and the texts must all be set before the rules' start
        // runs and joins the players.
        rules.isTutrial = tutorial;
        var joiner = rulesGo.AddComponent<LocalPlayerInputManager>();
        // One template serves both players.
        joiner.carTemplate = DuelCar();
        rules.playerInputManager = joiner;
        // Writes into slots the rules already have, so a fifth bar would need room there first.
        for (int i = 0; i < bars.Length; i++) rules.LightBars[i] = bars[i];
        Hud(rules, tutorial);

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.45f, 0.62f, 0.85f);
        cam.AddComponent<AudioListener>();
        cam.Transform.Position = new Vector3(0f, 30f, -26f);
        cam.Transform.LookAt(Vector3.Zero);
        var follow = cam.AddComponent<CameraCtrl>();
        follow.offset = new Vector3(0f, -6f, -17f);
        follow.smoothSpeed = 2f; // the scene's pace: about half the way in a third of a second
        return new Parts(rules, joiner, follow, bars);
    }

    // the arenas' battle car, which asks its player's handler to rebuild it when it is knocked out
    private static GameObject DuelCar()
    {
        var template = PlayerCarTemplate.Create();
        // Relies on the template carrying a CarController on its root; without one the next line
        // fails.
        var car = template.GetComponent<CarController>()!;
        car.ShutDownEvent.AddPersistentCall(car, nameof(CarController.BigRespawn));
        return template;
    }

    /// <summary>
    /// Creates the texts and hands the changing ones to the rules; the title and the key help stay
    /// fixed.
    /// </summary>
    private static void Hud(GameRules rules, bool tutorial)
    {
        var canvas = UiKit.Canvas("DuelHud", sortingOrder: 6);
        string[] names = { "P1", "P2" };
        var colours = new[] { new Color(0.86f, 0.16f, 0.13f), new Color(0.15f, 0.42f, 0.9f) };
        for (int i = 0; i < 2; i++)
        {
            // Multiplying by white at 0.9 keeps the player's colour and lowers only the opacity.
            var chip = UiKit.Pill(canvas.Transform, names[i], new Vector2(260, 110), colours[i] * new Color(1f, 1f, 1f, 0.9f));
            // P1 goes to the left corner and P2 to the right, mirrored, on the same sides as their
            // spawns.
            UiKit.Place(chip, new Vector2(i == 0 ? 0f : 1f, 1f), new Vector2(i == 0 ? 40 : -40, -30));
            var label = UiKit.OutlinedLabel(chip.Transform, "Name", names[i], UiType.Heading, UiPalette.Text, TextAnchor.MiddleLeft, new Vector2(110, 80));
            label.RectTransform.AnchoredPosition = new Vector2(-60, 0);
            label.FontStyle = FontStyle.Bold;
            var score = UiKit.OutlinedLabel(chip.Transform, "Score", "0", UiType.Figure + 16, UiPalette.Gold, TextAnchor.MiddleCenter, new Vector2(100, 100));
            score.RectTransform.AnchoredPosition = new Vector2(70, 0);
            score.FontStyle = FontStyle.Bold;
            // a round won makes the count jump
            PropKit.Animate(score.GameObject, ("Pop", PropKit.Keys("Pop", 0.4f, false,
                ("", typeof(Transform), "LocalScale.x", new[] { 0f, 1.7f, 0.4f, 1f }),
                ("", typeof(Transform), "LocalScale.y", new[] { 0f, 1.7f, 0.4f, 1f }))));
            // The index is the player's, as in Spawns, and the pop animation sits on this same
            // label's object.
            rules.PlayerRoundWinText[i] = score;
        }
        var banner = UiKit.OutlinedLabel(canvas.Transform, "Winner", "", UiType.Title + 40, UiPalette.Gold, TextAnchor.MiddleCenter, new Vector2(1200, 180));
        UiKit.Place(banner, new Vector2(0.5f, 0.5f), new Vector2(0, 140));
        banner.FontStyle = FontStyle.Bold;
        // Hidden and blank until there is a winner to show; the rules hold it for that.
        banner.GameObject.SetActive(false);
        rules.PlayerxWin = banner;
        var title = UiKit.OutlinedLabel(canvas.Transform, "Title", tutorial ? "双人练习：撞翻对手试试" : "双人对决：先赢两局者胜",
            UiType.Heading, UiPalette.Text, TextAnchor.MiddleCenter, new Vector2(1000, 70));
        UiKit.Place(title, new Vector2(0.5f, 1f), new Vector2(0, -40));
        var controls = UiKit.OutlinedLabel(canvas.Transform, "Controls",
            "P1：WASD 驾驶  左Shift 氮气  空格 刹车  Q 跳跃      P2：方向键 驾驶  右Shift 氮气  右Ctrl 刹车  右Alt 跳跃（或手柄）",
            UiType.Caption, UiPalette.TextDim, TextAnchor.MiddleCenter, new Vector2(1800, 40));
        UiKit.Place(controls, new Vector2(0.5f, 0f), new Vector2(0, 16));
    }
}
