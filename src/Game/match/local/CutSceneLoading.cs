using System.Collections;
using Engine.Core;
using Engine.Scenes;
using Engine.Events;
using Engine.Rendering;
using Engine.UI;

namespace Game.Match;

/// <summary>
/// A scene switch behind a progress bar: loads a scene beside the others, reports the progress (0..1) every frame,
/// shows its load animation when the scene is in, then unloads the scene it came from and goes; with nothing to
/// unload it stays.
/// </summary>
public class CutSceneLoading : Behaviour
{
    [NonSerialized] public string sceneToLoad = "";
    [NonSerialized] public string sceneToUnload = "";
    /// <summary>Switched on once the new scene is loaded.</summary>
    public GameObject? LoadAnim;
    /// <summary>The load progress, 0..1, every frame of the load.</summary>
    public SceneEvent<float> LoadSceneProgressInvoke = new();
    /// <summary>Shows the progress when there is one.</summary>
    public Slider? loadingSlider;

    protected override void Awake() => DontDestroyOnLoad(GameObject);

    /// <summary>Loads <paramref name="LoadSceneName"/> beside the others, then unloads <paramref name="UnloadSceneName"/> (the camera is kept for scene data only).</summary>
    public void StartProgress(string UnloadSceneName, Camera? unloadSceneCamera, string LoadSceneName)
    {
        sceneToUnload = UnloadSceneName ?? "";
        sceneToLoad = LoadSceneName ?? "";
        StartCoroutine(Progress());
    }

    private IEnumerator Progress()
    {
        var load = SceneManager.LoadSceneAsync(sceneToLoad, LoadSceneMode.Additive);
        if (load == null) yield break; // not a scene of the game (reported by the engine)
        while (!load.IsDone)
        {
            float p = Math.Clamp(load.Progress / 0.9f, 0f, 1f);
            if (loadingSlider != null) loadingSlider.Value = p;
            LoadSceneProgressInvoke.Invoke(p);
            yield return null;
        }
        LoadAnim?.SetActive(true);
        if (sceneToUnload == "") yield break;
        var unload = SceneManager.UnloadSceneAsync(sceneToUnload);
        while (unload != null && !unload.IsDone) yield return null;
        Destroy(GameObject);
    }
}
