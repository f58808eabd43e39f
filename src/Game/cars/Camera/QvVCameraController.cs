using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Game.Cars;

/// <summary>A camera pivot that eases back to its rest rotation once a swipe has stopped.</summary>
public class QvVCameraController : Behaviour
{
    /// <summary>The pivot eased back.</summary>
    public Transform? localRotPivot;
    /// <summary>Rest rotation (authoring value).</summary>
    public Vector3 _localRot;
    /// <summary>Whether the pivot is easing back.</summary>
    public bool _comeToOrign = true;
    /// <summary>Fraction of the way back covered per second.</summary>
    public float rotateSpeed = 1f;

    /// <summary>A swipe started: hold the pivot where the swipe leaves it.</summary>
    public void OnSwip() => _comeToOrign = false;

    /// <summary>The swipe stopped: ease back to rest.</summary>
    public void OnSwipStop() => _comeToOrign = true;

    protected override void Update()
    {
        if (!_comeToOrign || localRotPivot == null) return;
        float k = Math.Clamp(Time.DeltaTime * rotateSpeed, 0f, 1f);
        var e = localRotPivot.LocalEulerAngles;
        e = new Vector3(Mathf.LerpAngle(e.X, 0f, k), Mathf.LerpAngle(e.Y, 0f, k), Mathf.LerpAngle(e.Z, 0f, k));
        localRotPivot.LocalEulerAngles = e;
        // at rest the easing is over until the next swipe stops
        if (AtRest(e.X) && AtRest(e.Y) && AtRest(e.Z))
        {
            localRotPivot.LocalEulerAngles = Vector3.Zero;
            _comeToOrign = false;
        }
    }

    private static bool AtRest(float angle) => MathF.Abs(Mathf.DeltaAngle(angle, 0f)) < 0.01f;
}
