using Engine.Core;

namespace Game.Cars;

/// <summary>A test fixture that pushes a fixed set of car values into an attribute hub before its first frame.</summary>
public class CarAttributeExample : Behaviour
{
    /// <summary>Steering speed.</summary>
    public float RotateSpeed = 20f;
    /// <summary>Motor torque.</summary>
    public float Speed = 30f;
    /// <summary>Wheel grip.</summary>
    public float Friction = 1f;
    /// <summary>A recharge figure that nothing reads.</summary>
    public float Cd = 1f;
    /// <summary>Maximum health.</summary>
    public float Health = 100f;
    /// <summary>Attack value.</summary>
    public float Attack = 10f;
    /// <summary>Drive-force size.</summary>
    public float Acceleration = 10f;
    /// <summary>Top speed in km/h.</summary>
    public float MaxSpeed = 100f;
    /// <summary>Body mass.</summary>
    public float Mass = 2f;
    /// <summary>The charge meter given to the recharge attribute.</summary>
    public UniversalSkill? targetSkill;
    /// <summary>The hub whose attributes are set.</summary>
    public CarBaseAttributeManager? m_manager;

    protected override void Start()
    {
        var m = m_manager;
        if (m == null) return;
        m.carRotateSet?.SetParam(RotateSpeed);
        m.carSpeedSet?.SetParam(Speed);
        m.carFrictionSet?.SetParam(Friction);
        if (m.carCdSet != null) m.carCdSet.targetSkill = targetSkill;
        m.carHealthSet?.SetParam(Health);
        if (m.IAttack != null) m.IAttack.addtionAttackValue = Attack;
        m.IAcceleration?.SetParam(Acceleration);
        if (m.IMaxSpeed != null) m.IMaxSpeed.MaxSpeed = MaxSpeed;
        m.IMass?.SetParam(Mass);
    }
}
