using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Cars;

namespace Game.Content.Cars;

/// <summary>The experience pickup: a glowing green orb with a trigger inside that a car collects by driving in.</summary>
public static class ExpPickupTemplate
{
    /// <summary>
    /// The value one pickup gives. Growth compounds per pickup (every quantity times 1 + ln(value + 1)), so a small
    /// value keeps a car that sweeps up a field of pickups playable: 0.05 is about 5% a pickup.
    /// </summary>
    public const float Value = 0.05f;

    private static readonly Material Orb = OrbPaint();

    /// <summary>Builds the pickup template with a value.</summary>
    public static GameObject Create(float value = Value)
    {
        var root = GameObject.CreateTemplate("ExpPickup");
        Prims.Visual(root, "Orb", PrimitiveType.Sphere, new Vector3(0f, 0.8f, 0f), new Vector3(0.9f), Orb);
        var trigger = root.CreateChild("Trigger");
        trigger.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var sphere = trigger.AddComponent<SphereCollider>();
        sphere.Radius = 1.2f;
        sphere.IsTrigger = true;
        trigger.AddComponent<LevelUpComponentTrigger>().currentValue = value;
        return root;
    }

    private static Material OrbPaint()
    {
        var m = Prims.Paint(0.2f, 0.85f, 0.3f, "ExpOrb");
        m.EmissionColor = new Color(0.05f, 0.35f, 0.1f);
        return m;
    }

    /// <summary>Gives a car its growth, dropping this pickup at its death.</summary>
    public static LevelUpComponent AddGrowth(GameObject car, GameObject pickup)
    {
        var growth = car.AddComponent<LevelUpComponent>();
        growth.controller = car.GetComponent<CarController>();
        growth.dropTemplate = pickup;
        return growth;
    }
}
