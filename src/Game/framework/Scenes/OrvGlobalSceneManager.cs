using System.Collections;
using Engine.Core;
using Engine.Scenes;

namespace Game.Framework;

/// <summary>
/// The registry of loaded scenes of the local match flow. Scenes announce themselves through
/// <see cref="OrvPerSceneSignal"/>; objects that must not outlive their scene register through
/// <see cref="RegisterObjInScene"/>. Loading a registered scene shows its objects again; loading another name loads
/// that scene additively. Kept across scene loads.
/// </summary>
public class OrvGlobalSceneManager : Behaviour
{
    /// <summary>The registered scenes in registration order.</summary>
    [NonSerialized] public List<SceneData> AllSceneData = new();
    /// <summary>The scene registered last; emptied whenever a scene is left.</summary>
    [NonSerialized] public SceneData? CurrentLoadedScene;
    /// <summary>The manager created last.</summary>
    public static OrvGlobalSceneManager? _instance { get => PerHost<OrvGlobalSceneManager>.Value; set => PerHost<OrvGlobalSceneManager>.Value = value; }

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        _instance = this;
        SceneManager.SceneUnloaded += OnSceneUnloaded;
    }

    protected override void OnDestroy() => SceneManager.SceneUnloaded -= OnSceneUnloaded;

    // a registered scene that the engine unloaded some other way (a single load elsewhere) leaves the registry with it,
    // so its next load registers afresh instead of the old entry standing for objects that are gone
    private void OnSceneUnloaded(Scene scene) => AllSceneData.RemoveAll(d => d != null && d.SceneName == scene.Name);

    /// <summary>Registers a scene's entry (no check for an entry of the same name) and makes it current.</summary>
    public void RegisterScene(SceneData mydata)
    {
        AllSceneData.Add(mydata);
        CurrentLoadedScene = mydata;
    }

    /// <summary>Registers an object of a registered scene for destruction when the scene is left.</summary>
    public void AddNewSceneObject(string SceneName, GameObject target)
    {
        Log.Info("AddNewSceneObject" + SceneName);
        var entry = Find(SceneName);
        if (entry != null && !entry.TargetNeedDestroyWhenUnloadScene.Contains(target)) entry.TargetNeedDestroyWhenUnloadScene.Add(target);
    }

    /// <summary>Shows a registered scene again, or loads a scene of that name additively.</summary>
    public void LoadScene(string targetName)
    {
        var entry = Find(targetName);
        if (entry != null)
        {
            foreach (var go in entry.UsedObjectInScene) if (go) go!.SetActive(true);
            return;
        }
        SceneManager.LoadSceneAsync(targetName, LoadSceneMode.Additive);
    }

    /// <summary>Leaves a registered scene: hides or unloads it and destroys its registered objects one frame later.</summary>
    public void UnloadScene(string targetName)
    {
        var entry = Find(targetName);
        if (entry == null) return;
        if (entry.SceneType == OrvLoadSceneType.JustObject)
        {
            foreach (var go in entry.UsedObjectInScene) if (go) go!.SetActive(false);
        }
        else
        {
            SceneManager.UnloadSceneAsync(entry.SceneName);
            AllSceneData.Remove(entry);
        }
        CurrentLoadedScene = null;
        foreach (var target in entry.TargetNeedDestroyWhenUnloadScene)
        {
            if (!target) continue;
            target!.SetActive(false);
            StartCoroutine(DestroyNextFrame(target));
        }
        entry.TargetNeedDestroyWhenUnloadScene.Clear();
    }

    private static IEnumerator DestroyNextFrame(GameObject target)
    {
        yield return null;
        Destroy(target);
    }

    private SceneData? Find(string sceneName)
    {
        foreach (var d in AllSceneData)
            if (d != null && d.SceneName == sceneName) return d;
        return null;
    }
}
