using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Cars;
using Game.Combat;
using Game.Content.Cars;

namespace Game.Content.Local;

/// <summary>The templates the local maps and the podium use: the battle car with its player identity, the crown and the football.</summary>
public static class LocalCars
{
    /// <summary>The battle car of the local maps: the arenas' car, which says whose it is; it keeps off the match road's scoreboard.</summary>
    public static GameObject Car()
    {
        var template = PlayerCarTemplate.Create();
        template.AddComponent<OrvPlayerIdentify>();
        if (template.GetComponent<OrvCarInputReceiver>() == null) template.AddComponent<OrvCarInputReceiver>();
        template.GetComponent<PlayerInfoDataBinder>()!.virtualRankSystem = null;
        return template;
    }

    /// <summary>A gold crown that sits over a car's roof.</summary>
    public static GameObject Crown()
    {
        var root = GameObject.CreateTemplate("Crown");
        var gold = Prims.Glow(new Color(1f, 0.78f, 0.15f), "Crown Gold");
        var jewel = Prims.Glow(new Color(0.9f, 0.15f, 0.25f), "Crown Jewel");
        var ring = Prims.Visual(root, "Band", PrimitiveType.Cylinder, new Vector3(0f, 1.55f, 0f), new Vector3(0.9f, 0.12f, 0.9f), gold);
        ring.GetComponent<MeshRenderer>()!.CastShadows = false;
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 2f / 5f;
            var spike = Prims.Visual(root, "Spike" + i, PrimitiveType.Cube, new Vector3(MathF.Sin(a) * 0.38f, 1.85f, MathF.Cos(a) * 0.38f),
                new Vector3(0.16f, 0.45f, 0.16f), gold, Mathf.Euler(0f, i * 72f, 0f));
            spike.GetComponent<MeshRenderer>()!.CastShadows = false;
            Prims.Visual(root, "Jewel" + i, PrimitiveType.Sphere, new Vector3(MathF.Sin(a) * 0.38f, 2.1f, MathF.Cos(a) * 0.38f), new Vector3(0.14f, 0.14f, 0.14f), jewel);
        }
        return root;
    }

    /// <summary>The football: a light bouncy ball tagged "FootBall".</summary>
    public static GameObject Ball(float radius)
    {
        var root = GameObject.CreateTemplate("FootBall");
        root.Tag = "FootBall";
        var body = root.AddComponent<Engine.Physics.Rigidbody>();
        body.Mass = 60f;
        body.Drag = 0.3f;
        body.AngularDrag = 0.5f;
        var sphere = root.AddComponent<Engine.Physics.SphereCollider>();
        sphere.Radius = radius;
        sphere.Material = new Engine.Physics.PhysicMaterial("Ball") { Bounciness = 0.6f, DynamicFriction = 0.4f, StaticFriction = 0.4f };
        Prims.Visual(root, "Leather", PrimitiveType.Sphere, Vector3.Zero, new Vector3(radius * 2f, radius * 2f, radius * 2f), Prims.Paint(0.97f, 0.97f, 0.97f, "Ball White"));
        var patch = Prims.Paint(0.1f, 0.1f, 0.12f, "Ball Patch");
        foreach (var d in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
            Prims.Visual(root, "Patch", PrimitiveType.Sphere, d * radius * 0.82f, new Vector3(radius * 0.55f, radius * 0.55f, radius * 0.55f), patch);
        return root;
    }

    /// <summary>The podium's car model: the battle car's shape in primitives, with no physics (the same for every player).</summary>
    public static GameObject Model()
    {
        var root = GameObject.CreateTemplate("PodiumCar");
        var paint = Prims.Paint(0.9f, 0.25f, 0.2f, "Podium Paint");
        Prims.Visual(root, "Body", PrimitiveType.Cube, new Vector3(0f, 0.75f, 0f), new Vector3(1.6f, 0.6f, 2.6f), paint);
        Prims.Visual(root, "Cabin", PrimitiveType.Cube, new Vector3(0f, 1.2f, -0.2f), new Vector3(1.2f, 0.4f, 1.2f), Prims.Paint(0.12f, 0.16f, 0.22f, "Podium Glass"));
        Prims.Visual(root, "Head", PrimitiveType.Cube, new Vector3(0f, 0.75f, 1.5f), new Vector3(1.2f, 0.4f, 0.5f), Prims.Paint(1f, 0.72f, 0.1f, "Podium Ram"));
        var tyre = Prims.Paint(0.1f, 0.1f, 0.12f, "Podium Tyre");
        foreach (var (x, z) in new[] { (-0.85f, 0.9f), (0.85f, 0.9f), (-0.85f, -0.9f), (0.85f, -0.9f) })
            Prims.Visual(root, "Wheel", PrimitiveType.Cylinder, new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.15f, 0.7f), tyre, Mathf.Euler(0f, 0f, 90f));
        return root;
    }
}
