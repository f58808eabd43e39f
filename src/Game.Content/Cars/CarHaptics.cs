using Engine.Core;
using Engine.Data;
using Engine.Input;
using Engine.Physics;
using Engine.Variables;
using Game.Cars;
using Game.Framework;

namespace Game.Content.Cars;

/// <summary>Puts the driving haptics on the player's car: engine rumble, take-off, collision and head-ram pulses.</summary>
public static class CarHaptics
{
    /// <summary>Where the rumble range and the full speeds live.</summary>
    public const string MaxMsPath = "Variables/Haptics/MaxViberationMs", MinMsPath = "Variables/Haptics/MinViberationMs",
        MaxVelocityPath = "Variables/Haptics/MaxVelocity", MaxAngularVelocityPath = "Variables/Haptics/MaxAngularVelocity";

    /// <summary>
    /// Factor of the take-off pulse. The wheel share is the gap between suspension distance and contact force (in
    /// newtons), and the factor applies twice, so this keeps a wheel still touching at take-off to a short pulse.
    /// </summary>
    public const float TakeOffScale = 0.05f;

    /// <summary>The four haptic components added to a car.</summary>
    public sealed record Set(AcceleratorViberation Engine, CarWheelViveration TakeOff, HItedViberation Collision, HeaderAttackViberation Head);

    /// <summary>Adds the haptics with the shipped service and values.</summary>
    public static Set AddTo(GameObject car, AssetDatabase db) =>
        AddTo(car, db.Load<ViberationSystem>(ServicePaths.ViberationSystem), db.Load<FloatVariable>(MinMsPath), db.Load<FloatVariable>(MaxMsPath),
            db.Load<FloatVariable>(MaxVelocityPath), db.Load<FloatVariable>(MaxAngularVelocityPath));

    /// <summary>Adds the haptics to a car with a given service and values.</summary>
    public static Set AddTo(GameObject car, ViberationSystem? system, FloatVariable? minMs, FloatVariable? maxMs, FloatVariable? maxVelocity, FloatVariable? maxAngularVelocity)
    {
        var controller = car.GetComponent<CarController>()!;
        var engine = car.AddComponent<AcceleratorViberation>();
        engine.playerInput = car.GetComponent<PlayerInput>();
        engine.car = controller;
        engine.vierateSystem = system;
        engine.minViberationMs = minMs;
        engine.maxViberationMs = maxMs;
        engine.maxVelocity = maxVelocity;
        engine.maxAngularVelocity = maxAngularVelocity;

        var takeOff = car.AddComponent<CarWheelViveration>();
        takeOff.controller = controller;
        takeOff.vierateSystem = system;
        takeOff.vibrationScale = TakeOffScale;
        var wheels = new List<WheelCollider>();
        foreach (var axle in controller.axleInfos)
        {
            if (axle.leftWheel != null) wheels.Add(axle.leftWheel);
            if (axle.rightWheel != null) wheels.Add(axle.rightWheel);
        }
        takeOff.wheelColliders = wheels.ToArray();

        var hit = car.AddComponent<HItedViberation>();
        hit.rb = car.GetComponent<Rigidbody>();
        hit.vierateSystem = system;

        var head = car.AddComponent<HeaderAttackViberation>();
        head.vierateSystem = system;
        head.head = car.GetComponentInChildren<CarHead>(includeInactive: true);
        return new Set(engine, takeOff, hit, head);
    }
}
