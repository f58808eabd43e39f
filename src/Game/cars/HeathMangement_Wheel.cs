using Engine.Core;
using Engine.Physics;

namespace Game.Cars;

/// <summary>A damageable wheel: its visible model follows the wheel collider, and breaking it takes the wheel collider away.</summary>
public class HeathMangement_Wheel : HealthMangemnet
{
    /// <summary>The object with the wheel collider.</summary>
    public GameObject? wheelCollider;
    /// <summary>The visible wheel.</summary>
    public GameObject? WheelModel;
    /// <summary>A wheel that keeps rolling when broken.</summary>
    public bool isUnbeatable;

    protected override void Start()
    {
        base.Start();
        var wc = wheelCollider != null ? wheelCollider.GetComponent<WheelCollider>() : null;
        if (wc == null) return;
        wc.GetWorldPose(out var p, out var r);
        Transform.SetPositionAndRotation(p, r);
    }

    // the wheel collider of wheelCollider, looked up once per object (every physics step reads it)
    [NonSerialized] private WheelCollider? wheel;
    [NonSerialized] private GameObject? wheelOf;

    protected override void FixedUpdate()
    {
        if (WheelModel == null) return;
        if (Broken)
        {
            WheelModel.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            return;
        }
        if (!ReferenceEquals(wheelOf, wheelCollider) || wheel == null)
        {
            wheelOf = wheelCollider;
            wheel = wheelCollider != null ? wheelCollider.GetComponent<WheelCollider>() : null;
        }
        var wc = wheel;
        if (wc == null) return;
        wc.GetWorldPose(out var p, out var r);
        WheelModel.Transform.SetPositionAndRotation(p, r);
    }

    public override void Crashed()
    {
        onCrashed.Invoke();
        if (!isUnbeatable && wheelCollider != null) wheelCollider.SetActive(false);
    }
}
