using System.Collections;
using Engine.Core;
using Engine.Events;
using Game.Framework;

namespace Game.Match;

/// <summary>
/// The vote screen's driver: draws distinct random candidates from the arena pool and lets simulated bot voters cast
/// votes at random intervals. A vote with nothing to vote on is refused with a logged error.
/// </summary>
public class VirtualVoteComponent : Behaviour
{
    /// <summary>The candidate pool (arenas).</summary>
    public List<BaseDataObj?> voteOrignDataList = new();
    /// <summary>This vote's drawn candidates.</summary>
    [NonSerialized] public List<BaseDataObj> voteTargetList = new();
    /// <summary>The vote.</summary>
    public VirtualVoteSystem? voteSystem;
    /// <summary>Range of the delay before each bot vote, in seconds.</summary>
    public float voteMinInterval = 0.1f, voteMaxInterval = 1.5f;
    /// <summary>A bot votes only when a random value in 0..1 is above this.</summary>
    public float noVoteRate = 0.5f;
    /// <summary>Whether bot voting is on.</summary>
    [NonSerialized] public bool _votineg;
    /// <summary>Relays the vote's start.</summary>
    public SceneEvent onVoteStart = new();
    /// <summary>Relays a vote gained.</summary>
    public SceneEvent<VoteItem> onAddVoteItem = new();
    /// <summary>Relays a vote lost.</summary>
    public SceneEvent<VoteItem> onDecreaseVoteItem = new();
    /// <summary>Relays the vote's clearing.</summary>
    public SceneEvent onClearVoteCount = new();
    [NonSerialized] private bool relaying;
    [NonSerialized] private int round;

    protected override void Start()
    {
        if (voteSystem == null) return;
        voteSystem.OnStartVote += RelayStart;
        voteSystem.OnAddVoteItem += RelayAdd;
        voteSystem.OnDecreaseVoteItem += RelayDecrease;
        voteSystem.OnClearVoteCount += RelayClear;
        relaying = true;
    }

    protected override void OnDestroy()
    {
        CancelVote();
        if (!relaying || voteSystem == null) return;
        voteSystem.OnStartVote -= RelayStart;
        voteSystem.OnAddVoteItem -= RelayAdd;
        voteSystem.OnDecreaseVoteItem -= RelayDecrease;
        voteSystem.OnClearVoteCount -= RelayClear;
    }

    private void RelayStart() => onVoteStart.Invoke();
    private void RelayAdd(VoteItem item) => onAddVoteItem.Invoke(item);
    private void RelayDecrease(VoteItem item) => onDecreaseVoteItem.Invoke(item);
    private void RelayClear() => onClearVoteCount.Invoke();

    /// <summary>Draws up to <paramref name="count"/> distinct candidates from the pool, in draw order.</summary>
    public void SetRandomTarget(int count)
    {
        voteTargetList.Clear();
        var pool = voteOrignDataList.Where(c => c != null).Select(c => c!).ToList();
        if (pool.Count == 0) Log.Error("VirtualVoteComponent: the arena pool is empty; there is nothing to vote on");
        for (int i = 0; i < count && pool.Count > 0; i++)
        {
            int at = Rand.Range(0, pool.Count);
            var picked = pool[at];
            voteTargetList.Add(picked);
            voteSystem?.AddVoteSelection(picked);
            pool.RemoveAt(at);
        }
    }

    /// <summary>Starts the bot voters: <paramref name="voteMemberCount"/> − 1 attempts one after another.</summary>
    public void StartVote(int voteMemberCount)
    {
        if (voteMemberCount <= 0)
        {
            _votineg = false;
            return;
        }
        if (voteTargetList.Count == 0)
        {
            Log.Error("VirtualVoteComponent: no candidates were drawn; the bots have nothing to vote for");
            _votineg = false;
            return;
        }
        _votineg = true;
        StartCoroutine(BotVote(voteMemberCount, ++round));
    }

    private IEnumerator BotVote(int n, int myRound)
    {
        while (true)
        {
            float delay = Rand.Range(voteMinInterval, voteMaxInterval);
            var picked = voteTargetList[Rand.Range(0, voteTargetList.Count)];
            yield return new WaitForSeconds(delay);
            if (!_votineg || myRound != round || n == 1) yield break;
            if (Rand.Value > noVoteRate) voteSystem?.VoteItem(picked, false);
            n--;
        }
    }

    /// <summary>Stops the bots and clears the vote.</summary>
    public void CancelVote()
    {
        _votineg = false;
        round++;
        voteSystem?.ClearVoteCount();
    }
}
