using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Data;
using Engine.Particles;
using Engine.Rendering;
using Game.Cars;
using Game.Framework;

namespace Game.Content.Cars;

/// <summary>
/// The engine model that sits on a car's back: a block with two exhaust stacks, the car's jump trigger, a puff of
/// air and a spring sound on every jump.
/// </summary>
public static class EngineModelTemplate
{
    /// <summary>Name of the template.</summary>
    public const string Name = "EngineModel";

    /// <summary>Where the model sits on the car.</summary>
    public static readonly Vector3 Mount = new(0f, 0.42f, -0.95f);

    /// <summary>The arena's engine: a straight-up push that lifts the car about 8 m/s, two charges, one jump in the air.</summary>
    public static CarEngineEquipment Item()
    {
        var e = DataAsset.CreateInstance<CarEngineEquipment>();
        e.Name = "弹跳引擎";
        e.itemName = "弹跳引擎";
        e.dataId = 5010;
        e.equipmentType = EquipmentType.引擎;
        e.jumpDir = Vector3.UnitY;
        e.jumpForce = 200000f;
        e.jumpCd = 4f;
        e.maxJumpTimes = 2;
        e.skyJump = 1;
        return e;
    }

    /// <summary>Builds the template for an engine item.</summary>
    public static GameObject Create(CarEngineEquipment item)
    {
        var go = GameObject.CreateTemplate(Name);
        go.AddComponent<EquipmentDataBinder>().equipment = item;
        var metal = Prims.Paint(0.32f, 0.33f, 0.36f, "Engine Metal");
        var glow = Prims.Glow(new Color(1f, 0.55f, 0.15f), "Engine Glow");
        Prims.Visual(go, "Block", PrimitiveType.Cube, Vector3.Zero, new Vector3(0.8f, 0.25f, 0.45f), metal);
        foreach (float x in new[] { -0.25f, 0.25f })
        {
            Prims.Visual(go, "Stack", PrimitiveType.Cylinder, new Vector3(x, 0.2f, -0.1f), new Vector3(0.14f, 0.18f, 0.14f), metal);
            Prims.Visual(go, "StackGlow", PrimitiveType.Cylinder, new Vector3(x, 0.39f, -0.1f), new Vector3(0.1f, 0.02f, 0.1f), glow);
        }
        AddJump(go, item, new Vector3(0f, -0.5f, 0.95f));
        return go;
    }

    /// <summary>
    /// Gives an engine model its jump: a trigger that pushes straight up in the model's space, with a puff of air
    /// under the car (at <paramref name="puffAt"/> in the model's space) and a spring sound on every jump. Without an
    /// engine item the trigger takes the item bound to the model.
    /// </summary>
    public static NormalJumpTrigger AddJump(GameObject model, CarEngineEquipment? item, Vector3 puffAt)
    {
        var trigger = model.AddComponent<NormalJumpTrigger>();
        trigger.targetCarEngine = item;
        var puffGo = Prims.Empty(model, "JumpPuff", puffAt);
        var puff = puffGo.AddComponent<ParticleSystem>();
        var main = puff.Main;
        main.Loop = false;
        main.PlayOnAwake = false;
        main.Duration = 0.2f;
        main.StartLifetime = new MinMaxCurve(0.35f, 0.7f);
        main.StartSpeed = new MinMaxCurve(2f, 6f);
        main.StartSize = new MinMaxCurve(0.5f, 1.1f);
        var air = new Color(0.95f, 0.95f, 1f, 0.7f);
        main.StartColor = air;
        main.SimulationSpace = ParticleSystemSimulationSpace.World;
        puff.Emission.RateOverTime = 0f;
        puff.Emission.SetBursts(new ParticleBurst(0f, 40));
        puff.Shape.ShapeType = ParticleSystemShapeType.Box;
        puff.Shape.Scale = new Vector3(1.8f, 0.1f, 2.6f);
        puff.Renderer.BlendMode = ParticleBlendMode.Alpha;
        puff.ColorOverLifetime.Enabled = true;
        puff.ColorOverLifetime.Color = new MinMaxGradient(Gradient.Between(air, air.WithAlpha(0f)));

        var sound = PartSounds.Add(model, "Jump");
        trigger.onJumpTriggerEvent.AddPersistentCall(puff, "Play", true);
        trigger.onJumpTriggerEvent.AddPersistentCall(sound, "Play");
        return trigger;
    }
}
