using System.Numerics;
using static Game.Content.Cars.CarTuning;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Cars;

namespace Game.Content.Cars;

/// <summary>Builds the four wheels of the car template: wheel colliders on two axles, their damageable parts and models.</summary>
public static class CarWheelBuilder
{
    /// <summary>Half the distance between the left and right wheels.</summary>
    public const float HalfTrack = 0.86f;
    /// <summary>Half the distance between the front and rear axles.</summary>
    public const float HalfBase = 0.95f;
    /// <summary>Height of the wheel colliders' mounts below the car's origin.</summary>
    public const float MountHeight = -0.1f;
    /// <summary>Radius of the wheel's damageable sphere (smaller than the tyre, so it never scrapes the floor); it is a body of its own on a fixed joint.</summary>
    public const float PartRadius = 0.22f;
    /// <summary>How far the damageable sphere sits above the wheel's lowest point.</summary>
    public const float PartLift = 0.18f;

    /// <summary>Adds the wheels and their axles to the car; returns the wheel parts (front left, front right, rear left, rear right).</summary>
    public static List<HeathMangement_Wheel> Build(GameObject root, Rigidbody rootBody, CarController car, CarPalette p)
    {
        var names = new[] { "FL", "FR", "RL", "RR" };
        var spots = new[]
        {
            new Vector3(-HalfTrack, MountHeight, HalfBase), new Vector3(HalfTrack, MountHeight, HalfBase),
            new Vector3(-HalfTrack, MountHeight, -HalfBase), new Vector3(HalfTrack, MountHeight, -HalfBase),
        };
        var colliders = new WheelCollider[4];
        var parts = new List<HeathMangement_Wheel>();
        for (int i = 0; i < 4; i++)
        {
            var wgo = Prims.Empty(root, "WheelCollider_" + names[i], spots[i]);
            wgo.Layer = GameLayers.CarWheel;
            var wc = wgo.AddComponent<WheelCollider>();
            wc.Radius = WheelRadius;
            wc.Mass = WheelMass;
            wc.SuspensionDistance = SuspensionDistance;
            wc.ForceAppPointDistance = ForceAppPoint;
            wc.SuspensionSpring = new JointSpring(Spring, Damper, SpringTarget);
            var fwd = WheelFrictionCurve.DefaultForward;
            fwd.Stiffness = ForwardStiffness;
            wc.ForwardFriction = fwd;
            var side = WheelFrictionCurve.DefaultSideways;
            side.Stiffness = SidewaysStiffness;
            wc.SidewaysFriction = side;
            colliders[i] = wc;

            var model = Prims.Empty(root, "WheelModel_" + names[i], spots[i]);
            Prims.Visual(model, "Tyre", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(WheelRadius * 2f, 0.26f, WheelRadius * 2f), p.Tyre,
                         Mathf.Euler(0f, 0f, 90f));
            Prims.Visual(model, "Hub", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.4f, 0.28f, 0.4f), p.Hub,
                         Mathf.Euler(0f, 0f, 90f));

            // where the part set-up puts it: the wheel's pose with the suspension fully out
            var part = Prims.Empty(root, "Wheel_" + names[i], spots[i] - new Vector3(0f, SuspensionDistance, 0f));
            part.Tag = "Player";
            part.Layer = GameLayers.WheelHitten;
            part.AddComponent<Rigidbody>().Mass = PartMass;
            part.AddComponent<FixedJoint>().ConnectedBody = rootBody;
            var sphere = part.AddComponent<SphereCollider>();
            sphere.Radius = PartRadius;
            sphere.Center = new Vector3(0f, PartLift, 0f);
            sphere.ZoneWhileWelded = true;
            var wheel = part.AddComponent<HeathMangement_Wheel>();
            wheel.wheelCollider = wgo;
            wheel.WheelModel = model;
            parts.Add(wheel);
        }
        car.axleInfos.Add(new AxleInfo { leftWheel = colliders[0], rightWheel = colliders[1], motor = true, steering = true });
        car.axleInfos.Add(new AxleInfo { leftWheel = colliders[2], rightWheel = colliders[3], motor = true, steering = false });
        return parts;
    }
}
