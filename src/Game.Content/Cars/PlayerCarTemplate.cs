/*
 * Assembles the car under one root object and returns that root for copying. The root first gets
 * its rigid body, controller and helper components, which are linked to each other by direct
 * references. Tune then copies the constants of CarTuning onto the controller, and the builders
 * add the shell, ram head, bolt-ons and wheels. The damageable parts collect in the controller's
 * health list, which a single pass then configures, so a part must be in the list before that
 * pass. Sounds and the death effect come after the parts they refer to.
 */
using System.Numerics;
using static Game.Content.Cars.CarTuning;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Resources;
using Game.Cars;
using Game.Combat;
using Game.Match;

namespace Game.Content.Cars;

/// <summary>
/// The battle car template that the arenas spawn ("the player template"): a body with a ram head in front, four
/// wheels on wheel colliders, bolted-on armour and a spoiler on fixed joints, its effects, sounds and bars. Every
/// damageable part is on the layer "WheelHitten" and tagged "Player".
/// </summary>
public static class PlayerCarTemplate
{
    /// <summary>Name of the template root.</summary>
    public const string Name = "BattleCar";

    /// <summary>Body size (width, height, length); the car's origin is the body's centre.</summary>
    public static readonly Vector3 BodySize = new(1.7f, 0.55f, 2.8f);

    /// <summary>Builds the template (it wakes only in its copies).</summary>
    public static GameObject Create()
    {
        var palette = new CarPalette();
        var root = GameObject.CreateTemplate(Name);
        root.Tag = "Player";

        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = BodyMass;
        rb.Drag = Drag;
        rb.AngularDrag = AngularDrag;
        rb.MaxAngularVelocity = MaxAngularVelocity;
        // The offset is negative because y points up: 0.35 below the origin, which is 0.075 under
        // the underside of a shell 0.55 high.
        rb.CenterOfMass = new Vector3(0f, -CenterOfMassDrop, 0f);
        // At top speed, 115 km/h or about 32 m/s, discrete detection could let the car pass
        // through a thin wall between two steps.
        rb.CollisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;

        var car = root.AddComponent<CarController>();
        // status effects pass on every ram that lands on another car
        car.onHitCar.AddPersistentCall(root.AddComponent<CarStatusManager>(), nameof(CarStatusManager.isOnHitted));
        AddAttributeHub(root, car);
        var characterBinder = root.AddComponent<CharacterDataBinder>();
        var jumps = root.AddComponent<JumpMachine>();
        jumps.carController = car;
        jumps.CharacterDataBinder = characterBinder;
        jumps.targetBody = rb;
        var skills = root.AddComponent<SkillTrigger>();
        var binder = root.AddComponent<PlayerInfoDataBinder>();
        binder.virtualRankSystem = Resources.Load<VirtualRankSystem>(MatchPaths.Scoreboard);
        root.AddComponent<CompereSetTargetTrigger>();
        var kd = root.AddComponent<KDCounter>();
        kd.controller = car;
        kd.playerInfoDataBinder = binder;
        var playerInput = root.AddComponent<PlayerInput>();
        // Both input components and the offline core start disabled, so a fresh copy ignores the
        // player until other code enables them.
        playerInput.Enabled = false;
        var input = root.AddComponent<QvPlayerInput>();
        input.car = car;
        input.playerInput = playerInput;
        input.Enabled = false;
        root.AddComponent<OrvCarInputReceiver>();
        root.AddComponent<OrvOfflinePlayerCore>().Enabled = false;

        Tune(car, jumps, skills, palette);

        var mainBody = CarBodyBuilder.Build(root, palette);
        car.selfHealthManagments.Add(mainBody);
        var head = CarBodyBuilder.BuildHead(root, rb, palette);
        var parts = CarBodyBuilder.BuildBoltOns(root, rb, palette);
        car.selfHealthManagments.AddRange(parts);
        // Also appends the front and rear axles to the controller, so it must run just once per
        // car.
        var wheels = CarWheelBuilder.Build(root, rb, car, palette);
        foreach (var w in wheels) car.selfHealthManagments.Add(w);
        // The ram head is not in this list, so it keeps the values its builder gave it.
        foreach (var part in car.selfHealthManagments)
        {
            // At its threshold the shell loses 6000 x 0.001 = 6 of its 100 health.
            bool shell = part == mainBody;
            part.HurtLevel = shell ? BodyHurtLevel : PartHurtLevel;
            part.DamamgeDecreaser = shell ? BodyDamagePerImpulse : PartDamagePerImpulse;
            part.Orihealth = PartHealth;
        }

        CarEquipmentMounts.Build(root);
        CarAttributes.Wire(root);
        CarSoundBuilder.Build(root);
        // Finds the models to remove by child name and through the part lists, so it needs the
        // finished body, head, bolt-ons and wheels; a name not found under the root leaves a null
        // entry.
        CarSoundBuilder.BuildDeath(root, head, parts, wheels);

        car.EMtemplate = CarEffectsTemplate.Create();
        car.EnergyBarUITemplate = CarBarsTemplate.CreateNitroBar();
        car.healthBarUITemplate = CarBarsTemplate.CreateHealthBar();
        return root;
    }

    private static void AddAttributeHub(GameObject root, CarController car) => CarAttributes.Build(root, car);

    private static void Tune(CarController car, JumpMachine jumps, SkillTrigger skills, CarPalette palette)
    {
        car.GroundLayerMask = LayerMask.GetMask("Ground");
        car.speed = Speed;
        car.steerSpeed = SteerSpeed;
        // With the suspension fully out a tyre reaches 0.1 + 0.25 + 0.36 = 0.71 below the origin,
        // so a ray of 1.0 extends 0.29 past it.
        car.isOnGroundRayDis = GroundRay;
        car.isRollOverRayDis = RollOverRay;
        car.GravityForce = GravityForce;
        car.FlipSpeed = FlipSpeed;
        car.StopDriftAngle = StopDriftAngle;
        car.maxSteeringAngle = MaxSteeringAngle;
        car.brakeForce = BrakeForce;
        car.DriftAccForce = CarTuning.DriftAccForce;
        car.PowerDashSpeed = PowerDashSpeed;
        car.nitroLastTime = NitroSustain;
        car.jumpMachine = jumps;
        car.SkillTrigger = skills;
        car.Mat = palette.BodyPaints;
        car.buttonSpriteColor = palette.MarkerColors;
    }
}
