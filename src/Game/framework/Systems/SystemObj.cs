using Engine.Core;
using Engine.Scenes;

namespace Game.Framework;

/// <summary>
/// Base of every game system: a long-lived service kept as a data asset and driven by <see cref="SystemUpdaterMono"/>.
/// Entering subscribes the system to scene loads, which reach it as <see cref="OnLoadScene"/>; exiting unsubscribes.
/// Overrides of the entry, exit and scene-load calls call the base first.
/// </summary>
public class SystemObj : BaseDataObj, ISystemRuntime
{
    [NonSerialized] private Action<Scene, LoadSceneMode>? sceneLoadedHandler;

    private Action<Scene, LoadSceneMode> SceneLoadedHandler => sceneLoadedHandler ??= (scene, _) => OnLoadScene(scene.Name);

    /// <summary>Enters the system: subscribes it to the engine's scene-loaded notification.</summary>
    public virtual void OnGameEntry() => SceneManager.SceneLoaded += SceneLoadedHandler;

    /// <summary>Called before the driver's first frame; does nothing in the base.</summary>
    public virtual void LateGameEntry() { }

    /// <summary>Called every frame; does nothing in the base.</summary>
    public virtual void Update() { }

    /// <summary>Exits the system: removes the subscription made on entry.</summary>
    public virtual void OnGameExit()
    {
        if (GameHost.Current != null) SceneManager.SceneLoaded -= SceneLoadedHandler;
    }

    /// <summary>Called with the name of every scene that finishes loading while the system is entered.</summary>
    protected virtual void OnLoadScene(string sceneName) { }

    /// <summary>A new empty list of <typeparamref name="T"/>, where catalogue refreshes start.</summary>
    public List<T> GetBaseDataObjListOfType<T>() => new();
}
