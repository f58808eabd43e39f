using System.Collections;
using Engine.Core;
using Game.Cars;

namespace Game.Match;

/// <summary>
/// Football: each round the cars start at their team's points and a ball at the centre spot; a team scores the round
/// when the ball reaches the goal that counts for it. After a round the cars and the ball are put back and the next
/// round starts 1 s later.
/// </summary>
public class FootBallGameLogic : UnviersalGameLogicModule
{
    public InstancePlayersLocal? targetInstancer;
    /// <summary>The ball (tagged "FootBall").</summary>
    public GameObject? FootballPref;
    /// <summary>Where the ball is placed.</summary>
    public Transform? footballInitPos;
    /// <summary>The ball in play.</summary>
    [NonSerialized] public GameObject? CurrentFootball;

    /// <summary>Seconds between putting everything back and the next round.</summary>
    public const float NextRoundDelay = 1f;

    public override void LateAwake() => base.LateAwake();

    /// <summary>The match starts (scene wiring): cars and ball go out, the camera keeps the ball in view, and the round starts.</summary>
    public void StartGameOrFightFinsihed()
    {
        if (!HasUnfinishedRound) return;
        targetInstancer?.InstanceAllPlayerLocal(AllTeams);
        PlaceBall();
        var rig = OrvCameraSystem._instance;
        if (rig) rig!.AdditionalTarget = CurrentFootball;
        SetFightStart();
    }

    public override void OnFightEnd()
    {
        Log.Info("OnFightEnd");
        if (!HasUnfinishedRound) return;
        targetInstancer?.InstanceAllPlayerLocal(AllTeams);
        PlaceBall();
        StartCoroutine(StartLater());
    }

    private IEnumerator StartLater()
    {
        yield return new WaitForSeconds(NextRoundDelay);
        SetFightStart();
    }

    private void PlaceBall()
    {
        if (CurrentFootball) Destroy(CurrentFootball!);
        CurrentFootball = FootballPref != null && footballInitPos != null
            ? Instantiate(FootballPref, footballInitPos.Position, System.Numerics.Quaternion.Identity)
            : null;
    }
}
