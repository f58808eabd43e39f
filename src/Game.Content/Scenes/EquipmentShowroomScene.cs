using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Cars;
using Game.Content.Cars;

namespace Game.Content.Scenes;

/// <summary>
/// A showroom for the equipment models: one battle car on a floor, bound to a character whose slots change every
/// two seconds, so each loadout's models appear on the car (run with --scene EquipmentShowroom).
/// </summary>
public static class EquipmentShowroomScene
{
    /// <summary>The scene's name, for --scene.</summary>
    public const string Name = "EquipmentShowroom";

    /// <summary>Builds the floor, the car, the camera and the loadout cycler.</summary>
    public static void Build(Scene scene)
    {
        GameLayers.Register();
        GameLayers.ApplyCollisionRules();
        new GameObject("Instancer");
        EquipmentModels.AddRows();
        var sun = new GameObject("Directional Light").AddComponent<Light>();
        sun.Transform.Rotation = Mathf.Euler(50f, -30f, 0f);
        sun.Intensity = 1.1f;
        ArenaBuilder.Build(20f);

        var car = CarArenaScene.SpawnCar(PlayerCarTemplate.Create(), new Vector3(0f, 0.75f, 0f), 0f, "ShowCar");
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.BackgroundColor = new Color(0.5f, 0.68f, 0.9f);
        camGo.Transform.Position = new Vector3(4.2f, 2.6f, 4.6f);
        camGo.Transform.LookAt(new Vector3(0f, 0.4f, 0f));

        var cycler = new GameObject("Loadouts").AddComponent<EquipmentShowroomCycler>();
        cycler.binder = car.GetComponent<CharacterDataBinder>();
        var label = new GameObject("Loadout").AddComponent<ScreenText>();
        label.Anchor = new Vector2(0.5f, 0.08f);
        cycler.label = label;
    }
}
