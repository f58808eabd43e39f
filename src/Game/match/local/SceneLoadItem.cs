using Engine.Core;

namespace Game.Match;

/// <summary>How a scene step of scene data loads.</summary>
public enum SceneLoadType
{
    AddLoad = 0,
    Load = 1,
    Unload = 2,
    NotOnload = 3,
}

/// <summary>A scene step for scene data; the flow does not read it.</summary>
[Serializable]
public class SceneLoadItem
{
    public SceneLoadType sceneLoadType;
    public bool UnloadScene;
    public List<GameObject?> HideSceneWhenUnload = new();
}
