using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Cars;

/// <summary>A damageable part held to the car by a fixed joint; when it breaks, the joint gives and the part comes off.</summary>
public class HealthMangement_FixedParts : HealthMangemnet
{
    /// <summary>Local position stored at set-up.</summary>
    [NonSerialized] public Vector3 Pos;
    /// <summary>Local rotation stored at set-up.</summary>
    [NonSerialized] public Quaternion Rot = Quaternion.Identity;
    /// <summary>Not read by the part.</summary>
    public Transform? Trans;
    /// <summary>Not read by the part.</summary>
    public Vector3 Offset;

    protected override void Start()
    {
        base.Start();
        Pos = Transform.LocalPosition;
        Rot = Transform.LocalRotation;
    }

    protected override void FixedUpdate() { }

    public override void Crashed()
    {
        onCrashed.Invoke();
        var joint = GetComponent<FixedJoint>();
        if (joint != null) joint.BreakForce = 0f;
    }
}
