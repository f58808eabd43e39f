using System.Numerics;
using static Game.Content.Cars.CarTuning;
using Engine.Core;
using Engine.Data;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Variables;
using Game.Cars;
using Game.Framework;

namespace Game.Content.Cars;

/// <summary>
/// The equipment models, built from primitives and loadable by the items' template names: hood engines, ram heads
/// (a hammer and a drill) that become live rams in battle, roof chips, nitro tanks that tune the car's nitro, and
/// rear bumpers that absorb hits. Every model carries its equipment binder, which sets up its part components.
/// </summary>
public static class EquipmentModels
{
    /// <summary>Folder of the model templates in the content paths.</summary>
    public const string Folder = "Equipment/";
    /// <summary>Path of the shared in-battle flag.</summary>
    public const string IsBattlePath = "Variables/isBattle";

    /// <summary>The template names the models answer to.</summary>
    public static readonly string[] Names =
    {
        "Part_Engine_Turbo", "Part_Engine_Warp", "Part_Ram_Hammer", "Part_Ram_Drill", "Part_Chip_Handling",
        "Part_Chip_Speed", "Part_Nitro_Tank", "Part_Nitro_Burst", "Part_Bumper_Steel", "Part_Bumper_Spring",
    };

    private static readonly Material Steel = Prims.Paint(0.55f, 0.57f, 0.6f, "Steel");
    private static readonly Material Copper = Prims.Paint(0.78f, 0.45f, 0.2f, "Copper");
    private static readonly Material Chip = Prims.Paint(0.1f, 0.55f, 0.3f, "Chip");
    private static readonly Material ChipFast = Prims.Paint(0.2f, 0.4f, 0.9f, "ChipFast");
    private static readonly Material Tank = Prims.Paint(0.2f, 0.5f, 0.95f, "NitroTank");
    private static readonly Material Burst = Prims.Paint(0.95f, 0.25f, 0.2f, "NitroBurst");
    private static readonly Material Rubber = Prims.Paint(0.1f, 0.1f, 0.1f, "Rubber");
    private static readonly Material Spring = Prims.Paint(0.9f, 0.8f, 0.15f, "Spring");

    /// <summary>Registers the model templates with the host's loader and their names in the resource table.</summary>
    public static void Register(GameHost host)
    {
        var loader = ResourceLoader.For(host);
        var isBattle = AssetDatabase.For(host).Load<BoolVariable>(IsBattlePath);
        foreach (var name in Names) loader.RegisterTemplate(Folder + name, Build(name, isBattle));
    }

    /// <summary>
    /// Adds the models' rows to the running host's resource table (rows already there win); the boot scene's
    /// resource table carries them too, so only scenes started without it need this.
    /// </summary>
    public static void AddRows()
    {
        foreach (var name in Names) ResourceTool.resourcePaths.TryAdd(name, Folder + name);
    }

    /// <summary>Builds one model template by its name; the in-battle flag gates the ram and nitro set-ups.</summary>
    public static GameObject Build(string name, BoolVariable? isBattle)
    {
        var root = GameObject.CreateTemplate(name);
        var binder = root.AddComponent<EquipmentDataBinder>();
        switch (name)
        {
            case "Part_Engine_Turbo": Engine(root, Steel, 2); break;
            case "Part_Engine_Warp": Engine(root, Copper, 3); break;
            case "Part_Ram_Hammer": Ram(root, binder, isBattle, drill: false); break;
            case "Part_Ram_Drill": Ram(root, binder, isBattle, drill: true); break;
            case "Part_Chip_Handling": ChipBox(root, Chip); break;
            case "Part_Chip_Speed": ChipBox(root, ChipFast); break;
            case "Part_Nitro_Tank": Nitro(root, binder, isBattle, Tank, 2); break;
            case "Part_Nitro_Burst": Nitro(root, binder, isBattle, Burst, 3); break;
            case "Part_Bumper_Steel": Bumper(root, binder, Steel); break;
            case "Part_Bumper_Spring": Bumper(root, binder, Spring); break;
        }
        return root;
    }

    private static void Engine(GameObject root, Material m, int pipes)
    {
        Prims.Visual(root, "Block", PrimitiveType.Cube, Vector3.Zero, new Vector3(0.7f, 0.22f, 0.6f), m);
        for (int i = 0; i < pipes; i++)
        {
            float x = (i - (pipes - 1) / 2f) * 0.22f;
            Prims.Visual(root, "Intake" + i, PrimitiveType.Cylinder, new Vector3(x, 0.2f, 0f), new Vector3(0.12f, 0.18f, 0.12f), Rubber);
        }
        // the engine carries the car's jump; its values come from the bound engine item and the attribute hub
        EngineModelTemplate.AddJump(root, null, new Vector3(0f, -0.9f, -0.85f));
    }

