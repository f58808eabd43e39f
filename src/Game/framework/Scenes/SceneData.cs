using Engine.Core;

namespace Game.Framework;

/// <summary>A registered scene of the local match flow: its own objects and what leaving it does.</summary>
[Serializable]
public class SceneData
{
    /// <summary>The scene's own objects, shown and hidden with it.</summary>
    public List<GameObject?> UsedObjectInScene = new();
    /// <summary>Objects registered to be destroyed when the scene is left.</summary>
    public List<GameObject?> TargetNeedDestroyWhenUnloadScene = new();
    /// <summary>The engine scene's name; the registry's key.</summary>
    public string SceneName = "";
    /// <summary>What leaving the scene does.</summary>
    public OrvLoadSceneType SceneType = OrvLoadSceneType.Unloaded;
    /// <summary>Kept with the entry; the game does not read it.</summary>
    public GameObject? RegisterObj;
}
