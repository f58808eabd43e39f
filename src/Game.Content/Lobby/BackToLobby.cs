using Engine.Core;
using Engine.Scenes;
using Game.Framework;

namespace Game.Content.Lobby;

/// <summary>Takes the game back to the lobby behind the loading screen, through the long-lived scene loader.</summary>
public sealed class BackToLobby : Behaviour
{
    /// <summary>The lobby's scene.</summary>
    public string lobbyScene = "MainMenuDemo";

    /// <summary>Starts the trip (bound to a button). The loader outlives this scene, which the load takes away.</summary>
    public void Go()
    {
        var player = SceneDataManagerLoader.Instance?.feedbackPlayer;
        var loading = player?.GetFeedback<SceneLoadingFeedback>();
        if (player == null || loading == null)
        {
            SceneManager.LoadScene(lobbyScene);
            return;
        }
        loading.destinationSceneName = lobbyScene;
        player.PlayFeedbacks();
    }
}
