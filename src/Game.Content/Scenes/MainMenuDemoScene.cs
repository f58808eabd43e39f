using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Content.Lobby;
using Game.Framework;

namespace Game.Content.Scenes;

/// <summary>
/// The placeholder lobby: a car on a turntable under the lobby panels. It signs in with the scene registry of the
/// local flow, and carries the local flow's lobby side (the local match button and its map vote). (It has no match countdown: a match counts down in its arena, not in the lobby.)
/// </summary>
public static class MainMenuDemoScene
{
    /// <summary>The lobby's scene name.</summary>
    public const string Name = "MainMenuDemo";

    /// <summary>Creates the lobby's objects.</summary>
    public static void Build(Scene scene)
    {
        var world = new List<GameObject>();
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.BackgroundColor = new Color(0.3f, 0.45f, 0.7f);
        camGo.Transform.Position = new Vector3(2.5f, 3.2f, -7.5f);
        camGo.Transform.LookAt(new Vector3(1.5f, 0.8f, 0));
        world.Add(camGo);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Mathf.Euler(50, -30, 0);
        world.Add(sun.GameObject);
        var floor = GameObject.CreatePrimitive(PrimitiveType.Cylinder, "Turntable");
        floor.Transform.LocalScale = new Vector3(5, 0.1f, 5);
        floor.GetComponent<MeshRenderer>()!.SharedMaterial = Material.Colored(new Color(0.25f, 0.27f, 0.32f), "Turntable");
        world.Add(floor);
        world.Add(DisplayCar.Build(new Vector3(1.5f, 0f, 0f)));
        Local.LocalLobby.Build(world);

        var signal = new GameObject("SceneSignal").AddComponent<OrvPerSceneSignal>();
        signal.SceneData.SceneName = Name;
        signal.SceneData.SceneType = OrvLoadSceneType.JustObject;
        var entrance = new GameObject("LobbyEntrance");
        entrance.AddComponent<LobbyEntrance>();
        world.Add(entrance); // hidden with the lobby when the local flow leaves it: the lobby's panels close and open with it
        signal.SceneData.UsedObjectInScene.AddRange(world);
        LobbyStatistics.Build();
    }
}
