using Engine.Core;
using Engine.UI;
using Game.Framework;

namespace Game.Tests;

/// <summary>Set-ups of the framework's services: templates found by name, panels, a canvas, the frame driver.</summary>
public static class ServiceFixtures
{
    /// <summary>Makes a template loadable through <see cref="ResourceTool"/> under a logical name.</summary>
    public static void RegisterTemplate(string name, GameObject template)
    {
        Engine.Resources.Resources.RegisterTemplate("Test/" + name, template);
        ResourceTool.resourcePaths[name] = "Test/" + name;
    }

    /// <summary>A panel template with its group, loadable by its name.</summary>
    public static GameObject PanelTemplate(string name, int orderGroup = 0, bool closeOthers = false)
    {
        var t = GameObject.CreateTemplate(name);
        var ui = t.AddComponent<UIBase>();
        ui.orderGroup = orderGroup;
        ui.closeOtherOrderWhenOpen = closeOthers;
        RegisterTemplate(name, t);
        return t;
    }

    /// <summary>The scene object "MainCanvas" with its canvas.</summary>
    public static Canvas MainCanvas() => new GameObject("MainCanvas").AddComponent<Canvas>();

    /// <summary>A frame driver over the given systems, in a scene loaded at once.</summary>
    public static SystemUpdaterMono Driver(GameTestHost host, params SystemObj[] systems)
    {
        var registry = Make.Asset<TotalSystemObj>("systems");
        registry.totalItems.AddRange(systems);
        SystemUpdaterMono? driver = null;
        host.Load("Driver", _ =>
        {
            driver = new GameObject("SystemUpdaterMono").AddComponent<SystemUpdaterMono>();
            driver.totalSystemObj = registry;
        }, LoadSceneMode.Additive);
        return driver!;
    }

    /// <summary>
    /// Marks the shipped first-run grants as given, for tests that start the real game and want the bag empty.
    /// Call it after the host is made and before the boot scene loads.
    /// </summary>
    public static void SkipFirstRunGrants() =>
        Engine.Resources.Resources.Load<IniDataSystem>("Services/IniDataSystem")!.isFirstEnterGame = false;

    /// <summary>The names of a transform's children in sibling order.</summary>
    public static string[] ChildNames(Transform parent) =>
        Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).GameObject.Name).ToArray();

    /// <summary>
    /// The shipped game started over a data folder, as the program starts it: the content registered, the boot scene
    /// loaded and stepped once (with the first-run grants marked as given when <paramref name="skipFirstRunGrants"/>).
    /// </summary>
    public static GameTestHost StartShippedGame(string dataDir, bool skipFirstRunGrants = true)
    {
        var host = new GameTestHost(dataDir, GameTestHost.ShippedContent);
        Game.Content.GameContent.Register(host);
        if (skipFirstRunGrants) SkipFirstRunGrants();
        host.Scenes.LoadScene(GameInfo.FirstScene);
        host.Step();
        return host;
    }
}
