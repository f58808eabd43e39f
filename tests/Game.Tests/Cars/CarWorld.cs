using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Physics;
using Game.Content.Cars;
using Game.Cars;
using Game.Combat;
using Game.Content;

namespace Game.Tests.Cars;

/// <summary>
/// A stepped physics world for car tests: a large flat floor on the layer "Ground", the "Instancer" object and cars
/// made from the real car template, on a headless host with the shipped content. Every frame is one physics step
/// (0.02 s), so steps and seconds translate exactly.
/// </summary>
public sealed class CarWorld : IDisposable
{
    /// <summary>Length of one frame, which is one physics step.</summary>
    public const float Step = 0.02f;

    public GameTestHost Host { get; }
    public List<CarController> Cars { get; } = new();
    private readonly GameObject template;

    /// <summary>Builds the world with cars at the given spots (y is taken care of), each turned by its yaw.</summary>
    public CarWorld(params (float x, float z, float yaw)[] cars) : this(-1, cars) { }

    /// <summary>Builds the world, with the car of the given index as the local player's.</summary>
    public CarWorld(int player, params (float x, float z, float yaw)[] cars)
    {
        Host = new GameTestHost(contentDir: GameTestHost.ShippedContent) { DefaultFrameTime = Step };
        GameObject? t = null;
        Host.Load("CarTest", _ =>
        {
            GameLayers.Register();
            GameLayers.ApplyCollisionRules();
            new GameObject("Instancer");
            var floor = new GameObject("Floor") { Layer = GameLayers.Ground };
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            t = PlayerCarTemplate.Create();
            foreach (var (x, z, yaw) in cars)
            {
                var car = EngineObject.Instantiate(t, new Vector3(x, 0.6f, z), Mathf.Euler(0f, yaw, 0f));
                car.Name = "Car" + Cars.Count;
                // each car scores under its own profile, as the spawner gives them
                var profile = DataAsset.CreateInstance<Game.Framework.PlayerInfoData>();
                profile.itemName = car.Name;
                car.GetComponent<Game.Combat.PlayerInfoDataBinder>()!.SetUp(profile);
                if (Cars.Count == player) car.GetComponent<CarController>()!.isPlayer = true;
                Cars.Add(car.GetComponent<CarController>()!);
            }
        });
        template = t!;
        // let every car run its set-up and settle on its wheels
        Steps(30);
    }

    /// <summary>A world with one car at the origin.</summary>
    public static CarWorld One() => new((0f, 0f, 0f));

    /// <summary>The car template the cars were made from.</summary>
    public GameObject Template => template;

    /// <summary>Runs frames, each one physics step.</summary>
    public void Steps(int n) => Host.Step(n);

    /// <summary>Runs whole seconds of frames.</summary>
    public void Seconds(float s) => Steps((int)MathF.Round(s / Step));

    /// <summary>A damageable part of a car by its object name.</summary>
    public static HealthMangemnet Part(CarController car, string name) => car.selfHealthManagments.First(p => p.Name == name);

    /// <summary>Adds a trigger zone with a tag around a point.</summary>
    public GameObject Zone(string tag, Vector3 at, Vector3 size)
    {
        var go = new GameObject(tag) { Tag = tag };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return go;
    }

    /// <summary>
    /// Makes the floor a square of the given side, for tests whose cars travel far: a car that rolls off the floor's
    /// edge falls for seconds before it counts as out of the world.
    /// </summary>
    public void WidenFloor(float side) =>
        GameObject.Find("Floor")!.GetComponent<BoxCollider>()!.Size = new Vector3(side, 1f, side);

    public void Dispose() => Host.Dispose();
}
