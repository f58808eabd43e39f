using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests;

// inside Engine.* these names are namespaces; here they mean the static classes
using Physics = Engine.Physics.Physics;

/// <summary>Parts bolted onto a body that ride on it as hit zones: their hits, their break, and what queries see of them.</summary>
public class PhysicsZoneTests
{
    private const int PartLayer = 9;

    /// <summary>
    /// A 100 kg car resting on the ground: its shell (2 × 0.5 × 3) on a child object, and a 5 kg armour plate welded on
    /// its right side whose box reaches 5 cm past the shell (x 0.85 to 1.05) as a zone.
    /// </summary>
    private static (Rigidbody car, GameObject shell, GameObject armour) Car(PhysicsFixture f, bool zone = true, float breakForce = float.PositiveInfinity)
    {
        LayerMask.SetLayerName(PartLayer, "Part");
        f.Ground();
        var root = new GameObject("Car");
        root.Transform.Position = new Vector3(0f, 0.25f, 0f);
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 100f;
        var shell = new GameObject("Shell", root.Transform);
        shell.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.5f, 3f);
        var armour = new GameObject("Armour", root.Transform) { Layer = PartLayer };
        armour.Transform.LocalPosition = new Vector3(0.95f, 0f, 0f);
        armour.AddComponent<Rigidbody>().Mass = 5f;
        var box = armour.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.2f, 0.4f, 1f);
        box.ZoneWhileWelded = zone;
        var joint = armour.AddComponent<FixedJoint>();
        joint.ConnectedBody = rb;
        joint.BreakForce = breakForce;
        f.Steps(20);
        return (rb, shell, armour);
    }

    /// <summary>A 2 kg ball without gravity flying at the car from <paramref name="from"/> at 8 m/s.</summary>
    private static GameObject Ball(Vector3 from, Vector3 towards)
    {
        var ball = new GameObject("Ball");
        ball.Transform.Position = from;
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        var rb = ball.AddComponent<Rigidbody>();
        rb.Mass = 2f;
        rb.UseGravity = false;
        rb.Velocity = Vector3.Normalize(towards - from) * 8f;
        return ball;
    }

    [Theory]
    [InlineData(0f, "Armour")]      // the side, where the plate is bolted
    [InlineData(0.4f, "Armour")]    // still on the plate, near its end
    [InlineData(-1.2f, "Shell")]    // the side behind the plate
    public void A_hit_on_the_body_inside_a_zone_is_the_parts_and_elsewhere_the_bodys(float z, string struck)
    {
        using var f = new PhysicsFixture();
        var (_, shell, armour) = Car(f);
        var shellLog = shell.AddComponent<ContactRecorder>();
        var armourLog = armour.AddComponent<ContactRecorder>();
        var ball = Ball(new Vector3(4f, 0.25f, z), new Vector3(0f, 0.25f, z));
        var ballLog = ball.AddComponent<ContactRecorder>();

        Assert.True(f.Host.StepUntil(() => ballLog.Count("CollisionEnter") > 0, 100));
        var hit = ballLog.Entries.First(e => e.Kind == "CollisionEnter");
        Assert.Equal(struck, hit.Other);
        Assert.True(hit.Impulse.X > 5f, $"impulse {hit.Impulse}");
        var struckLog = struck == "Armour" ? armourLog : shellLog;
        var other = struck == "Armour" ? shellLog : armourLog;
        Assert.Contains(struckLog.Entries, e => e.Kind == "CollisionEnter" && e.Other == "Ball");
        Assert.DoesNotContain(other.Entries, e => e.Other == "Ball");
    }

    [Fact]
    public void A_zone_adds_no_shape_to_the_solver_but_weighs_and_turns_like_one()
    {
        using var withZone = new PhysicsFixture();
        var (zoned, _, armour) = Car(withZone);
        using var withShape = new PhysicsFixture();
        var (shaped, _, _) = Car(withShape, zone: false);

        Assert.True(armour.GetComponent<BoxCollider>()!.IsZone);
        Assert.Single(zoned.body!.Shapes);
        Assert.Equal(2, shaped.body!.Shapes.Count);
        // the same spin-up from the same twist: the plate counts for the inertia either way
        foreach (var rb in new[] { zoned, shaped })
        {
            rb.Transform.Position += Vector3.UnitY * 3f;
            rb.UseGravity = false;
            rb.AngularDrag = 0f;
            rb.AddTorque(new Vector3(0f, 0f, 40f), ForceMode.Impulse);
        }
        withZone.Steps(1);
        withShape.Steps(1);
        Assert.Equal(shaped.AngularVelocity.Z, zoned.AngularVelocity.Z, 4);
        Assert.True(zoned.AngularVelocity.Z > 0.1f);
    }

    [Fact]
    public void A_hit_on_a_zone_loads_its_joint_and_once_that_breaks_the_part_collides_as_a_shape_of_its_own()
    {
        using var f = new PhysicsFixture();
        var (car, _, armour) = Car(f, breakForce: 200f);
        var joint = armour.GetComponent<FixedJoint>()!;
        var plate = armour.GetComponent<BoxCollider>()!;
        var armourLog = armour.AddComponent<ContactRecorder>();
        f.Steps(5);
        Assert.True(joint.IsConnected, "resting, the plate's joint holds");

        Ball(new Vector3(4f, 0.25f, 0f), new Vector3(0f, 0.25f, 0f));
        Assert.True(f.Host.StepUntil(() => joint == null, 100), "the hit on the plate broke its joint");
        f.Steps(1);
        Assert.False(plate.IsZone);
        Assert.NotNull(armour.GetComponent<Rigidbody>()!.body);
        Assert.Single(car.body!.Shapes);

        // loose, it falls and lands on the ground with a shape of its own
        Assert.True(f.Host.StepUntil(() => armourLog.Entries.Any(e => e.Kind == "CollisionEnter" && e.Other == "Ground"), 200));
        f.Steps(60);
        Assert.InRange(armour.Transform.Position.Y, 0f, 0.6f);
    }

    [Fact]
    public void Rays_overlaps_casts_and_triggers_see_a_zone_with_its_own_layer()
    {
        using var f = new PhysicsFixture();
        var (_, _, armour) = Car(f);
        var plate = armour.GetComponent<BoxCollider>()!;
        int partOnly = 1 << PartLayer, rest = ~partOnly;

        // from the right, the plate's face (x 1.05) comes before the shell's (x 1.0); without its layer, the shell
        Assert.True(Physics.Raycast(new Vector3(5f, 0.25f, 0f), -Vector3.UnitX, out var hit, 10f));
        Assert.Same(plate, hit.Collider);
        Assert.Equal(1.05f, hit.Point.X, 2);
        Assert.True(Physics.Raycast(new Vector3(5f, 0.25f, 0f), -Vector3.UnitX, out hit, 10f, rest));
        Assert.Equal("Shell", hit.Collider.GameObject.Name);
        Assert.Contains(Physics.RaycastAll(new Vector3(5f, 0.25f, 0f), -Vector3.UnitX, 10f), h => h.Collider == plate);
        Assert.True(plate.Raycast(new Ray(new Vector3(5f, 0.25f, 0f), -Vector3.UnitX), out hit, 10f));
        Assert.False(plate.Raycast(new Ray(new Vector3(5f, 0.25f, -1.2f), -Vector3.UnitX), out _, 10f));

        Assert.True(Physics.SphereCast(new Vector3(5f, 0.25f, 0f), 0.1f, -Vector3.UnitX, out hit, 10f, partOnly));
        Assert.Same(plate, hit.Collider);
        Assert.Equal(new[] { plate }, Physics.OverlapSphere(new Vector3(1.2f, 0.25f, 0f), 0.3f, partOnly));
        Assert.Empty(Physics.OverlapSphere(new Vector3(1.2f, 0.25f, -1.2f), 0.3f, partOnly));
        var (lo, hi) = plate.Bounds;
        Assert.Equal(0.85f, lo.X, 2);
        Assert.Equal(1.05f, hi.X, 2);

        var gate = new GameObject("Gate");
        gate.Transform.Position = new Vector3(1.1f, 0.25f, 0f);
        var box = gate.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.2f, 0.2f, 0.2f);
        box.IsTrigger = true;
        var gateLog = gate.AddComponent<ContactRecorder>();
        f.Steps(2);
        Assert.Contains(gateLog.Entries, e => e.Kind == "TriggerEnter" && e.Other == "Armour");
        Assert.Contains(gateLog.Entries, e => e.Kind == "TriggerStay" && e.Other == "Armour");
    }
}
