using System.Numerics;
using Engine.Core;
using Game.Cars;

namespace Game.Content.Cars;

/// <summary>
/// The pivots on the car where the equipment models sit, one per character slot in slot order: engine on the hood,
/// ram in front of the nose, processor on a corner of the roof, nitro at the back, bumper low at the rear, skill on top.
/// </summary>
public static class CarEquipmentMounts
{
    /// <summary>Local position of each slot's pivot, by slot index.</summary>
    public static readonly Vector3[] Spots =
    {
        new(0f, 0.33f, 0.85f),
        new(0f, -0.05f, 1.95f),
        new(0.38f, 0.74f, -0.62f),
        new(0f, 0.32f, -1.05f),
        new(0f, -0.2f, -1.55f),
        new(0f, 0.5f, 0.15f),
    };

    /// <summary>Names of the pivots, by slot index.</summary>
    public static readonly string[] Names = { "Pivot_Engine", "Pivot_Ram", "Pivot_Processor", "Pivot_Nitro", "Pivot_Bumper", "Pivot_Skill" };

    /// <summary>Adds the pivots under the root and gives them to the character binder.</summary>
    public static void Build(GameObject root)
    {
        var binder = root.GetComponent<CharacterDataBinder>()!;
        for (int i = 0; i < Spots.Length; i++) binder.slotPivots.Add(Prims.Empty(root, Names[i], Spots[i]));
    }
}
