using Engine.Core;
using Engine.Scenes;
using Game.Framework;

namespace Game.Match;

/// <summary>
/// How the local match flow changes scenes: through the scene registry of the local path when there is one; in a run
/// without it (a map opened on its own) the engine loads the next scene in place of the others.
/// </summary>
public static class LocalScenes
{
    /// <summary>The lobby of the local flow.</summary>
    public const string Lobby = "MainMenuDemo";
    /// <summary>The podium scene.</summary>
    public const string Settlement = "Settlement";

    /// <summary>Leaves <paramref name="from"/> and goes to <paramref name="to"/>.</summary>
    public static void Switch(string from, string to)
    {
        var registry = OrvGlobalSceneManager._instance;
        if (registry)
        {
            registry!.UnloadScene(from);
            registry.LoadScene(to);
            return;
        }
        SceneManager.LoadSceneAsync(to, LoadSceneMode.Single);
    }
}
