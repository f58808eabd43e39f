using Engine.Core;
using Engine.Scenes;

namespace Game.Framework;

/// <summary>Scene wiring that shows and hides named groups of objects, or loads and unloads scenes of a name.</summary>
public class OrvLoadSceneLocal : Behaviour
{
    /// <summary>The switcher created last.</summary>
    public static OrvLoadSceneLocal? _instance { get => PerHost<OrvLoadSceneLocal>.Value; set => PerHost<OrvLoadSceneLocal>.Value = value; }
    /// <summary>The named groups.</summary>
    public List<SceneObjLocal> MyLoacalSceneObj = new();

    protected override void Awake()
    {
        _instance = this;
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>Shows the group of that name, or loads the scene of that name additively.</summary>
    public void LoadScene(string SceneName)
    {
        var group = Find(SceneName);
        if (group == null)
        {
            SceneManager.LoadSceneAsync(SceneName, LoadSceneMode.Additive);
            return;
        }
        foreach (var go in group.allGameObject) if (go) go!.SetActive(true);
        group.LoadSceneEvent.Invoke();
    }

    /// <summary>Hides the group of that name, or unloads the scene of that name.</summary>
    public void UnloadScene(string SceneName)
    {
        var group = Find(SceneName);
        if (group == null)
        {
            SceneManager.UnloadSceneAsync(SceneName);
            return;
        }
        foreach (var go in group.allGameObject) if (go) go!.SetActive(false);
        group.UnLoadSceneEvent.Invoke();
    }

    private SceneObjLocal? Find(string name)
    {
        foreach (var g in MyLoacalSceneObj)
            if (g != null && g.SceneName == name) return g;
        return null;
    }
}
