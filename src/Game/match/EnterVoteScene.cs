using Engine.Core;
using Game.Framework;

namespace Game.Match;

/// <summary>Loads the vote's leader through the arena catalogue (the vote's end). A vote with no candidates is refused.</summary>
public class EnterVoteScene : Behaviour
{
    /// <summary>The vote.</summary>
    public VirtualVoteSystem? voteSystem;
    /// <summary>The arena catalogue that loads the winner.</summary>
    public SceneDataManager? sceneDataManager;
    [NonSerialized] private bool entered;

    /// <summary>Loads the leading candidate once; false when there is none.</summary>
    public bool Enter()
    {
        if (entered) return false;
        var winner = voteSystem?.GetMaxVoteItem()?.dataObject as GameScene;
        if (winner == null || sceneDataManager == null)
        {
            Log.Error("EnterVoteScene: the vote has no arena to load");
            return false;
        }
        entered = true;
        sceneDataManager.LoadScene(winner);
        return true;
    }

    protected override void OnEnable() => entered = false;
}
