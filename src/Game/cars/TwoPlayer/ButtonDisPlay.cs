using Engine.Core;
using Engine.Physics;

namespace Game.Cars;

/// <summary>A marker on the ground under its car: it lies flat just above the ground below the car.</summary>
public class ButtonDisPlay : Behaviour
{
    /// <summary>What counts as ground.</summary>
    public LayerMask GroundLayerMask;

    protected override void Update()
    {
        Transform.Rotation = Mathf.Euler(90f, 0f, 0f);
        var parent = Transform.Parent;
        if (parent == null) return;
        var from = parent.Position;
        if (Physics.Raycast(from, -System.Numerics.Vector3.UnitY, out var hit, 100f, GroundLayerMask))
            Transform.Position = new System.Numerics.Vector3(from.X, hit.Point.Y + 0.1f, from.Z - 0.9f);
    }
}
