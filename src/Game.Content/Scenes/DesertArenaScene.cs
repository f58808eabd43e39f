/*
 * Builds the arena in one pass: camera, light, sand and a display car first, then a canvas with
 * the title, the countdown and a button back to the lobby. Nothing is kept here after Build
 * returns; the components it attaches do the later work. The countdown's clock gets its label, its
 * timer system and its starting time here, and the button calls a BackToLobby component on its own
 * object.
 */
using System.Numerics;
using Engine;
using Game.Framework;

namespace Game.Content.Scenes;

/// <summary>A placeholder arena: sand, a car, the match countdown from the chosen arena's match length, and a way back.</summary>
public static class DesertArenaScene
{
    /// <summary>The arena's scene name.</summary>
    public const string Name = "DesertArena";

    /// <summary>Creates the arena's objects.</summary>
    public static void Build(Scene scene)
    {
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        camGo.AddComponent<Camera>().BackgroundColor = new Color(0.85f, 0.7f, 0.45f);
        camGo.Transform.Position = new Vector3(0, 9, -14);
        camGo.Transform.LookAt(Vector3.Zero);
        new GameObject("Sun").AddComponent<Light>().Transform.Rotation = Mathf.Euler(55, 20, 0);
        var sand = GameObject.CreatePrimitive(PrimitiveType.Plane, "Sand");
        sand.Transform.LocalScale = new Vector3(4, 1, 4);
        sand.GetComponent<MeshRenderer>()!.SharedMaterial = Material.Colored(new Color(0.93f, 0.78f, 0.5f), "Sand");
        DisplayCar.Build(Vector3.Zero);

        var canvas = DefaultControls.CreateCanvas("ArenaCanvas", sortingOrder: 10);
        var title = DefaultControls.CreateText(canvas.Transform, "Title", "沙漠竞技场（占位）", 48, TextAnchor.MiddleCenter, new Vector2(900, 80));
        // Both anchors sit at the top centre, so the negative y offsets here and on the countdown
        // measure down from the top edge at any screen height.
        title.RectTransform.AnchorMin = title.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        title.RectTransform.AnchoredPosition = new Vector2(0, -60);
        var countdown = DefaultControls.CreateText(canvas.Transform, "MatchCountdown", "", 44, TextAnchor.MiddleCenter, new Vector2(600, 64));
        countdown.RectTransform.AnchorMin = countdown.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        countdown.RectTransform.AnchoredPosition = new Vector2(0, -130);
        var clock = countdown.GameObject.AddComponent<TimerComponent>();
        clock.countText = countdown;
        clock.timerCounterSystem = Resources.Load<TimerCounterSystem>(ServicePaths.TimerCounterSystem);
        var scenes = Resources.Load<SceneDataManager>(ServicePaths.SceneCatalogue);
        // The chosen arena's time wins, then the desert arena's own asset, then 180. Only null
        // falls through: a chosen arena whose time is 0 sets the clock to 0.
        clock.timerCount = scenes?.CurrentScene?.totalGameTime ?? Resources.Load<GameScene>(ServicePaths.DesertArena)?.totalGameTime ?? 180f;

        var button = Panels.PanelKit.Button(canvas.Transform, "BackButton", "返回大厅", Vector2.Zero, new Vector2(300, 90));
        var brt = button.GetComponent<RectTransform>()!;
        brt.AnchorMin = brt.AnchorMax = new Vector2(0, 0);
        brt.AnchoredPosition = new Vector2(200, 90);
        // The component must exist before the click is wired, because the call is stored as this
        // target and a method name.
        var back = button.GameObject.AddComponent<Lobby.BackToLobby>();
        button.OnClick.AddPersistentCall(back, nameof(Lobby.BackToLobby.Go));
    }
}
