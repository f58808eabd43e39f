/*
 * Registers three physics scenes and lays out their ground, loose bodies, cars and camera. The
 * static constructor gives SampleScenes one builder per name. BuildDrive and BuildArena install
 * the physics world first, then set lights and floor, place obstacles and cars, and add the chase
 * camera last, because it needs a car's transform to follow. AddDemoPilot works on the car
 * BuildDrive returns, so the demo is the drive scene plus a pilot. The helpers count heights from
 * the floor's top at y = 0.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Samples;

/// <summary>
/// Sample scenes of the physics layer: "physics-drive" (the test car on a test ground with a ramp, a wall and loose
/// boxes, driven from the keyboard with a chase camera), "physics-drive-demo" (the same, the car driving itself) and "physics-arena" (ten cars driving themselves among fifty
/// loose bodies, the benchmark's scene).
/// </summary>
[SampleScene]
public static class PhysicsSamples
{
    static PhysicsSamples()
    {
        SampleScenes.Add("physics-drive", _ => BuildDrive());
        SampleScenes.Add("physics-drive-demo", _ => AddDemoPilot(BuildDrive()));
        SampleScenes.Add("physics-arena", _ => BuildArena(10, 50));
    }

    /// <summary>The test ground: a flat floor, a ramp ahead of the start, a wall and a few loose boxes; returns the car.</summary>
    public static GameObject BuildDrive()
    {
        PhysicsWorld.Install(GameHost.Require());
        Lights();
        Floor(240f);
        Ramp(new Vector3(0f, 0f, 25f), 14f);
        Block("Wall", new Vector3(-14f, 1.5f, 30f), new Vector3(10f, 3f, 1f), Quaternion.Identity, new Color(0.55f, 0.5f, 0.45f));
        // Two rows of three: x is 10, 11.2 or 12.4 and y is 0.5 or 1.55, so the lower boxes rest
        // on the floor and the upper ones start 5 cm above them.
        for (int i = 0; i < 6; i++)
            LooseBox(new Vector3(10f + (i % 3) * 1.2f, 0.5f + (i / 3) * 1.05f, 15f), 1f, 80f);

        var car = PhysicsTestCar.Create(new Vector3(0f, 1.0f, 0f), Quaternion.Identity);
        Camera(car.Transform);
        var help = new GameObject("Help").AddComponent<ScreenText>();
        help.Text = "W/S or arrows: drive   A/D: steer   Space: brake";
        help.FontSize = 22f;
        help.Anchor = new Vector2(0.5f, 0.95f);
        return car;
    }

    /// <summary>Lets the car drive the test ground by itself: up the ramp, round into the boxes, into the wall, then a stop.</summary>
    public static GameObject AddDemoPilot(GameObject car)
    {
        // The car must already carry a PhysicsTestCarDriver: the pilot looks it up in Awake and
        // does nothing without one. The pilot itself turns the keyboard off.
        var pilot = car.AddComponent<PhysicsDemoPilot>();
        // The last point lies half a unit beyond the wall's far face (z = 30.5), so the car runs
        // into the wall on its way, and the 6 second timeout ends the leg if it never gets within
        // Reach.
        pilot.Points = new[] { new Vector3(0f, 0f, 46f), new Vector3(11f, 0f, 14f), new Vector3(-14f, 0f, 31f) };
        pilot.Timeouts = new[] { 8f, 9f, 6f };
        pilot.Throttles = new[] { 0.9f, 0.7f, 0.8f };
        return car;
    }

    /// <summary>A closed arena floor with <paramref name="cars"/> self-driving test cars and <paramref name="bodies"/> loose boxes and balls.</summary>
    public static List<GameObject> BuildArena(int cars, int bodies)
    {
        PhysicsWorld.Install(GameHost.Require());
        Lights();
        const float half = 40f;
        Floor(half * 2f);
        var wallColor = new Color(0.5f, 0.5f, 0.55f);
        // Walls are centred on the floor's edge and 1 thick, so the inner faces stand at 39.5.
        Block("WallN", new Vector3(0f, 1.5f, half), new Vector3(half * 2f, 3f, 1f), Quaternion.Identity, wallColor);
        Block("WallS", new Vector3(0f, 1.5f, -half), new Vector3(half * 2f, 3f, 1f), Quaternion.Identity, wallColor);
        Block("WallE", new Vector3(half, 1.5f, 0f), new Vector3(1f, 3f, half * 2f), Quaternion.Identity, wallColor);
        Block("WallW", new Vector3(-half, 1.5f, 0f), new Vector3(1f, 3f, half * 2f), Quaternion.Identity, wallColor);

        // The fixed seed gives the same layout on each run. Adding, removing or reordering a draw
        // shifts the bodies that follow.
        var rand = new Random(7);
        for (int i = 0; i < bodies; i++)
        {
            var p = new Vector3((float)(rand.NextDouble() * 60 - 30), 0.6f + (float)rand.NextDouble() * 2f, (float)(rand.NextDouble() * 60 - 30));
            // Indices 2, 5, 8 and so on become balls, 16 of 50; they skip the size draw that boxes
            // make.
            if (i % 3 == 2) LooseBall(p, 0.5f, 30f);
            else LooseBox(p, 0.8f + (float)rand.NextDouble() * 0.6f, 60f);
        }

        var list = new List<GameObject>();
        for (int i = 0; i < cars; i++)
        {
            float a = i * MathF.Tau / Math.Max(1, cars);
            var pos = new Vector3(MathF.Sin(a) * 20f, 1.0f, MathF.Cos(a) * 20f);
            // The extra quarter turn points each car along the circle instead of outwards: car 0
            // stands at (0, 1, 20) and faces +x, towards the next car's side.
            var car = PhysicsTestCar.Create(pos, Quaternion.CreateFromAxisAngle(Vector3.UnitY, a + MathF.PI / 2f), "Car" + i);
            var driver = car.GetComponent<PhysicsTestCarDriver>()!;
            // With the keyboard left on, the driver would overwrite the pilot's controls on every
            // fixed step.
            driver.UseKeyboard = false;
            var pilot = car.AddComponent<PhysicsArenaPilot>();
            // Ten cars get phases 0.05, 0.15 up to 0.95, while the radius cycles through 14, 18,
            // 22 and 26.
            pilot.Phase = (float)i / Math.Max(1, cars) + 0.05f;
            pilot.Radius = 14f + (i % 4) * 4f;
            list.Add(car);
        }
        if (list.Count > 0) Camera(list[0].Transform);
        return list;
    }

    private static void Lights()
    {
        RenderSettings.AmbientLight = new Color(0.35f, 0.37f, 0.42f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Mathf.Euler(50f, -30f, 0f);
    }

    private static void Camera(Transform target)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var chase = cam.AddComponent<PhysicsChaseCamera>();
        chase.Target = target;
        // Snap returns early without a target, so it comes after the assignment; skipping it would
        // make the camera glide in from the origin.
        chase.Snap();
    }

    private static void Floor(float size)
    {
        var ground = Block("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size), Quaternion.Identity, new Color(0.35f, 0.55f, 0.3f));
        ground.GetComponent<Collider>()!.SharedMaterial = new PhysicMaterial("Asphalt") { DynamicFriction = 0.8f, StaticFriction = 0.8f };
        // stripes so that motion shows on the screen
        for (int i = -4; i <= 4; i++)
        {
            // Stripes get a renderer but no collider, so they can't disturb the wheels. A floor of
            // 240 spaces them 24 apart.
            var line = new GameObject("Stripe" + i);
            line.Transform.Position = new Vector3(i * size / 10f, 0.01f, 0f);
            line.Transform.LocalScale = new Vector3(0.3f, 0.02f, size);
            var r = line.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Primitive(PrimitiveType.Cube);
            r.Material.Color = new Color(0.9f, 0.9f, 0.85f);
        }
    }

    private static void Ramp(Vector3 foot, float length)
    {
        float angle = 14f * Mathf.Deg2Rad;
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        // The slab is 1 thick, so its centre sits 0.5 under the slope, which puts the start of the
        // top face exactly at the foot. The negative angle about x raises the far end.
        var centre = foot + Vector3.Transform(new Vector3(0f, -0.5f, length / 2f), rot);
        Block("Ramp", centre, new Vector3(6f, 1f, length), rot, new Color(0.6f, 0.45f, 0.3f));
        // a table to land on at the top
        float top = MathF.Sin(angle) * length;
        // For length 14 the slope ends 13.58 ahead and 3.39 up. The table starts there, and its
        // top lies 1 cm lower so that wheels meet no lip.
        Block("RampTop", foot + new Vector3(0f, top / 2f - 0.01f, MathF.Cos(angle) * length + 3f), new Vector3(6f, top, 6f), Quaternion.Identity, new Color(0.6f, 0.45f, 0.3f));
    }

    /// <summary>
    /// Has a collider but no Rigidbody, so it stays put when hit; LooseBox and LooseBall add the
    /// body that lets them move.
    /// </summary>
    private static GameObject Block(string name, Vector3 pos, Vector3 size, Quaternion rot, Color color)
    {
        var go = GameObject.CreatePrimitive(PrimitiveType.Cube, name);
        go.Transform.SetPositionAndRotation(pos, rot);
        go.Transform.LocalScale = size;
        go.GetComponent<MeshRenderer>()!.Material.Color = color;
        return go;
    }

    private static void LooseBox(Vector3 pos, float size, float mass)
    {
        var go = GameObject.CreatePrimitive(PrimitiveType.Cube, "Crate");
        go.Transform.Position = pos;
        go.Transform.LocalScale = new Vector3(size);
        go.GetComponent<MeshRenderer>()!.Material.Color = new Color(0.8f, 0.6f, 0.3f);
        go.AddComponent<Rigidbody>().Mass = mass;
    }

    private static void LooseBall(Vector3 pos, float radius, float mass)
    {
        var go = GameObject.CreatePrimitive(PrimitiveType.Sphere, "Ball");
        go.Transform.Position = pos;
        go.Transform.LocalScale = new Vector3(radius * 2f);
        go.GetComponent<MeshRenderer>()!.Material.Color = new Color(0.3f, 0.5f, 0.9f);
        go.AddComponent<Rigidbody>().Mass = mass;
    }
}
