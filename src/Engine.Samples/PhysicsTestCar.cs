/*
 * Assembles the physics test car from a rigid body, two box colliders, four wheel colliders and
 * separate drawn parts. CreateTemplate and Create differ only in how the root object is made and
 * posed; both pass it to Build, which adds the rest. Build ends by handing the wheel colliders and
 * their drawn models to PhysicsTestCarDriver, which pairs them by index and from then on sets the
 * forces and moves the models.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Samples;

/// <summary>
/// The test car: a 1000 kg box body on four wheel colliders (rear-wheel drive, front steering), with drawn wheels,
/// a driver and a cabin. A harness for the physics layer, not the game's car.
/// </summary>
public static class PhysicsTestCar
{
    /// <summary>Half the track (left-right wheel distance) and half the wheelbase.</summary>
    public const float HalfTrack = 0.85f, HalfBase = 1.35f;
    /// <summary>Wheel radius.</summary>
    public const float WheelRadius = 0.35f;

    /// <summary>Builds the car's template (no lifecycle until instantiated).</summary>
    public static GameObject CreateTemplate(string name = "TestCar")
    {
        var root = GameObject.CreateTemplate(name);
        Build(root);
        return root;
    }

    /// <summary>Builds a car straight into the scene at a pose.</summary>
    public static GameObject Create(Vector3 position, Quaternion rotation, string name = "TestCar")
    {
        var root = new GameObject(name);
        // The pose is set before Build, so the body and colliders are added where the car will
        // stand.
        root.Transform.SetPositionAndRotation(position, rotation);
        Build(root);
        return root;
    }

    private static void Build(GameObject root)
    {
        root.Tag = "Player";
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 1000f;
        rb.AngularDrag = 0.1f;
        // Lies below the underside of the body box (y = -0.25), which makes the car harder to tip
        // over in turns.
        rb.CenterOfMass = new Vector3(0f, -0.35f, 0f);
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 0.5f, 4.0f);
        var cabinCol = root.AddComponent<BoxCollider>();
        cabinCol.Center = new Vector3(0f, 0.45f, -0.3f);
        cabinCol.Size = new Vector3(1.5f, 0.45f, 1.9f);

        // Body and cabin repeat the sizes and centres of the two colliders above; change both
        // together or the car will look different from what it hits with.
        Visual(root, "Body", PrimitiveType.Cube, Vector3.Zero, new Vector3(1.8f, 0.5f, 4.0f), new Color(0.85f, 0.2f, 0.15f));
        Visual(root, "Cabin", PrimitiveType.Cube, new Vector3(0f, 0.45f, -0.3f), new Vector3(1.5f, 0.45f, 1.9f), new Color(0.2f, 0.25f, 0.3f));
        Visual(root, "Nose", PrimitiveType.Cube, new Vector3(0f, 0.05f, 2.05f), new Vector3(1.6f, 0.3f, 0.15f), new Color(0.95f, 0.85f, 0.2f));

        var wheels = new WheelCollider[4];
        var models = new Transform[4];
        // The order is a contract with the driver, which steers indices 0 and 1 and powers the
        // rest. The names and spots must keep the same order.
        var names = new[] { "WheelFL", "WheelFR", "WheelRL", "WheelRR" };
        var spots = new[]
        {
            new Vector3(-HalfTrack, -0.1f, HalfBase), new Vector3(HalfTrack, -0.1f, HalfBase),
            new Vector3(-HalfTrack, -0.1f, -HalfBase), new Vector3(HalfTrack, -0.1f, -HalfBase),
        };
        for (int i = 0; i < 4; i++)
        {
            var wgo = root.CreateChild(names[i]);
            wgo.Transform.LocalPosition = spots[i];
            var wc = wgo.AddComponent<WheelCollider>();
            wc.Radius = WheelRadius;
            wc.Mass = 20f;
            wc.SuspensionDistance = 0.3f;
            wc.ForceAppPointDistance = 0.25f;
            wc.SuspensionSpring = new JointSpring(35000f, 4500f, 0.5f);
            wheels[i] = wc;
            // The model hangs on the root beside the collider's object, not under it, because the
            // driver writes its world pose each frame. Its x and z scale are the wheel's diameter,
            // 0.7.
            var model = Visual(root, names[i] + "Model", PrimitiveType.Cylinder, spots[i],
                               new Vector3(WheelRadius * 2f, 0.14f, WheelRadius * 2f), new Color(0.1f, 0.1f, 0.1f));
            // The driver applies the same turn in LateUpdate; setting it here lays the wheel along
            // the axle before that first runs, and in a template.
            model.Transform.LocalRotation = PhysicsTestCarDriver.ModelTurn;
            models[i] = model.Transform;
        }
        var driver = root.AddComponent<PhysicsTestCarDriver>();
        driver.Wheels = wheels;
        driver.WheelModels = models;
    }

    /// <summary>A drawn part without a collider.</summary>
    private static GameObject Visual(GameObject parent, string name, PrimitiveType type, Vector3 localPos, Vector3 scale, Color color)
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = localPos;
        go.Transform.LocalScale = scale;
        // The renderer is added by hand because CreatePrimitive would bring a collider, and that
        // would change the car's physical shape.
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(type);
        r.Material.Color = color;
        return go;
    }
}
