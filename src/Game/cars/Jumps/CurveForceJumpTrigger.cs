using Engine.Animation;
using Engine.Core;
using Engine.Timing;
using Engine.Variables;

namespace Game.Cars;

/// <summary>
/// A jump trigger whose push follows a curve over a bobbing cycle, and which bobs the car's main body while a battle
/// runs. Outside a battle it neither bobs nor recovers charges.
/// </summary>
public class CurveForceJumpTrigger : JumpTriggerBase
{
    /// <summary>The in-battle flag.</summary>
    public BoolVariable? isBattle;
    /// <summary>Height of the bob and scale of the push over one cycle (0 to 1).</summary>
    public AnimationCurve verticalMotionCurve = new();
    /// <summary>Height scale of the bobbing.</summary>
    public float motionMulti = 1f;
    /// <summary>Seconds of one bobbing cycle.</summary>
    public float motionDuration = 2f;
    /// <summary>Seconds into the current cycle.</summary>
    [NonSerialized] public float motionTimer;
    /// <summary>The body that bobs.</summary>
    public Transform? targetTrans;
    [NonSerialized] private float _orignPosY;

    /// <summary>Pushes the car by the curve's value at this point of the cycle and spends a charge.</summary>
    public override void Jump()
    {
        if (currentJumpTimes <= 0) return;
        Push(verticalMotionCurve.Evaluate(motionTimer / motionDuration));
        base.Jump();
    }

    /// <summary>Restarts the bobbing cycle.</summary>
    public void StartMotion() => motionTimer = 0f;

    protected override void Update()
    {
        if (isBattle == null || !isBattle.Value) return;
        if (targetTrans == null)
        {
            var root = GetComponentInParent<CharacterDataBinder>();
            targetTrans = root != null ? root.Transform.Find("MainBody") : null;
            if (targetTrans != null) _orignPosY = targetTrans.LocalPosition.Y;
        }
        if (motionTimer < motionDuration)
        {
            if (targetTrans != null)
            {
                var p = targetTrans.LocalPosition;
                p.Y = verticalMotionCurve.Evaluate(motionTimer / motionDuration) * motionMulti + _orignPosY;
                targetTrans.LocalPosition = p;
            }
            motionTimer += Time.DeltaTime;
        }
        else motionTimer = 0f;
        JumpTimesCounterLogic();
    }
}
