using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Variables;
using Game.Cars;
using Game.Framework;

namespace Game.Content.Cars;

/// <summary>The bomb skill's model: a cradle on the roof holding a bomb that is thrown up and goes off three seconds later.</summary>
public static class BombSkillTemplate
{
    /// <summary>Name of the template.</summary>
    public const string Name = "BombSkill";

    /// <summary>Builds the template for a skill item.</summary>
    public static GameObject Create(Equipment item, BoolVariable? isBattle)
    {
        var go = GameObject.CreateTemplate(Name);
        var skill = go.AddComponent<BoomSkill>();
        skill.isBattle = isBattle;
        var binder = go.AddComponent<EquipmentDataBinder>();
        binder.equipment = item;
        binder.OnEquipmentChangedEditorEvent.AddPersistentCall(skill, nameof(BoomSkill.SetUp));
        Prims.Visual(go, "Cradle", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.6f, 0.06f, 0.6f), Prims.Paint(0.3f, 0.3f, 0.32f, "Cradle"));
        skill.spawnPoint = Prims.Empty(go, "BombHolder", new Vector3(0f, 0.4f, 0f)).Transform;
        // a throw of about 10 m/s for the 5 kg bomb, in one physics step
        skill.releaseForce = 2500f;
        skill.bombTemplate = Bomb();
        skill.bombParitcle = Blast.Create("BombBlast", 1.4f);
        var throwSound = PartSounds.Add(go, "BombThrow");
        skill.onReleaseSkill.AddPersistentCall(throwSound, "Play");
        return go;
    }

    private static GameObject Bomb()
    {
        // held on the wheel layer, which car parts ignore, so the held bomb never pushes its car
        var go = GameObject.CreateTemplate("Bomb");
        go.Layer = GameLayers.CarWheel;
        Prims.Visual(go, "Shell", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.6f, 0.6f, 0.6f), Prims.Paint(0.08f, 0.08f, 0.1f, "Bomb Shell"));
        Prims.Visual(go, "Fuse", PrimitiveType.Sphere, new Vector3(0f, 0.33f, 0f), new Vector3(0.14f, 0.14f, 0.14f), Prims.Glow(new Color(1f, 0.3f, 0.1f), "Fuse Glow"));
        go.AddComponent<SphereCollider>().Radius = 0.3f;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 5f;
        PartSounds.Add(go, "BombArm", 0.6f, playOnAwake: true);
        return go;
    }
}
