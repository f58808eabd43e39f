using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Variables;
using Game.Cars;
using Game.Framework;

namespace Game.Content.Cars;

/// <summary>The shooter skill's model: a short cannon on the roof firing glowing shots that burst on contact.</summary>
public static class ShooterSkillTemplate
{
    /// <summary>Name of the template.</summary>
    public const string Name = "ShooterSkill";

    /// <summary>Builds the template for a skill item.</summary>
    public static GameObject Create(Equipment item, BoolVariable? isBattle)
    {
        var go = GameObject.CreateTemplate(Name);
        var skill = go.AddComponent<ShooterSkill>();
        skill.isBattle = isBattle;
        var binder = go.AddComponent<EquipmentDataBinder>();
        binder.equipment = item;
        binder.OnEquipmentChangedEditorEvent.AddPersistentCall(skill, nameof(ShooterSkill.SetUp));
        var metal = Prims.Paint(0.25f, 0.27f, 0.3f, "Cannon Metal");
        Prims.Visual(go, "Base", PrimitiveType.Cube, Vector3.Zero, new Vector3(0.45f, 0.16f, 0.5f), metal);
        Prims.Visual(go, "Barrel", PrimitiveType.Cylinder, new Vector3(0f, 0.12f, 0.45f), new Vector3(0.16f, 0.4f, 0.16f), metal, Mathf.Euler(90f, 0f, 0f));
        // ahead of the ram head, so a shot never starts inside its own car
        skill.spawnPoint = Prims.Empty(go, "Muzzle", new Vector3(0f, 0.12f, 2.6f)).Transform;
        skill.projectileTemplate = Shot();
        var fire = PartSounds.Add(go, "Shot");
        skill.onReleaseSkill.AddPersistentCall(fire, "Play");
        return go;
    }

    private static GameObject Shot()
    {
        var go = GameObject.CreateTemplate("Shot");
        Prims.Visual(go, "Ball", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.35f, 0.35f, 0.35f), Prims.Glow(new Color(1f, 0.25f, 0.2f), "Shot Glow"));
        go.AddComponent<SphereCollider>().Radius = 0.18f;
        var rb = go.AddComponent<Rigidbody>();
        // heavy enough that the skill's force gives a flight of about 30 m/s
        rb.Mass = 30f;
        rb.UseGravity = false;
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.15f;
        trail.StartWidth = 0.3f;
        trail.EndWidth = 0f;
        trail.ColorGradient = Gradient.Between(new Color(1f, 0.4f, 0.2f, 0.9f), new Color(1f, 0.1f, 0.1f, 0f));
        var fuse = go.AddComponent<ProjectileFuse>();
        var blast = Blast.Create("ShotBlast", 0.7f);
        blast.Transform.SetParent(go.Transform, false);
        blast.SetActive(false);
        fuse.blast = blast;
        return go;
    }
}
