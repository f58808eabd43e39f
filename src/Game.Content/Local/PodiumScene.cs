using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Combat;
using Game.Content.Cars;
using Game.Content.Scenes;
using Game.Framework;
using Game.Match;
using Game.UI;

namespace Game.Content.Local;

/// <summary>
/// The podium scene "Settlement" of the local flow: a stage whose top step holds the winning team's cars with their
/// crowns and whose floor holds everybody else's, under a banner with the winning team; after 5 s the lobby comes
/// back. Opened on its own (without a finished match) it shows the lobby's six players in two teams.
/// </summary>
public static class PodiumScene
{
    /// <summary>Places on the top step and on the floor.</summary>
    public const int WinnerPlaces = 5, OtherPlaces = 10;

    /// <summary>Registers the scene.</summary>
    public static void Register(GameHost host) => host.Scenes.Register(LocalScenes.Settlement, Build);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        if (UnviersalGameLogicModule._instance is not { } finished || finished.AllTeams.Count == 0) Preview();
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.BackgroundColor = new Color(0.16f, 0.12f, 0.28f);
        cam.Transform.Position = new Vector3(0f, 7.5f, -17f);
        cam.Transform.LookAt(new Vector3(0f, 2.2f, 1f));
        var sun = new GameObject("Directional Light").AddComponent<Light>();
        sun.Transform.Rotation = Mathf.Euler(45f, -20f, 0f);
        sun.Intensity = 1.2f;

        var root = new GameObject("Stage");
        ArenaPieces.Deco(root, "Floor", new Vector3(0f, -0.5f, 4f), new Vector3(60f, 1f, 40f), Prims.Paint(0.22f, 0.2f, 0.3f, "Stage Floor"));
        ArenaPieces.Deco(root, "Carpet", new Vector3(0f, 0.01f, -2f), new Vector3(8f, 0.02f, 14f), Prims.Paint(0.7f, 0.12f, 0.15f, "Carpet"));
        var gold = Prims.Glow(new Color(0.95f, 0.72f, 0.2f), "Podium Gold");
        var step = Prims.Paint(0.85f, 0.86f, 0.9f, "Podium Step");
        ArenaPieces.Deco(root, "TopStep", new Vector3(0f, 1f, 5f), new Vector3(18f, 2f, 5f), step);
        ArenaPieces.Deco(root, "TopEdge", new Vector3(0f, 2.02f, 2.6f), new Vector3(18f, 0.06f, 0.3f), gold);
        ArenaPieces.Deco(root, "Backdrop", new Vector3(0f, 6f, 11f), new Vector3(34f, 12f, 0.5f), Prims.Paint(0.28f, 0.22f, 0.45f, "Backdrop"));
        for (int i = 0; i < 7; i++)
            ArenaPieces.Deco(root, "Light" + i, new Vector3(-15f + i * 5f, 11.6f, 10.6f), new Vector3(1.2f, 0.4f, 0.4f), Prims.Glow(new Color(1f, 0.9f, 0.6f), "Stage Light"));

        var podium = new GameObject("OrvSettlement");
        var settlement = podium.AddComponent<OrvSettlement>();
        settlement.PlayerTemplate = LocalCars.Model();
        settlement.Crown = LocalCars.Crown();
        // places fill from the middle outwards, so a small team stands in the centre
        for (int i = 0; i < WinnerPlaces; i++)
        {
            float slot = CentreOut(i);
            var place = new GameObject("WinnerPos" + i, root.Transform);
            place.Transform.SetPositionAndRotation(new Vector3(slot * 3.4f, 2f, 5f), Mathf.Euler(0f, 180f - slot * 6f, 0f));
            settlement.WinnerPos.Add(place.Transform);
        }
        for (int i = 0; i < OtherPlaces; i++)
        {
            int row = i / 5;
            float slot = CentreOut(i % 5) + (row == 1 ? 0.5f : 0f);
            var place = new GameObject("LoserPos" + i, root.Transform);
            place.Transform.SetPositionAndRotation(new Vector3(slot * 3.8f, 0f, -1f - row * 4f), Mathf.Euler(0f, 180f - slot * 8f, 0f));
            settlement.LoserPos.Add(place.Transform);
        }
        var signal = new GameObject("SceneSignal").AddComponent<OrvPerSceneSignal>();
        signal.SceneData.SceneName = LocalScenes.Settlement;
        signal.SceneData.SceneType = OrvLoadSceneType.Unloaded;
        Banner();
    }

    // 0, -1, 1, -2, 2, ...: the place's offset from the middle
    private static float CentreOut(int i) => i == 0 ? 0f : (i % 2 == 1 ? -(i + 1) / 2 : i / 2);

    private static void Banner()
    {
        var canvas = UiKit.Canvas("PodiumCanvas", sortingOrder: 6);
        var title = UiKit.OutlinedLabel(canvas.Transform, "Title", "比赛结算", UiType.Title + 12, UiPalette.Gold, TextAnchor.MiddleCenter, new Vector2(900, 110));
        UiKit.Place(title, new Vector2(0.5f, 1f), new Vector2(0, -40));
        title.FontStyle = FontStyle.Bold;
        var teams = UnviersalGameLogicModule._instance?.AllTeams;
        string winner = teams is { Count: > 0 } ? LocalPaths.TeamNames[teams[0].ID % LocalPaths.TeamNames.Length] : "";
        var line = UiKit.OutlinedLabel(canvas.Transform, "Winner", winner + " 获得冠军", UiType.Heading, UiPalette.Text, TextAnchor.MiddleCenter, new Vector2(900, 70));
        UiKit.Place(line, new Vector2(0.5f, 1f), new Vector2(0, -150));
        var back = UiKit.OutlinedLabel(canvas.Transform, "Back", "5 秒后返回大厅", UiType.Small, UiPalette.TextDim, TextAnchor.MiddleCenter, new Vector2(600, 50));
        UiKit.Place(back, new Vector2(0.5f, 0f), new Vector2(0, 30));
    }

    // opened without a finished match: the lobby's six players, dealt into two teams as a map deals them
    private static void Preview()
    {
        var module = GameObject.CreateTemplate("PodiumPreview").AddComponent<UnviersalGameLogicModule>();
        module.AllTeams.Add(new Teams { ID = 0 });
        module.AllTeams.Add(new Teams { ID = 1 });
        for (int i = 0; i < LocalLobby.Players.Length; i++)
            module.AllTeams[i % 2].allInOneTeam.Add(new SerializedCar { Name = LocalLobby.Players[i], ClientId = i });
        UnviersalGameLogicModule._instance = module;
    }
}
