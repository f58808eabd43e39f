using System.Numerics;
using Engine;

namespace Game.Cars;

/// <summary>
/// Stand-in for the car's attribute hub until car attributes from equipment are built. It offers what the car code
/// reads (the top speed and the attack value) and adds the per-frame drive force while the car drives normally;
/// the values come from the template instead of the character's buffs.
/// </summary>
public class CarBaseAttributeManager : Behaviour
{
    /// <summary>The acceleration attribute (drive force).</summary>
    public ICarAcceleratedSet? IAcceleration;
    /// <summary>The attack attribute (ram damage).</summary>
    public ICarAttackSet? IAttack;
    /// <summary>The top-speed attribute.</summary>
    public ICarMaxSpeed? IMaxSpeed;
    /// <summary>The car, taken before the first frame.</summary>
    [NonSerialized] public CarController? mycar;
    /// <summary>The car's body, taken before the first frame.</summary>
    [NonSerialized] public Rigidbody? myRig;

    protected override void Start()
    {
        mycar = GetComponent<CarController>();
        myRig = GetComponent<Rigidbody>();
    }

    /// <summary>The damage a car head deals per ram.</summary>
    public float getAttackValue() => IAttack != null ? IAttack.addtionAttackValue : 0f;

    /// <summary>Stores a new top speed in km/h.</summary>
    public void SetMaxSpeed(float value) { if (IMaxSpeed != null) IMaxSpeed.MaxSpeed = value; }

    /// <summary>Stores a new attack value.</summary>
    public void SetAttack(float value) { if (IAttack != null) IAttack.addtionAttackValue = value; }

    // The drive force fades to nothing at 100 km/h and stops above the top speed, only while driving normally.
    protected override void Update()
    {
        if (myRig == null || mycar == null || IMaxSpeed == null || IAcceleration == null) return;
        float s = myRig.Velocity.Length() * 3.6f;
        if (s > MathF.Min(IMaxSpeed.MaxSpeed, 100f)) return;
        if (mycar.State != CarController.FSM.NormalDriving) return;
        if (!(mycar.Mov.Y > 0.1f)) return;
        myRig.AddForce(Transform.Forward * MathF.Min(mycar.Mov.Y, 1f) * (100f - s) * IAcceleration.Acceleration);
    }
}
