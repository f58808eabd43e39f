/*
 * Forwards scene calls, queries and events to the SceneSystem of the running host. It keeps no
 * state of its own: the host is looked up again on each use, so callers need a running host and
 * see whichever one is current.
 */
using Engine.Core;

namespace Engine.Scenes;

/// <summary>Static view of the running host's scenes.</summary>
public static class SceneManager
{
    private static SceneSystem S => GameHost.Require().Scenes;

    /// <summary>
    /// The handler goes on the scene system that is current at this moment, not on this class.
    /// Removing it works only while that same system is the current one.
    /// </summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => S.SceneLoaded += value;
        remove => S.SceneLoaded -= value;
    }

    public static event Action<Scene>? SceneUnloaded
    {
        add => S.SceneUnloaded += value;
        remove => S.SceneUnloaded -= value;
    }

    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => S.LoadScene(name, mode);
    public static AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => S.LoadSceneAsync(name, mode);
    public static AsyncOperation? UnloadSceneAsync(string name) => S.UnloadSceneAsync(name);
    public static AsyncOperation? UnloadSceneAsync(Scene scene) => S.UnloadSceneAsync(scene);
    public static Scene GetActiveScene() => S.ActiveScene;
    public static bool SetActiveScene(Scene s) => S.SetActiveScene(s);
    public static Scene? GetSceneByName(string name) => S.GetSceneByName(name);
    public static bool MoveGameObjectToScene(GameObject root, Scene scene) => S.MoveGameObjectToScene(root, scene);
    public static int SceneCount => S.SceneCount;
    public static Scene GetSceneAt(int i) => S.GetSceneAt(i);
}
