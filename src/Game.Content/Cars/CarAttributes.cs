using static Game.Content.Cars.CarTuning;
using Engine.Core;
using Engine.Physics;
using Game.Cars;

namespace Game.Content.Cars;

/// <summary>
/// The car template's attribute hub with one attribute component of each kind, wired to the car, its jump machine
/// and its wheels; the template values are the car's tuning, which a bound character's buffs then overwrite.
/// </summary>
public static class CarAttributes
{
    /// <summary>Adds the hub and its attribute components to the template root.</summary>
    public static CarBaseAttributeManager Build(GameObject root, CarController car)
    {
        var hub = root.AddComponent<CarBaseAttributeManager>();
        var a = root.CreateChild("Attributes");
        hub.IAcceleration = a.AddComponent<ICarAcceleratedSet>();
        hub.IAcceleration.Acceleration = Acceleration;
        hub.IAcceleration.controller = car;
        hub.IAttack = a.AddComponent<ICarAttackSet>();
        hub.IAttack.addtionAttackValue = Attack;
        hub.carCdSet = a.AddComponent<ICarCdAddSet>();
        hub.carCdSet.myCar = car;
        hub.carFrictionSet = a.AddComponent<ICarFrictionSet>();
        hub.carHealthSet = a.AddComponent<ICarHealthSet>();
        hub.carHealthSet.controller = car;
        hub.IMass = a.AddComponent<ICarMassSet>();
        hub.IMaxSpeed = a.AddComponent<ICarMaxSpeed>();
        hub.IMaxSpeed.MaxSpeed = MaxSpeed;
        hub.carRotateSet = a.AddComponent<ICarRotateSet>();
        hub.carRotateSet.car = car;
        hub.carSpeedSet = a.AddComponent<ICarSpeedSet>();
        hub.carSpeedSet.car = car;
        hub.carNitroAcceleration = a.AddComponent<ICarNitroAccelerationSet>();
        hub.carNitroBlood = a.AddComponent<ICarNitroBlood>();
        hub.carNitroExplosionForce = a.AddComponent<ICarNitroExplosionForce>();
        hub.carNitroExplosionRange = a.AddComponent<ICarNitroExplosionRange>();
        hub.carNitroPrepareTime = a.AddComponent<ICarNitroPrepareTImeSet>();
        hub.carNitroPrepareTime.carController = car;
        hub.carNitroStart = a.AddComponent<ICarNitroStartSet>();
        hub.carNitroStart.carController = car;
        hub.carNitroSustainSet = a.AddComponent<ICarNitroSustainSet>();
        hub.carNitroSustainSet.controller = car;
        hub.carNitroMaxCountSet = a.AddComponent<ICarNitroMaxCountSet>();
        hub.carNitroMaxCountSet.carController = car;
        hub.carRaceBlood = a.AddComponent<ICarRaceBlood>();
        hub.carRaceLoseRateSet = a.AddComponent<ICarRaceLoseRateSet>();
        hub.carSkillBloodSet = a.AddComponent<ICarSkillBloodSet>();
        hub.CarJumpForceSet = a.AddComponent<ICarJumpForce>();
        hub.CarJumpCDSet = a.AddComponent<ICarJumpCD>();
        hub.CarJumpTimesSet = a.AddComponent<ICarJumpTimes>();
        hub.CarFlyJumpTimesSet = a.AddComponent<ICarFlyJumpTimes>();
        return hub;
    }

    /// <summary>
    /// Once the rest of the car is built: the jump and grip attributes get the jump machine and the wheels, the hub
    /// gets the character binder, and every rebuild of the equipment models recomputes the attributes (after the
    /// jump machine has taken the new engine).
    /// </summary>
    public static void Wire(GameObject root)
    {
        var hub = root.GetComponent<CarBaseAttributeManager>()!;
        var binder = root.GetComponent<CharacterDataBinder>()!;
        var jumps = root.GetComponent<JumpMachine>();
        hub.characterDataBinder = binder;
        hub.CarJumpForceSet!.jumpMachine = jumps;
        hub.CarJumpCDSet!.jumpMachine = jumps;
        hub.CarJumpTimesSet!.jumpMachine = jumps;
        hub.CarFlyJumpTimesSet!.jumpMachine = jumps;
        hub.carFrictionSet!.allWheel.AddRange(root.GetComponentsInChildren<WheelCollider>(true));
        binder.onEquipmentRefreshFinish.AddPersistentCall(hub, nameof(CarBaseAttributeManager.IniCharacterData));
    }
}
