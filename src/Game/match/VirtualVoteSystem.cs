using Game.Framework;

namespace Game.Match;

/// <summary>
/// The map vote: candidates with their votes and the local player's vote. The player's vote moves when the player
/// votes again; bots only add votes. Every scene load started through the arena catalogue ends the vote.
/// </summary>
public class VirtualVoteSystem : SystemObj
{
    /// <summary>A candidate was added.</summary>
    public event Action<VoteItem>? OnAddVoteSelection;
    /// <summary>A vote was cast while there were no candidates.</summary>
    public event Action? OnStartVote;
    /// <summary>A candidate gained a vote.</summary>
    public event Action<VoteItem>? OnAddVoteItem;
    /// <summary>A candidate lost a vote.</summary>
    public event Action<VoteItem>? OnDecreaseVoteItem;
    /// <summary>The vote was cleared.</summary>
    public event Action? OnClearVoteCount;
    /// <summary>The player's vote went to a candidate.</summary>
    public event Action<VoteItem>? OnPlayerChangeVoteItem;
    /// <summary>The arena catalogue, whose loads end the vote.</summary>
    public SceneDataManager? sceneDataManager;
    /// <summary>The candidates, in the order they were added.</summary>
    [NonSerialized] public List<VoteItem> voteItems = new();

    /// <summary>Enters the system with an empty vote and listens to the catalogue's loads.</summary>
    public override void OnGameEntry()
    {
        base.OnGameEntry();
        ClearVoteCount();
        if (sceneDataManager != null) sceneDataManager.OnSceneStartLoadingEvent += OnLoadScene;
    }

    /// <summary>Stops listening to the catalogue.</summary>
    public override void OnGameExit()
    {
        base.OnGameExit();
        if (sceneDataManager != null) sceneDataManager.OnSceneStartLoadingEvent -= OnLoadScene;
    }

    /// <summary>A load started: the vote is over.</summary>
    public void OnLoadScene(GameScene? scene) => ClearVoteCount();

    /// <summary>Adds a candidate with no votes.</summary>
    public void AddVoteSelection(BaseDataObj candidate)
    {
        var item = new VoteItem { dataObject = candidate };
        voteItems.Add(item);
        OnAddVoteSelection?.Invoke(item);
    }

    /// <summary>Casts one vote; a player's vote first withdraws the player's earlier one.</summary>
    public void VoteItem(BaseDataObj candidate, bool playerVote)
    {
        if (voteItems.Count == 0) OnStartVote?.Invoke();
        if (playerVote)
            foreach (var item in voteItems.Where(v => v.playerVote))
            {
                item.playerVote = false;
                if (item.voteCount > 0) item.voteCount--;
            }
        var found = voteItems.FirstOrDefault(v => v.dataObject != null && v.dataObject.itemName == candidate.itemName);
        if (found != null)
        {
            found.voteCount++;
            if (playerVote) found.playerVote = true;
        }
        else
        {
            found = new VoteItem { dataObject = candidate, voteCount = 1, playerVote = playerVote };
            voteItems.Add(found);
        }
        if (playerVote) OnPlayerChangeVoteItem?.Invoke(found);
        OnAddVoteItem?.Invoke(found);
    }

    /// <summary>Casts a vote for every candidate of the name.</summary>
    public void VoteItem(string objectName, bool playerVote)
    {
        foreach (var item in voteItems.Where(v => v.dataObject != null && v.dataObject.itemName == objectName).ToList())
            VoteItem(item.dataObject!, playerVote);
    }

    /// <summary>Takes a vote from every candidate holding the asset (counts may go below 0).</summary>
    public void DecreaseVoteItem(BaseDataObj candidate)
    {
        foreach (var item in voteItems.Where(v => ReferenceEquals(v.dataObject, candidate)))
        {
            item.voteCount--;
            OnDecreaseVoteItem?.Invoke(item);
        }
    }

    /// <summary>Takes a vote from every candidate of the name.</summary>
    public void DecreaseVoteItem(string objectName)
    {
        foreach (var item in voteItems.Where(v => v.dataObject != null && v.dataObject.itemName == objectName))
        {
            item.voteCount--;
            OnDecreaseVoteItem?.Invoke(item);
        }
    }

    /// <summary>The first candidate of the name, or none.</summary>
    public VoteItem? GetVoteItem(string objectName) => voteItems.FirstOrDefault(v => v.dataObject != null && v.dataObject.itemName == objectName);

    /// <summary>The first candidate with the most votes (a later one wins only with strictly more), or none.</summary>
    public VoteItem? GetMaxVoteItem()
    {
        VoteItem? best = null;
        foreach (var item in voteItems)
            if (best == null || item.voteCount > best.voteCount) best = item;
        return best;
    }

    /// <summary>Sets every count to 0, empties the candidates and announces it.</summary>
    public void ClearVoteCount()
    {
        foreach (var item in voteItems) item.voteCount = 0;
        voteItems.Clear();
        OnClearVoteCount?.Invoke();
    }
}
