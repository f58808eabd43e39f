using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.ML;
using Engine.Physics;
using Engine.Variables;
using Game.Content.Cars;
using Game.Cars;
using Game.Combat;
using Game.Content;

namespace Game.Tests.Ai;

/// <summary>
/// A stepped arena for AI driver tests: a flat floor, the target registry, and cars of the real template, some of
/// them AI drivers (set up by <see cref="AiDriverSetup.Attach"/>) and the rest parked targets. Every frame is one
/// physics step (0.02 s), the random source is seeded.
/// </summary>
public sealed class AiWorld : IDisposable
{
    public const float Step = 0.02f;

    public GameTestHost Host { get; }
    public AIManager Manager { get; private set; } = null!;
    public List<CarController> Cars { get; } = new();
    public List<CarAgent> Agents { get; } = new();

    /// <summary>Builds the world; <paramref name="ai"/> says which of the cars drive themselves.</summary>
    public AiWorld((float x, float z, float yaw)[] cars, Func<int, bool> ai, BehaviorType behaviour = BehaviorType.HeuristicOnly, int seed = 1,
        Action<CarAgent>? setUp = null)
    {
        Rand.Seed(seed);
        Host = new GameTestHost(contentDir: GameTestHost.ShippedContent) { DefaultFrameTime = Step };
        Host.Load("AiTest", _ =>
        {
            GameLayers.Register();
            GameLayers.ApplyCollisionRules();
            new GameObject("Instancer");
            var floor = new GameObject("Floor") { Layer = GameLayers.Ground };
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            Manager = new GameObject("AIManager").AddComponent<AIManager>();
            var template = PlayerCarTemplate.Create();
            for (int i = 0; i < cars.Length; i++)
            {
                var (x, z, yaw) = cars[i];
                var car = EngineObject.Instantiate(template, new Vector3(x, 0.6f, z), Mathf.Euler(0f, yaw, 0f));
                car.Name = "Car" + i;
                var profile = DataAsset.CreateInstance<Game.Framework.PlayerInfoData>();
                profile.itemName = car.Name;
                car.GetComponent<Game.Combat.PlayerInfoDataBinder>()!.SetUp(profile);
                Cars.Add(car.GetComponent<CarController>()!);
                if (ai(i))
                {
                    // a level of its own, so what other tests left in the shared player level changes nothing here
                    var level = DataAsset.CreateInstance<FloatVariable>();
                    level.Value = 1f;
                    var agent = AiDriverSetup.Attach(car, Manager, playerLevel: level, behaviour: behaviour);
                    setUp?.Invoke(agent);
                    Agents.Add(agent);
                }
                else AiDriverSetup.RegisterTargets(car, Manager);
            }
        });
        Steps(1);
    }

    public void Steps(int n) => Host.Step(n);

    public void Seconds(float s) => Steps((int)MathF.Round(s / Step));

    public void Dispose() => Host.Dispose();
}
