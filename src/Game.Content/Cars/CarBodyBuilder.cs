using System.Numerics;
using static Game.Content.Cars.CarTuning;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Cars;

namespace Game.Content.Cars;

/// <summary>Builds the body of the car template: the shell and its collider, the ram head, and the bolted-on parts.</summary>
public static class CarBodyBuilder
{
    /// <summary>
    /// The shell: its look (the direct children "Mesh_Car_Body", "MainBody" with the cabin and trim, and
    /// "ButtonDisplay", the roof marker) and its collider, the damageable part "BodyShell".
    /// </summary>
    public static HealthMangemnet Build(GameObject root, CarPalette p)
    {
        var size = PlayerCarTemplate.BodySize;
        var body = Prims.Visual(root, "Mesh_Car_Body", PrimitiveType.Cube, Vector3.Zero, size, p.BodyPaints[0]);
        var visual = Prims.Empty(root, "MainBody", Vector3.Zero);
        Prims.Visual(visual, "Cabin", PrimitiveType.Cube, new Vector3(0f, 0.47f, -0.25f), new Vector3(1.3f, 0.4f, 1.3f), p.Glass);
        Prims.Visual(visual, "Roof", PrimitiveType.Cube, new Vector3(0f, 0.68f, -0.25f), new Vector3(1.32f, 0.04f, 1.2f), p.Trim);
        Prims.Visual(visual, "StripeL", PrimitiveType.Cube, new Vector3(-0.22f, 0.28f, 0.75f), new Vector3(0.18f, 0.02f, 1.3f), p.Trim);
        Prims.Visual(visual, "StripeR", PrimitiveType.Cube, new Vector3(0.22f, 0.28f, 0.75f), new Vector3(0.18f, 0.02f, 1.3f), p.Trim);
        Prims.Visual(visual, "LampL", PrimitiveType.Cube, new Vector3(-0.62f, 0.08f, 1.41f), new Vector3(0.3f, 0.14f, 0.04f), p.Light);
        Prims.Visual(visual, "LampR", PrimitiveType.Cube, new Vector3(0.62f, 0.08f, 1.41f), new Vector3(0.3f, 0.14f, 0.04f), p.Light);
        Prims.Visual(visual, "TailL", PrimitiveType.Cube, new Vector3(-0.62f, 0.1f, -1.41f), new Vector3(0.32f, 0.12f, 0.04f), p.Tail);
        Prims.Visual(visual, "TailR", PrimitiveType.Cube, new Vector3(0.62f, 0.1f, -1.41f), new Vector3(0.32f, 0.12f, 0.04f), p.Tail);
        Prims.Visual(visual, "Exhaust", PrimitiveType.Cylinder, new Vector3(0.45f, -0.18f, -1.45f), new Vector3(0.14f, 0.08f, 0.14f), p.Dark,
                     Mathf.Euler(90f, 0f, 0f));
        Prims.Visual(root, "ButtonDisplay", PrimitiveType.Cube, new Vector3(0f, 0.74f, -0.25f), new Vector3(0.3f, 0.08f, 0.3f), p.Trim);

        var main = root.CreateChild("BodyShell");
        main.Tag = "Player";
        main.Layer = GameLayers.WheelHitten;
        // the shell's box spans the wheels and the side armour (the car's full width), so a hit from the side meets the
        // wheel or armour zone riding there
        Prims.Box(main, new Vector3(2f * (CarWheelBuilder.HalfTrack + CarWheelBuilder.PartRadius) - 0.16f, size.Y, size.Z));
        Prims.Box(main, new Vector3(1.3f, 0.4f, 1.3f), new Vector3(0f, 0.47f, -0.25f));
        return main.AddComponent<HealthMangement_FixedParts>();
    }

    /// <summary>The ram head: its own body on a fixed joint at the front, with a <see cref="CarHead"/>.</summary>
    public static GameObject BuildHead(GameObject root, Rigidbody rootBody, CarPalette p)
    {
        var head = Prims.Empty(root, "CarHead", new Vector3(0f, -0.05f, 1.58f));
        head.Tag = "Player";
        var hrb = head.AddComponent<Rigidbody>();
        hrb.Mass = HeadMass;
        Prims.Box(head, new Vector3(1.55f, 0.42f, 0.36f));
        var joint = head.AddComponent<FixedJoint>();
        joint.ConnectedBody = rootBody;
        var ram = head.AddComponent<CarHead>();
        ram.Force = HeadForce;
        ram.knockBackForce = KnockBack;
        ram.Damage = Attack;

        var look = Prims.Empty(head, "HeadModel", Vector3.Zero);
        Prims.Visual(look, "Plate", PrimitiveType.Cube, Vector3.Zero, new Vector3(1.55f, 0.42f, 0.36f), p.Ram);
        for (int i = -1; i <= 1; i++)
            Prims.Visual(look, "Tooth" + (i + 1), PrimitiveType.Cube, new Vector3(i * 0.5f, 0f, 0.22f), new Vector3(0.18f, 0.18f, 0.18f), p.Dark,
                         Mathf.Euler(0f, 45f, 0f));
        return head;
    }

    /// <summary>Side armour and a rear spoiler, each on its own body held by a fixed joint.</summary>
    public static List<HealthMangemnet> BuildBoltOns(GameObject root, Rigidbody rootBody, CarPalette p)
    {
        var parts = new List<HealthMangemnet>
        {
            BoltOn(root, rootBody, "Armor_L", new Vector3(-0.93f, 0.02f, 0f), new Vector3(0.14f, 0.36f, 1.05f), p.Armour),
            BoltOn(root, rootBody, "Armor_R", new Vector3(0.93f, 0.02f, 0f), new Vector3(0.14f, 0.36f, 1.05f), p.Armour),
            BoltOn(root, rootBody, "Spoiler", new Vector3(0f, 0.62f, -1.3f), new Vector3(1.45f, 0.08f, 0.36f), p.Dark),
        };
        return parts;
    }

    private static HealthMangemnet BoltOn(GameObject root, Rigidbody rootBody, string name, Vector3 pos, Vector3 size, Material m)
    {
        var go = Prims.Empty(root, name, pos);
        go.Tag = "Player";
        go.Layer = GameLayers.WheelHitten;
        go.AddComponent<Rigidbody>().Mass = PartMass;
        Prims.Box(go, size).ZoneWhileWelded = true;
        go.AddComponent<FixedJoint>().ConnectedBody = rootBody;
        Prims.Visual(go, name + "Model", PrimitiveType.Cube, Vector3.Zero, size, m);
        return go.AddComponent<HealthMangement_FixedParts>();
    }
}
