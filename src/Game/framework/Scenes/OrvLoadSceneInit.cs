using Engine.Core;

namespace Game.Framework;

/// <summary>The start screen's button: opens the lobby and hides the start screen.</summary>
public class OrvLoadSceneInit : Behaviour
{
    /// <summary>The start screen's objects, hidden once the lobby is opened.</summary>
    public List<GameObject?> allInitSceneObj = new();

    /// <summary>Opens "MainMenuDemo" through the scene registry and hides the start screen (bound to a button).</summary>
    public void btn_LoadScene()
    {
        var manager = OrvGlobalSceneManager._instance;
        if (manager) manager!.LoadScene("MainMenuDemo");
        foreach (var go in allInitSceneObj) if (go) go!.SetActive(false);
    }
}
