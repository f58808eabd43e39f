using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Game.Cars;
using Game.Content;
using Game.Content.Cars;
using Game.Content.Scenes;

namespace Game.Tests.Cars;

/// <summary>
/// The player's car on a floor with the arena's camera set built around it and made the locally driven car at
/// start, as the car arena does. One frame is one physics step (0.02 s).
/// </summary>
public sealed class RigWorld : IDisposable
{
    public GameTestHost Host { get; }
    public CarController Car { get; private set; } = null!;
    public CarCameraRig.Parts Cameras { get; private set; } = null!;

    /// <summary>Builds the world with the car at a height above the floor (0.6 stands it on its wheels).</summary>
    public RigWorld(float carHeight = 0.6f, Action? extra = null)
    {
        Host = new GameTestHost(contentDir: GameTestHost.ShippedContent) { DefaultFrameTime = CarWorld.Step };
        Host.Load("RigTest", _ =>
        {
            GameLayers.Register();
            GameLayers.ApplyCollisionRules();
            new GameObject("Instancer");
            var floor = new GameObject("Floor") { Layer = GameLayers.Ground };
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            var car = EngineObject.Instantiate(PlayerCarTemplate.Create(), new Vector3(0f, carHeight, 0f), Quaternion.Identity);
            car.Name = "PlayerCar";
            Car = car.GetComponent<CarController>()!;
            Car.isPlayer = true;
            car.GetComponent<PlayerInput>()!.Enabled = true;
            Cameras = CarCameraRig.Build(Car, Color.Black);
            new GameObject("LocalDriver").AddComponent<OwnerOnStart>().core = car.GetComponent<OrvOfflinePlayerCore>();
            extra?.Invoke();
        });
    }

    /// <summary>Runs frames, each one physics step.</summary>
    public void Steps(int n) => Host.Step(n);

    /// <summary>Runs whole seconds of frames.</summary>
    public void Seconds(float s) => Steps((int)MathF.Round(s / CarWorld.Step));

    public void Dispose() => Host.Dispose();
}
