using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Game.UI;

/// <summary>Spins the showroom car about the vertical axis by horizontal drags; <see cref="SetOrigin"/> puts it back and stops the drag.</summary>
public class CarRotateInMenu : Behaviour
{
    public Transform? RotateTarget;
    public Quaternion OriginTargetRotation = Quaternion.Identity;
    public float speed = 1f;
    public bool CanDrag = true;
    public Vector3 OriginRot;

    protected override void Start()
    {
        if (RotateTarget != null) OriginTargetRotation = RotateTarget.Rotation;
    }

    public void StartDrag()
    {
        if (RotateTarget != null) OriginRot = RotateTarget.EulerAngles;
    }

    public void ActiveDrag() => CanDrag = true;

    /// <summary>Turns the car by the drag's horizontal part.</summary>
    public void SetRot(Vector3 dragVector)
    {
        if (!CanDrag || RotateTarget == null) return;
        var e = RotateTarget.EulerAngles;
        RotateTarget.Rotation = Mathf.Euler(e.X, e.Y + dragVector.X * speed * Time.DeltaTime, e.Z);
    }

    public void SetOrigin()
    {
        if (RotateTarget != null) RotateTarget.Rotation = OriginTargetRotation;
        CanDrag = false;
    }
}
