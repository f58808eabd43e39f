using Engine.Core;

namespace Game.Content;

/// <summary>Registers the game's scenes and content with a host.</summary>
public static class GameContent
{
    /// <summary>Registers the scenes and makes the boot scene the first one.</summary>
    public static void Register(GameHost host)
    {
        host.Scenes.Register(Scenes.BootScene.Name, Scenes.BootScene.Build);
        host.Scenes.Register(Scenes.WelcomeScene.Name, Scenes.WelcomeScene.Build);
        ServiceContent.Register(host);
        Local.LocalContent.Register(host);
        Platform.PlatformDemoScenes.Register(host);
        host.Scenes.Register(Scenes.CarArenaScene.Name, Scenes.CarArenaScene.Build);
        host.Scenes.Register(Scenes.EquipmentShowroomScene.Name, Scenes.EquipmentShowroomScene.Build);
        host.Scenes.Register(Scenes.UiKitShowcase.Name, Scenes.UiKitShowcase.Build);
        Scenes.DevToolsScene.Register(host);
        Scenes.MissionListDemo.Register(host);
        host.Scenes.Register(Scenes.ScreensShowcase.Name, Scenes.ScreensShowcase.Build);
        host.Scenes.Register(Lobby.LobbyShowcase.Name, Lobby.LobbyShowcase.Build);
        Panels.BoxShopDemo.Register(host);
        Cars.EquipmentModels.Register(host);
        Cars.StatusTemplates.Register(host);
        Net.NetScenes.Register(host);
        ItemPictures.Apply(host);
        GameInfo.FirstScene = Scenes.BootScene.Name;
    }

    /// <summary>Whether the scene is an arena of the catalogue, which the program opens through the boot (see <see cref="GameInfo.SceneAfterBoot"/>).</summary>
    public static bool IsCatalogueArena(string scene) =>
        Engine.Resources.Resources.Load<Game.Framework.SceneDataManager>(ServicePaths.SceneCatalogue)?.scenes.Any(s => s != null && s.sceneName == scene) == true;
}
