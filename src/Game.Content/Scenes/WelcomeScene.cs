/*
 * Builds a fixed greeting scene out of independent objects: a camera, a sun, a ground plane, the
 * display car, two coloured shapes and a line of screen text. Build only creates and places them,
 * and keeps no references afterwards. Spinner is a separate behaviour that turns whatever object
 * it is attached to a little on each frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;

namespace Game.Content.Scenes;

/// <summary>A small lit 3D scene with one Chinese line: what the boot scene shows until the lobby exists.</summary>
public static class WelcomeScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Welcome";

    /// <summary>Creates the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.BackgroundColor = new Color(0.42f, 0.6f, 0.86f);
        camGo.Transform.Position = new Vector3(0, 4, -9);
        // Needs the position set just before, since the aim is computed from it.
        camGo.Transform.LookAt(new Vector3(0, 0.8f, 0));

        var sun = new GameObject("Directional Light").AddComponent<Light>();
        sun.Transform.Rotation = Mathf.Euler(50, -30, 0);
        sun.Intensity = 1f;

        var ground = GameObject.CreatePrimitive(PrimitiveType.Plane, "Ground");
        ground.Transform.LocalScale = new Vector3(3, 1, 3);
        ground.GetComponent<MeshRenderer>()!.SharedMaterial = Material.Colored(new Color(0.35f, 0.55f, 0.3f), "Grass");

        DisplayCar.Build(Vector3.Zero, 30f);

        var ball = GameObject.CreatePrimitive(PrimitiveType.Sphere, "Ball");
        ball.Transform.Position = new Vector3(-3, 0.5f, 1.5f);
        ball.GetComponent<MeshRenderer>()!.SharedMaterial = Material.Colored(new Color(0.95f, 0.8f, 0.2f), "Ball");

        var pillar = GameObject.CreatePrimitive(PrimitiveType.Capsule, "Pillar");
        pillar.Transform.Position = new Vector3(3, 1f, 2f);
        pillar.GetComponent<MeshRenderer>()!.SharedMaterial = Material.Colored(new Color(0.3f, 0.5f, 0.95f), "Pillar");

        var title = new GameObject("Title").AddComponent<ScreenText>();
        title.Text = "欢迎来到碰碰车竞技场！";
        title.FontSize = 56f;
        title.Anchor = new Vector2(0.5f, 0.85f);
    }
}

/// <summary>Turns its object about the vertical axis.</summary>
public sealed class Spinner : Behaviour
{
    /// <summary>Turning speed about the vertical axis.</summary>
    public float DegreesPerSecond = 45f;

    /// <summary>
    /// Scaling by the frame time keeps the speed independent of the frame rate: at 45 degrees per
    /// second a frame of 0.02 s turns 0.9 degrees, and a full turn takes 8 s. World space keeps the
    /// axis vertical even when the object is tilted.
    /// </summary>
    protected override void Update() => Transform.Rotate(new Vector3(0, DegreesPerSecond * Time.DeltaTime, 0), Space.World);
}