    private static void Ram(GameObject root, EquipmentDataBinder binder, BoolVariable? isBattle, bool drill)
    {
        var part = root.AddComponent<CarHitPartComponent>();
        part.isBattle = isBattle;
        if (drill)
        {
            Prims.Visual(root, "Drill", PrimitiveType.Cylinder, new Vector3(0f, 0f, 0.15f), new Vector3(0.35f, 0.35f, 0.35f), Steel,
                         Mathf.Euler(90f, 0f, 0f));
            Prims.Visual(root, "Tip", PrimitiveType.Cube, new Vector3(0f, 0f, 0.42f), new Vector3(0.16f, 0.16f, 0.16f), Steel,
                         Mathf.Euler(45f, 0f, 45f));
        }
        else
        {
            Prims.Visual(root, "Hammer", PrimitiveType.Cube, new Vector3(0f, 0f, 0.12f), new Vector3(1.2f, 0.34f, 0.24f), Copper);
            Prims.Visual(root, "Shaft", PrimitiveType.Cube, new Vector3(0f, 0f, -0.05f), new Vector3(0.18f, 0.18f, 0.2f), Rubber);
        }

        // the live ram: its own body and collider, fixed to the car body at set-up; passive until then
        var head = Prims.Empty(root, "CarHead", new Vector3(0f, 0f, 0.15f));
        head.Tag = "Player";
        var rb = head.AddComponent<Rigidbody>();
        rb.Mass = HeadMass;
        Prims.Box(head, drill ? new Vector3(0.4f, 0.4f, 0.6f) : new Vector3(1.2f, 0.34f, 0.3f));
        part.fixedJoint = head.AddComponent<FixedJoint>();
        part.carHead = head.AddComponent<CarHead>();
        part.carHead.Force = HeadForce;
        part.carHead.knockBackForce = KnockBack;
        part.carHead.Damage = Attack;
        head.SetActive(false);
        binder.OnEquipmentChangedEditorEvent.AddPersistentCall(part, nameof(CarHitPartComponent.SetUp));
    }

    private static void ChipBox(GameObject root, Material m)
    {
        Prims.Visual(root, "Chip", PrimitiveType.Cube, Vector3.Zero, new Vector3(0.45f, 0.08f, 0.45f), m);
        Prims.Visual(root, "Antenna", PrimitiveType.Cylinder, new Vector3(0.15f, 0.25f, -0.1f), new Vector3(0.04f, 0.25f, 0.04f), Rubber);
    }

    private static void Nitro(GameObject root, EquipmentDataBinder binder, BoolVariable? isBattle, Material m, int tanks)
    {
        var nitro = root.AddComponent<NitroComponent>();
        nitro.inBattle = isBattle;
        for (int i = 0; i < tanks; i++)
        {
            float x = (i - (tanks - 1) / 2f) * 0.32f;
            Prims.Visual(root, "Tank" + i, PrimitiveType.Cylinder, new Vector3(x, 0.05f, 0f), new Vector3(0.24f, 0.3f, 0.24f), m,
                         Mathf.Euler(90f, 0f, 0f));
        }
        binder.OnEquipmentChangedEditorEvent.AddPersistentCall(nitro, nameof(NitroComponent.SetUp));
    }

    private static void Bumper(GameObject root, EquipmentDataBinder binder, Material m)
    {
        var bumper = root.AddComponent<DefenseComponent>();
        Prims.Visual(root, "Bar", PrimitiveType.Cube, Vector3.Zero, new Vector3(1.6f, 0.2f, 0.18f), m);
        Prims.Visual(root, "Pad_L", PrimitiveType.Cube, new Vector3(-0.6f, 0f, -0.1f), new Vector3(0.2f, 0.24f, 0.12f), Rubber);
        Prims.Visual(root, "Pad_R", PrimitiveType.Cube, new Vector3(0.6f, 0f, -0.1f), new Vector3(0.2f, 0.24f, 0.12f), Rubber);
        binder.OnEquipmentChangedEditorEvent.AddPersistentCall(bumper, nameof(DefenseComponent.IniData));
    }
}
