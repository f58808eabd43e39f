/*
 * Checks that fixed joints hold, report their load and break once it exceeds their limit. Each
 * test builds the same rig in the air, steps it, and changes BreakForce between steps where a
 * break is wanted. The weld carries only the part, about 2 * 9.81 = 19.6 N, and the limits are
 * chosen around that load.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests;

public class PhysicsJointTests
{
    private sealed class BreakRecorder : Behaviour
    {
        public readonly List<float> Forces = new();
        protected internal override void OnJointBreak(float breakForce) => Forces.Add(breakForce);
    }

    /// <summary>A 10 kg box held to the world 5 m up, and a 2 kg part welded beside it.</summary>
    private static (GameObject holder, FixedJoint toWorld, GameObject part, FixedJoint weld) Rig(PhysicsFixture f)
    {
        var holder = f.Box("Holder", new Vector3(0f, 5f, 0f), mass: 10f);
        // With no ConnectedBody set, this joint holds the box to the world.
        var toWorld = holder.AddComponent<FixedJoint>();
        var part = f.Box("Part", new Vector3(1f, 5f, 0f), mass: 2f);
        var weld = part.AddComponent<FixedJoint>();
        weld.ConnectedBody = holder.GetComponent<Rigidbody>();
        return (holder, toWorld, part, weld);
    }

    [Fact]
    public void JointsHoldAgainstGravityWhileUnbroken()
    {
        using var f = new PhysicsFixture();
        var (holder, _, part, weld) = Rig(f);
        f.Steps(100);
        Assert.Equal(5f, holder.Transform.Position.Y, 0.05f);
        Assert.Equal(5f, part.Transform.Position.Y, 0.1f);
        Assert.True(weld.IsConnected);
        // it carries the part's weight
        Assert.Equal(2f * 9.81f, weld.CurrentForce.Length(), 2f);
    }

    [Fact]
    public void BreakForceZeroBreaksOnTheFirstLoadedStep()
    {
        using var f = new PhysicsFixture();
        var (holder, _, part, weld) = Rig(f);
        var log = part.AddComponent<BreakRecorder>();
        f.Steps(20);
        // Nothing breaks under the initial limit, so the entry found later is due to the limit set
        // next.
        Assert.Empty(log.Forces);

        weld.BreakForce = 0f;
        long before = f.World.StepCount;
        f.Steps(1);
        var force = Assert.Single(log.Forces);
        Assert.True(force > 0f);
        Assert.Equal(before + 1, f.World.StepCount);
        // A removed joint compares equal to null although the variable still refers to the object,
        // so IsConnected can still be read from it.
        Assert.True(weld == null, "a broken joint is removed");
        Assert.False(weld.IsConnected);

        // Thirty steps of free fall are about 1.8 m, enough to bring the part from 5 to below 4.
        f.Steps(30);
        Assert.Single(log.Forces);
        Assert.True(part.Transform.Position.Y < 4f, "the part fell off");
        Assert.Equal(5f, holder.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void ABreakForceAboveTheLoadHoldsAndOneBelowBreaks()
    {
        using var f = new PhysicsFixture();
        var (_, toWorld, _, weld) = Rig(f);
        var log = weld.GameObject.AddComponent<BreakRecorder>();
        weld.BreakForce = 200f;    // the part weighs about 20 N
        f.Steps(30);
        Assert.True(weld.IsConnected);
        weld.BreakForce = 5f;
        f.Steps(1);
        Assert.Single(log.Forces);
        // This joint bears both boxes, about 118 N, but its own limit was not changed, so it must
        // hold.
        Assert.True(toWorld.IsConnected);
    }
}
