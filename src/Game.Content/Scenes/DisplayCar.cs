/*
 * Assembles the car from primitives parented to one root and returns that root. The spinner sits
 * on the root, so body, head and wheels turn as one, and callers can place or move the car through
 * it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Content.Scenes;

/// <summary>The show car of the lobby and the placeholder scenes, built from primitives.</summary>
public static class DisplayCar
{
    /// <summary>A small battle car of primitives, turning slowly.</summary>
    public static GameObject Build(Vector3 at, float degreesPerSecond = 20f)
    {
        var car = new GameObject("Car");
        car.Transform.Position = at;
        car.AddComponent<Spinner>().DegreesPerSecond = degreesPerSecond;
        var body = GameObject.CreatePrimitive(PrimitiveType.Cube, "Body", car.Transform);
        body.Transform.LocalPosition = new Vector3(0, 0.75f, 0);
        body.Transform.LocalScale = new Vector3(1.6f, 0.6f, 2.6f);
        body.GetComponent<MeshRenderer>()!.SharedMaterial = Material.Colored(new Color(0.9f, 0.25f, 0.2f), "Paint");
        var head = GameObject.CreatePrimitive(PrimitiveType.Cube, "Head", car.Transform);
        // The body ends at z 1.3 and the head starts at 1.25, so the two overlap slightly and show
        // no gap.
        head.Transform.LocalPosition = new Vector3(0, 0.75f, 1.5f);
        head.Transform.LocalScale = new Vector3(1.2f, 0.4f, 0.5f);
        head.GetComponent<MeshRenderer>()!.SharedMaterial = Material.Colored(new Color(0.95f, 0.85f, 0.2f), "Bumper");
        // One material serves all four wheels; changing it later recolours them together.
        var tyre = Material.Colored(new Color(0.12f, 0.12f, 0.14f), "Tyre");
        foreach (var (x, z) in new[] { (-0.85f, 0.9f), (0.85f, 0.9f), (-0.85f, -0.9f), (0.85f, -0.9f) })
        {
            var w = GameObject.CreatePrimitive(PrimitiveType.Cylinder, "Wheel", car.Transform);
            w.Transform.LocalPosition = new Vector3(x, 0.35f, z);
            // The turn lays the cylinder's axis along x, so its y scale of 0.15 becomes the
            // wheel's thickness.
            w.Transform.LocalRotation = Mathf.Euler(0, 0, 90);
            w.Transform.LocalScale = new Vector3(0.7f, 0.15f, 0.7f);
            w.GetComponent<MeshRenderer>()!.SharedMaterial = tyre;
        }
        return car;
    }
}
