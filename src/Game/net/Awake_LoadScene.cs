using Engine.Core;
using Game.Framework;

namespace Game.Net;

/// <summary>Start-up step 4: on a client, opens the lobby "MainMenuDemo" and hides the start-up screen; on a server it only finishes.</summary>
public class Awake_LoadScene : AwakeProcedure
{
    public const string LobbyScene = "MainMenuDemo";

    public GameObject? ClientCanvas;
    public GameObject? MainCamera;
    public SeverOrClientChoose? myServerJudegement;

    public override void Ready()
    {
        if (!(myServerJudegement?.isServer ?? false))
        {
            var manager = OrvGlobalSceneManager._instance;
            if (manager) manager!.LoadScene(LobbyScene);
            ClientCanvas?.SetActive(false);
            MainCamera?.SetActive(false);
        }
        Finished();
    }
}
