using Engine.Core;
using Engine.Scenes;

namespace Game.UI;

/// <summary>
/// Scene loading by place in the game's scene order (bound to controls): the first scene, the next, the one after
/// that, and quitting. A place past the end of the order is logged and loads nothing.
/// </summary>
public class MainLevel : Behaviour
{
    /// <summary>The scene order; the first is the main menu.</summary>
    public List<string> scenes = new();

    /// <summary>Loads the first scene of the order.</summary>
    public void LoadMainMenu() => LoadAt(0);

    /// <summary>Loads the scene after the active one.</summary>
    public void LoadNextLevel() => LoadAt(IndexOfActive() + 1);

    /// <summary>Loads the scene two after the active one.</summary>
    public void LoadNNlevel() => LoadAt(IndexOfActive() + 2);

    /// <summary>Quits the game.</summary>
    public void Exit() => Application.Quit();

    private int IndexOfActive() => scenes.IndexOf(SceneManager.GetActiveScene().Name);

    private void LoadAt(int index)
    {
        if (index < 0 || index >= scenes.Count)
        {
            Log.Error($"MainLevel: no scene at place {index} of {scenes.Count}");
            return;
        }
        SceneManager.LoadScene(scenes[index]);
    }
}
