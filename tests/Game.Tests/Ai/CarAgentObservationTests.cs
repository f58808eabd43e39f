/*
 * Checks the observation vector of a CarAgent by calling its CollectObservations directly, without
 * stepping the host. Scene builds one target part under a parent object, a manager and the agent,
 * and Observe returns what the agent wrote, or an empty array if it wrote nothing. The tests then
 * compare the values with ones worked out from the same pose, or change the targets or the stop
 * flag and observe again. Choosing a target happens during observing, so mainTarget is only
 * meaningful after a call to Observe.
 */
using System.Numerics;
using Engine.Core;
using Engine.ML;
using Game.Cars;

namespace Game.Tests.Ai;

/// <summary>What the driver agent observes: its target and itself, 16 values, or nothing without a target.</summary>
public class CarAgentObservationTests
{
    /// <summary>
    /// Owns its host, so each test must dispose the scene.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        public readonly GameTestHost Host = new() { DefaultFrameTime = 0.02f };
        public AIManager Manager = null!;
        public CarAgent Agent = null!;
        public AITargetBehavior Target = null!;
        public GameObject TargetParent = null!;

        public Scene(Vector3 parentAt, Vector3 targetLocal, float reward, Vector3 ownAt, float ownYaw)
        {
            Host.Load("Obs", _ =>
            {
                Manager = new GameObject("AIManager").AddComponent<AIManager>();
                TargetParent = new GameObject("TargetCar");
                TargetParent.Transform.Position = parentAt;
                var t = new GameObject("Part");
                // Parented before it is placed, because targetLocal is meant relative to the
                // parent.
                t.Transform.SetParent(TargetParent.Transform);
                t.Transform.LocalPosition = targetLocal;
                Target = t.AddComponent<AITargetBehavior>();
                Target.aIManager = Manager;
                Target.rewardValue = reward;
                var me = new GameObject("Me");
                me.Transform.Position = ownAt;
                me.Transform.Rotation = Mathf.Euler(0f, ownYaw, 0f);
                var p = me.AddComponent<BehaviorParameters>();
                p.ObservationSize = 16;
                p.BranchSizes = CarAgent.Branches;
                p.BehaviorType = BehaviorType.HeuristicOnly;
                Agent = me.AddComponent<CarAgent>();
                Agent.aIManager = Manager;
            });
        }

        /// <summary>
        /// Uses a fresh sensor per call, so nothing carries over. The empty array keeps "wrote
        /// nothing" apart from sixteen zeros.
        /// </summary>
        public float[] Observe()
        {
            var s = new VectorSensor(16);
            Agent.CollectObservations(s);
            return s.Count == 0 ? Array.Empty<float>() : s.Values.ToArray();
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// In the first pose the target is at z = 11, so the distance is 11 and the direction (0, 0,
    /// 1).
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3, float> Poses => new()
    {
        // target part 1 m in front of its car's middle, car 10 m ahead; the agent faces it
        { new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 1f), 5f, Vector3.Zero, 0f },
        // a target to the right and above, the agent turned 90° and away from the origin
        { new Vector3(6f, 2f, -3f), new Vector3(0.5f, 0.2f, -1f), 0f, new Vector3(-4f, 0.5f, 7f), 90f },
        // the agent standing exactly on the target: no direction
        { new Vector3(3f, 0f, 3f), Vector3.Zero, 42f, new Vector3(3f, 0f, 3f), 180f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_sixteen_values_describe_the_target_and_the_car(Vector3 parentAt, Vector3 targetLocal, float reward, Vector3 ownAt, float ownYaw)
    {
        using var s = new Scene(parentAt, targetLocal, reward, ownAt, ownYaw);
        var o = s.Observe();
        Assert.Equal(16, o.Length);
        // A plain sum is enough because the parent is neither turned nor scaled.
        var targetWorld = parentAt + targetLocal;
        var q = Mathf.Euler(0f, ownYaw, 0f);
        var d = targetWorld - ownAt;
        float dist = d.Length();
        // The third pose has distance 0, where dividing would give NaN; the expected direction is
        // zero instead.
        var dir = dist > 0.00001f ? d / dist : Vector3.Zero;
        // By index: 0–2 the target's local position, 3 zero, 4 its reward, 5–7 the agent's
        // position, 8–11 its rotation, 12 the distance, 13–15 the direction.
        var expected = new[]
        {
            targetLocal.X, targetLocal.Y, targetLocal.Z, 0f, reward,
            ownAt.X, ownAt.Y, ownAt.Z, q.X, q.Y, q.Z, q.W, dist, dir.X, dir.Y, dir.Z,
        };
        for (int i = 0; i < 16; i++) Assert.Equal(expected[i], o[i], 4);
        Assert.Same(s.Target, s.Agent.mainTarget);
    }

    [Fact]
    public void A_gone_target_is_replaced_and_an_empty_registry_gives_no_observations()
    {
        using var s = new Scene(new Vector3(0f, 0f, 10f), Vector3.Zero, 1f, Vector3.Zero, 0f);
        Assert.Equal(16, s.Observe().Length);
        var second = new GameObject("Second");
        second.Transform.Position = new Vector3(5f, 0f, 0f);
        var t2 = second.AddComponent<AITargetBehavior>();
        t2.aIManager = s.Manager;
        // Called by hand once the manager is assigned, so that the second target is registered
        // before the first one goes.
        t2.OnTargetSpawn();

        // Switches off the parent and not the part, as a target must also be dropped when the car
        // it belongs to goes.
        s.TargetParent.SetActive(false);
        var o = s.Observe();
        Assert.Same(t2, s.Agent.mainTarget);
        // Index 12 is the distance, 5 from the origin to the second target, so the values belong
        // to the new target too.
        Assert.Equal(5f, o[12], 4);

        second.SetActive(false);
        Assert.Empty(s.Manager.targets);
        Assert.Empty(s.Observe());
        // Asked twice, since the first call may change the agent's state when it finds no target;
        // the second must still give nothing.
        Assert.Empty(s.Observe());
    }

    [Fact]
    public void A_stopped_agent_observes_nothing()
    {
        using var s = new Scene(new Vector3(0f, 0f, 10f), Vector3.Zero, 1f, Vector3.Zero, 0f);
        // The same setup gives 16 values in the test above, so the empty result here comes from
        // this flag alone.
        s.Agent._stopAgent = true;
        Assert.Empty(s.Observe());
    }
}
