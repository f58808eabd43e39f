using Engine.Core;
using Engine.Resources;
using Game.Framework;

namespace Game.Content.Scenes;

/// <summary>
/// The first scene: the resource loader (first, so that loads by name work while the systems enter), then the frame
/// driver with the system registry, then the long-lived services (panels, hints, red dots, scene loaders, audio) and
/// the developer overlay; its start screen then opens the lobby.
/// </summary>
public static class BootScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Boot";

    /// <summary>Creates the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var tool = new GameObject("ResourceTool").AddComponent<ResourceTool>();
        tool.resourcePathObject = Resources.Load<ResourcePathObject>(ContentPaths.ResourceTable);

        var driver = new GameObject("SystemUpdaterMono").AddComponent<SystemUpdaterMono>();
        driver.totalSystemObj = Resources.Load<TotalSystemObj>(ContentPaths.SystemRegistry);

        BootServices.Build(scene);
        Platform.PlatformBoot.Build(scene); // the platform SDK, the ad adapter and the login gate
        Rewards.RewardsBoot.Build(scene);   // the chapters follow the matches played

        var panel = new GameObject("FrameworkDebugPanel").AddComponent<FrameworkDebugPanel>();
        panel.bag = Resources.Load<Inventory>(ContentPaths.Bag);
        panel.characters = Resources.Load<InventoryCharactor>(ContentPaths.OwnedCharacters);
        panel.catalogue = Resources.Load<TotalInventoryItems>(ContentPaths.Items);
        var actions = panel.GameObject.AddComponent<Game.UI.ProgressionDebugActions>();
        actions.updateSystem = Resources.Load<Game.Progression.UpdateSystem>(ProgressionPaths.UpdateSystem);
        actions.combineSystem = Resources.Load<Game.Progression.CombineSystem>(ProgressionPaths.CombineSystem);
        actions.slotSystem = Resources.Load<Game.Progression.CharacterSlotSystem>(ProgressionPaths.CharacterSlotSystem);
        EngineObject.DontDestroyOnLoad(panel.GameObject);
    }
}
