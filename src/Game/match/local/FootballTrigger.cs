using Engine.Core;
using Engine.Physics;

namespace Game.Match;

/// <summary>A goal: the ball reaching it wins the round for the team <see cref="TargetWinner"/>. The ball is taken out; cars that drive in are left alone.</summary>
public class FootballTrigger : Behaviour
{
    /// <summary>The team ID that scores at this goal.</summary>
    public int TargetWinner;

    /// <summary>The tag of the ball.</summary>
    public const string BallTag = "FootBall";

    protected override void OnCollisionEnter(Collision collision)
    {
        Log.Info("isCollisioned");
        if (collision.GameObject.CompareTag(BallTag)) Score();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Info("isCollisioned");
        var ball = BallOf(other);
        if (ball == null) return;
        Score();
        Destroy(ball);
    }

    private static GameObject? BallOf(Collider other)
    {
        if (other.CompareTag(BallTag)) return other.AttachedRigidbody?.GameObject is { } body && body.CompareTag(BallTag) ? body : other.GameObject;
        var owner = other.AttachedRigidbody?.GameObject;
        return owner != null && owner.CompareTag(BallTag) ? owner : null;
    }

    private void Score()
    {
        var module = UnviersalGameLogicModule._instance;
        // a ball that comes in after the round was decided (or before the next one starts) scores nothing
        if (!module || !module!.isFighting()) return;
        Log.Info("SetWinned");
        module.SetWinner(TargetWinner);
    }
}
