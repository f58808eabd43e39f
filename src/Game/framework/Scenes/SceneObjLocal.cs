using Engine.Core;
using Engine.Events;

namespace Game.Framework;

/// <summary>A named group of objects that <see cref="OrvLoadSceneLocal"/> shows and hides like a scene.</summary>
[Serializable]
public class SceneObjLocal
{
    /// <summary>The group's name.</summary>
    public string SceneName = "";
    /// <summary>The group's objects.</summary>
    public List<GameObject?> allGameObject = new();
    [SerializeField] private bool _isActive;
    /// <summary>Raised when the group is shown.</summary>
    public SceneEvent LoadSceneEvent = new();
    /// <summary>Raised when the group is hidden.</summary>
    public SceneEvent UnLoadSceneEvent = new();

    /// <summary>The stored state; setting it shows or hides the objects and raises the matching event.</summary>
    public bool Active
    {
        get => _isActive;
        set
        {
            _isActive = value;
            foreach (var go in allGameObject) if (go) go!.SetActive(value);
            if (value) LoadSceneEvent.Invoke();
            else UnLoadSceneEvent.Invoke();
        }
    }
}
