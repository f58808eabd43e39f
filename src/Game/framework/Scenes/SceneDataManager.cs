using Engine.Core;

namespace Game.Framework;

/// <summary>
/// The catalogue of playable arenas. Choosing one only announces it: the current scene changes and the loading is
/// announced, and whoever listens (the loader with its loading screen) loads it. When a scene of the current scene's
/// name has loaded, the catalogue announces that too.
/// </summary>
public class SceneDataManager : SystemObj, ITotalDataProcess
{
    /// <summary>The arenas.</summary>
    public List<GameScene?> scenes = new();
    [NonSerialized] private GameScene? _currentScene;

    /// <summary>Raised with the new current scene (or null) whenever it changes.</summary>
    public event Action<GameScene?>? OnSceneChangedEvent;
    /// <summary>Raised with a scene that was left.</summary>
    public event Action<GameScene?>? OnSceneExitEvent;
    /// <summary>Raised with a scene whose loading should start.</summary>
    public event Action<GameScene?>? OnSceneStartLoadingEvent;
    /// <summary>Raised with the current scene once the engine reports it loaded.</summary>
    public event Action<GameScene?>? OnSceneLoadCompleteEvent;

    /// <summary>The scene chosen last; setting it raises <see cref="OnSceneChangedEvent"/>.</summary>
    public GameScene? CurrentScene
    {
        get => _currentScene;
        set
        {
            _currentScene = value;
            OnSceneChangedEvent?.Invoke(value);
        }
    }

    protected override void OnLoadScene(string sceneName)
    {
        base.OnLoadScene(sceneName);
        var current = _currentScene;
        if (current != null && current.sceneName == sceneName) OnSceneLoadCompleteEvent?.Invoke(current);
    }

    /// <summary>Nothing to refresh.</summary>
    public void UpdateData() { }

    /// <summary>Chooses the scene and announces its loading.</summary>
    public void LoadScene(GameScene? sceneData)
    {
        CurrentScene = sceneData;
        OnSceneStartLoadingEvent?.Invoke(sceneData);
    }

    /// <summary>Chooses the catalogue entry whose asset name is <paramref name="sceneName"/>, if there is one.</summary>
    public void LoadSceneByName(string sceneName)
    {
        var found = scenes.FirstOrDefault(s => s != null && s.Name == sceneName);
        if (found != null) LoadScene(found);
    }

    /// <summary>Up to <paramref name="returnSceneCount"/> distinct catalogue entries in random order.</summary>
    public List<GameScene> GetRandomScenes(int returnSceneCount)
    {
        var pool = scenes.Where(s => s != null).Select(s => s!).ToList();
        var result = new List<GameScene>();
        for (int i = 0; i < returnSceneCount && pool.Count > 0; i++)
        {
            int at = Rand.Range(0, pool.Count);
            result.Add(pool[at]);
            pool.RemoveAt(at);
        }
        return result;
    }

    /// <summary>Announces that the current scene is left.</summary>
    public void ExitCurrentScene()
    {
        if (_currentScene != null) ExitScene(_currentScene);
    }

    /// <summary>Announces that a scene is left, when it is the current one.</summary>
    public void ExitScene(GameScene? sceneData)
    {
        if (sceneData == null || !ReferenceEquals(sceneData, _currentScene)) return;
        CurrentScene = null;
        OnSceneExitEvent?.Invoke(sceneData);
    }
}
