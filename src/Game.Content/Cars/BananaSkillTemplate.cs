using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Variables;
using Game.Cars;
using Game.Framework;

namespace Game.Content.Cars;

/// <summary>The banana skill's model: a crate of peels on the car's tail that drops a peel behind the car.</summary>
public static class BananaSkillTemplate
{
    /// <summary>Name of the template.</summary>
    public const string Name = "BananaSkill";

    /// <summary>Builds the template for a skill item.</summary>
    public static GameObject Create(Equipment item, BoolVariable? isBattle)
    {
        var go = GameObject.CreateTemplate(Name);
        var skill = go.AddComponent<BananaSkill>();
        skill.isBattle = isBattle;
        var binder = go.AddComponent<EquipmentDataBinder>();
        binder.equipment = item;
        binder.OnEquipmentChangedEditorEvent.AddPersistentCall(skill, nameof(BananaSkill.SetUp));
        var yellow = Prims.Paint(0.98f, 0.85f, 0.18f, "Banana Yellow");
        Prims.Visual(go, "Crate", PrimitiveType.Cube, Vector3.Zero, new Vector3(0.6f, 0.22f, 0.4f), Prims.Paint(0.55f, 0.38f, 0.2f, "Crate Wood"));
        Prims.Visual(go, "Peels", PrimitiveType.Sphere, new Vector3(0f, 0.14f, 0f), new Vector3(0.5f, 0.14f, 0.3f), yellow);
        skill.releasePos = Prims.Empty(go, "ReleasePos", new Vector3(0f, -1.1f, -3.2f)).Transform; // clear of the car's own tail
        skill.bananaTemplate = Peel(yellow);
        var drop = PartSounds.Add(go, "PeelDrop");
        skill.onReleaseSkill.AddPersistentCall(drop, "Play");
        return go;
    }

    // A flat star of three yellow petals with a trigger box; it throws one car, squeaks and is gone shortly after.
    private static BananaColliderTrigger Peel(Material yellow)
    {
        var go = GameObject.CreateTemplate("BananaPeel");
        for (int i = 0; i < 3; i++)
            Prims.Visual(go, "Petal", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.25f, 0.08f, 0.9f), yellow, Mathf.Euler(0f, i * 60f, 0f));
        Prims.Visual(go, "Stem", PrimitiveType.Cube, new Vector3(0f, 0.08f, 0f), new Vector3(0.08f, 0.12f, 0.08f), Prims.Paint(0.35f, 0.25f, 0.1f, "Stem"));
        var box = Prims.Box(go, new Vector3(1.3f, 0.8f, 1.3f), new Vector3(0f, 0.3f, 0f));
        box.IsTrigger = true;
        var peel = go.AddComponent<BananaColliderTrigger>();
        peel.selfCollider = box;
        var slip = PartSounds.Add(go, "Slip");
        var removal = go.AddComponent<RemoveAfterDelay>();
        peel.onTrigger.AddPersistentCall(slip, "Play");
        peel.onTrigger.AddPersistentCall(removal, nameof(RemoveAfterDelay.Begin));
        return peel;
    }
}
