using Engine.Core;
using Game.Framework;

namespace Game.Net;

/// <summary>Start-up step 4: on a client, opens the lobby "MainMenuDemo" and hides the start-up screen; on a server it only finishes.</summary>
public class Awake_LoadScene : AwakeProcedure
{
    public const string LobbyScene = "MainMenuDemo";

    /// <summary>The arena catalogue: an arena asked for on the command line is entered through it instead of the lobby.</summary>
    public SceneDataManager? sceneCatalogue;
    public GameObject? ClientCanvas;
    public GameObject? MainCamera;
    public SeverOrClientChoose? myServerJudegement;

    public override void Ready()
    {
        if (!(myServerJudegement?.isServer ?? false))
        {
            var arena = GameInfo.SceneAfterBoot is { } name ? sceneCatalogue?.scenes.FirstOrDefault(s => s != null && s.sceneName == name) : null;
            GameInfo.SceneAfterBoot = null;
            var manager = OrvGlobalSceneManager._instance;
            if (arena != null) sceneCatalogue!.LoadScene(arena); // as at the end of the vote
            else if (manager) manager!.LoadScene(LobbyScene);
            ClientCanvas?.SetActive(false);
            MainCamera?.SetActive(false);
        }
        Finished();
    }
}
