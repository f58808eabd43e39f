using System.Collections;
using Engine.Core;
using Engine.Events;
using Game.Cars;

namespace Game.Match;

/// <summary>
/// Last car standing: each round the cars start at their team's points, a 3-2-1 countdown runs, then the last car
/// still running wins the round for its team. When the last cars shut down in the same physics step the round is a
/// draw: nobody scores it.
/// </summary>
public class IndividualSurvival : UnviersalGameLogicModule
{
    public InstancePlayersLocal? myInstancer;
    /// <summary>The start countdown: 3, 2, 1, 0.</summary>
    public SceneEvent<float> CountDownEventOnStart = new();
    /// <summary>The cars still in the round (the spawner's list itself).</summary>
    [NonSerialized] public List<GameObject> allSurvivor = new();
    /// <summary>The first survivor while two or more were left.</summary>
    [NonSerialized] public GameObject? LastOneRecord;

    [NonSerialized] private bool judgePending;
    [NonSerialized] private readonly List<CarController> watched = new();

    /// <summary>A round starts (scene wiring, at the match start and after every round): the cars go out and the countdown runs.</summary>
    public void StartGameOrFightFinsihed()
    {
        if (!HasUnfinishedRound) return;
        myInstancer?.InstanceAllPlayerLocal(AllTeams);
        StartCoroutine(CountDown());
    }

    private IEnumerator CountDown()
    {
        yield return new WaitForSeconds(1f);
        allSurvivor = myInstancer != null ? myInstancer.allCurrentPlayer : new List<GameObject>();
        Unwatch();
        foreach (var car in allSurvivor)
        {
            var controller = car != null ? car.GetComponent<CarController>() : null;
            if (controller == null) continue;
            controller.ShutDownEvent.AddListener(DetecteWinner);
            watched.Add(controller);
        }
        for (int n = 3; n >= 1; n--)
        {
            CountDownEventOnStart.Invoke(n);
            yield return new WaitForSeconds(1f);
        }
        CountDownEventOnStart.Invoke(0);
        SetFightStart();
    }

    private void Unwatch()
    {
        foreach (var c in watched) if (c != null) c.ShutDownEvent.RemoveListener(DetecteWinner);
        watched.Clear();
    }

    /// <summary>A car shut down: it leaves the survivors; once one or none is left, the round is judged at the next physics step.</summary>
    public void DetecteWinner(GameObject a)
    {
        if (!isFighting()) return;
        allSurvivor.Remove(a);
        if (allSurvivor.Count >= 2)
        {
            LastOneRecord = allSurvivor[0];
            return;
        }
        judgePending = true; // another car may still go down in this same step
    }

    protected override void FixedUpdate()
    {
        if (!judgePending) return;
        judgePending = false;
        if (!isFighting()) return;
        if (allSurvivor.Count == 1)
        {
            var who = allSurvivor[0] != null ? allSurvivor[0].GetComponent<OrvPlayerIdentify>()?.MyPlayerData : null;
            foreach (var team in AllTeams.ToList())
                if (who != null && team.allInOneTeam.Contains(who)) SetWinner(team.ID);
            return;
        }
        if (allSurvivor.Count == 0)
        {
            Log.Info("last car standing: the last cars went down together; the round is a draw");
            if (CurrentFightIndex >= 0 && CurrentFightIndex < PerFightList.Count) PerFightList[CurrentFightIndex].isFinished = true;
        }
    }

    protected override void OnDestroy() => Unwatch();
}
