/*
 * Checks that the physics world follows the scene: transforms moved by hand, colliders on child
 * objects, turn directions, copies of a template, parts switched off and on, and mesh shapes. A
 * test builds a PhysicsFixture, places objects, advances time with Steps, and compares transforms,
 * body values or ray hits with numbers worked out by hand. After writing a transform, the tests
 * run Steps or Physics.SyncTransforms before they cast a ray, so that the write has reached the
 * physics world. Ten steps at 0.5 rad/s are expected to give 0.1 rad, so a step lasts 0.02 s; the
 * times below rest on that.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests;

// inside Engine.* these names are namespaces; here they mean the static classes
using Physics = Engine.Physics.Physics;

public class PhysicsSyncTests
{
    [Fact]
    public void MovingATransformTeleportsItsBodyAndItsColliders()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var box = f.Box("Box", new Vector3(0f, 0.5f, 0f));
        var scenery = f.Box("Post", new Vector3(10f, 1f, 0f), mass: 0f);
        f.Steps(5);

        // Both writes go to the transform alone, one on a dynamic body and one on scenery without
        // mass. SyncTransforms then carries them over with no time passing, so the rays below find
        // the box still at its new height, before it has begun to fall.
        box.Transform.Position = new Vector3(-10f, 4f, 0f);
        scenery.Transform.Position = new Vector3(30f, 1f, 0f);
        Physics.SyncTransforms();
        Assert.True(Physics.Raycast(new Vector3(-10f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Box", hit.Collider.GameObject.Name);
        // The ray ends at y = 10 - 9.5 = 0.5. That is below the post's old top at 1.5 but above
        // the ground's top at 0, so a hit could only come from a post left behind at x = 10.
        Assert.False(Physics.Raycast(new Vector3(10f, 10f, 0f), -Vector3.UnitY, out hit, 9.5f));
        Assert.True(Physics.Raycast(new Vector3(30f, 10f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal("Post", hit.Collider.GameObject.Name);

        // A drop from 4 to 0.5 takes about 0.85 s and 60 steps last 1.2 s, which leaves time to
        // come to rest on the ground.
        f.Steps(60);
        Assert.Equal(-10f, box.Transform.Position.X, 0.01f);
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.02f);   // it fell from where it was put
    }

    [Fact]
    public void AChildColliderMovedOnItsBodyMovesWithIt()
    {
        using var f = new PhysicsFixture();
        var root = new GameObject("Root");
        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        var arm = root.CreateChild("Arm");
        arm.AddComponent<SphereCollider>().Radius = 0.5f;
        f.Steps(1);
        // The first step has already placed the sphere at the body's origin, so this tests a later
        // change of a child's local position, not its first placement.
        arm.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        f.Steps(1);
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 5f), -Vector3.UnitY, out var hit));
        Assert.Equal("Arm", hit.Collider.GameObject.Name);
        // The collider in the hit is the child's, while Rigidbody and Transform are those of the
        // object that carries the body.
        Assert.Equal(rb, hit.Rigidbody);
        Assert.Equal(root.Transform, hit.Transform);
        Assert.Equal(new Vector3(0f, 0f, 5f), rb.CenterOfMass);   // worked out from the collider
    }

    /// <summary>
    /// No row sets both flags: an arm at 5 under a scale of 2 would stand at z = 10, which the
    /// choice of z below does not cover.
    /// </summary>
    [Theory]
    [InlineData(false, false)]   // only the body moved: the arm stays where it sits on it
    [InlineData(true, false)]    // the arm moved on the body in the same frame
    [InlineData(false, true)]    // the body was scaled as it moved
    public void ABodyMovedByHandKeepsItsChildCollidersWhereTheyAreNow(bool moveArm, bool scale)
    {
        using var f = new PhysicsFixture();
        var root = new GameObject("Root");
        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        // Setting the centre of mass by hand keeps it at the body's origin, where it would
        // otherwise be worked out from the arm, which sits off to one side.
        rb.CenterOfMass = Vector3.Zero;
        var arm = root.CreateChild("Arm");
        arm.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        arm.AddComponent<SphereCollider>().Radius = 0.5f;
        f.Steps(2);

        root.Transform.Position = new Vector3(20f, 0f, 0f);
        if (moveArm) arm.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        if (scale) root.Transform.LocalScale = new Vector3(2f);
        f.Steps(1);
        // The root's scale acts on the arm's local offset: 2 × 2 = 4 when scaled, against 2 when
        // the body only moved.
        float z = moveArm ? 5f : scale ? 4f : 2f;
        Assert.True(Physics.Raycast(new Vector3(20f, 10f, z), -Vector3.UnitY, out var hit, 20f));
        Assert.Equal("Arm", hit.Collider.GameObject.Name);
        // The scale also doubles the radius. The ray starts at y = 10 and meets the sphere's top
        // at 0.5 or 1, so it travels 9.5 or 9; the last argument is a number of decimal places,
        // not a tolerance.
        Assert.Equal(scale ? 9f : 9.5f, hit.Distance, 2);
        // Looks where a stale shape could be: at the arm's former z = 2 if it moved, otherwise at
        // the body's own origin. The arm's sphere now spans z 4.5 to 5.5, 1.5 to 2.5 or, scaled, 3
        // to 5, so it reaches neither spot.
        Assert.False(Physics.Raycast(new Vector3(20f, 10f, moveArm ? 2f : 0f), -Vector3.UnitY, out _, 20f));
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f)]    // +y turns right: forward swings to +x
    [InlineData(0f, -1f, 0f, 0f, -1f)]
    [InlineData(1f, 0f, 0f, -1f, 0f)]   // +x pitches the nose down
    public void PositiveTurnRatesFollowTheEngineConvention(float wx, float wy, float wz, float expectFwdY, float expectFwdX)
    {
        using var f = new PhysicsFixture();
        var go = f.Box("Spinner", Vector3.Zero, gravity: false);
        var rb = go.GetComponent<Rigidbody>()!;
        // With no drag the rate stays at 0.5 rad/s, so the angle after ten steps is simply rate
        // times time.
        rb.AngularDrag = 0f;
        rb.AngularVelocity = new Vector3(wx, wy, wz) * 0.5f;
        f.Steps(10);   // 0.1 rad
        var fwd = go.Transform.Forward;
        // Turning forward by 0.1 rad moves its tip sideways by sin 0.1, about 0.0998. The row
        // gives only the sign and the axis; note that it lists the Y expectation before the X one.
        Assert.Equal(expectFwdX * MathF.Sin(0.1f), fwd.X, 0.01f);
        Assert.Equal(expectFwdY * MathF.Sin(0.1f), fwd.Y, 0.01f);
        Assert.Equal(go.Transform.Rotation, rb.Rotation);
    }

    [Fact]
    public void RelativeTorqueTurnsAboutTheBodysOwnAxes()
    {
        using var f = new PhysicsFixture();
        var go = f.Box("Upside", Vector3.Zero, gravity: false);
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);   // lying on its roof
        var rb = go.GetComponent<Rigidbody>()!;
        // This step hands the new rotation to the body before the torque is turned from the body's
        // axes into the world's.
        f.Steps(1);
        // VelocityChange adds 1 rad/s whatever the inertia, so the result can be compared with a
        // plain number.
        rb.AddRelativeTorque(new Vector3(0f, 1f, 0f), ForceMode.VelocityChange);
        f.Steps(1);
        Assert.Equal(-1f, rb.AngularVelocity.Y, 1e-3f);   // its own up points down
        // a push on the right side, forwards, turns a body to the left
        var b = f.Box("Pushed", new Vector3(5f, 0f, 0f), gravity: false).GetComponent<Rigidbody>()!;
        f.Steps(1);
        // The point lies 0.5 to the right of the centre, and (0.5, 0, 0) × (0, 0, 1) = (0, -0.5,
        // 0): a negative turn about y, which is to the left, together with a forward push.
        b.AddForceAtPosition(new Vector3(0f, 0f, 1f), new Vector3(5.5f, 0f, 0f), ForceMode.Impulse);
        f.Steps(1);
        Assert.True(b.AngularVelocity.Y < 0f);
        Assert.True(b.Velocity.Z > 0f);
    }

    /// <summary>
    /// Asks for two turns within one FixedUpdate: a MoveRotation to 10° past the present yaw, and a
    /// direct turn of the transform by 5°. The target is read before the transform turns, so 15°
    /// comes out only if the two are combined and neither overwrites the other. Turn clears itself,
    /// which limits this to a single step.
    /// </summary>
    private sealed class Turner : Behaviour
    {
        public bool Turn;
        protected override void FixedUpdate()
        {
            if (!Turn) return;
            Turn = false;
            var rb = GetComponent<Rigidbody>()!;
            var e = Transform.EulerAngles;
            rb.MoveRotation(Mathf.Euler(e.X, e.Y + 10f, e.Z));
            Transform.Rotate(Vector3.UnitY, 5f);
        }
    }

    [Fact]
    public void MoveRotationOfADynamicBodyAndATransformTurnInTheSameStepAddUp()
    {
        using var f = new PhysicsFixture();
        var go = f.Box("Car", Vector3.Zero, gravity: false);
        var turner = go.AddComponent<Turner>();
        f.Steps(1);
        turner.Turn = true;
        // The first step makes both turns; the second would show up a turn that is applied again
        // or a spin left over from MoveRotation.
        f.Steps(2);
        Assert.Equal(15f, go.Transform.EulerAngles.Y, 0.01f);
        Assert.Equal(go.Transform.Rotation, go.GetComponent<Rigidbody>()!.Rotation);
    }

    [Fact]
    public void AngularVelocityIsCappedAtTheMaximum()
    {
        using var f = new PhysicsFixture();
        var rb = f.Box("Top", Vector3.Zero, gravity: false).GetComponent<Rigidbody>()!;
        f.Steps(1);
        // Asks for far more than the limit, 100 rad/s at once, so what remains is the limit
        // itself: 7 while MaxAngularVelocity has not been set, then 50 once it has been raised.
        rb.AddTorque(new Vector3(0f, 100f, 0f), ForceMode.VelocityChange);
        f.Steps(1);
        Assert.Equal(7f, rb.AngularVelocity.Length(), 0.05f);
        rb.MaxAngularVelocity = 50f;
        rb.AddTorque(new Vector3(0f, 100f, 0f), ForceMode.VelocityChange);
        f.Steps(1);
        Assert.Equal(50f, rb.AngularVelocity.Length(), 0.5f);
    }

    [Fact]
    public void InstantiatedCopiesKeepEverySettingAndSimulateApart()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        // The template carries values that differ from one another, so a setting that is lost or
        // swapped in copying shows. The joint on Head points at the root's body, a reference
        // inside the template that each copy must turn into one to its own body.
        var template = GameObject.CreateTemplate("Cart");
        var rb = template.AddComponent<Rigidbody>();
        rb.Mass = 7f; rb.Drag = 0.3f; rb.AngularDrag = 0.2f; rb.CenterOfMass = new Vector3(0f, -0.2f, 0f);
        rb.Constraints = RigidbodyConstraints.FreezeRotationY;
        var mat = new PhysicMaterial("Ice") { DynamicFriction = 0.05f, StaticFriction = 0.05f };
        var box = template.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 1f, 3f); box.Center = new Vector3(0f, 0.1f, 0f); box.SharedMaterial = mat;
        var wheelGo = template.CreateChild("Wheel");
        var wheel = wheelGo.AddComponent<WheelCollider>();
        wheel.Radius = 0.4f;
        wheel.SidewaysFriction.Stiffness = 0.5f;
        var head = template.CreateChild("Head");
        var headRb = head.AddComponent<Rigidbody>();
        var joint = head.AddComponent<FixedJoint>();
        joint.ConnectedBody = rb;
        joint.BreakForce = 1234f;

        var a = EngineObject.Instantiate(template, new Vector3(-5f, 2f, 0f), Quaternion.Identity);
        var b = EngineObject.Instantiate(template, new Vector3(5f, 2f, 0f), Quaternion.Identity);
        var arb = a.GetComponent<Rigidbody>()!;
        Assert.Equal((7f, 0.3f, 0.2f, RigidbodyConstraints.FreezeRotationY), (arb.Mass, arb.Drag, arb.AngularDrag, arb.Constraints));
        Assert.Equal(new Vector3(0f, -0.2f, 0f), arb.CenterOfMass);
        var abox = a.GetComponent<BoxCollider>()!;
        Assert.Equal((new Vector3(2f, 1f, 3f), new Vector3(0f, 0.1f, 0f), mat), (abox.Size, abox.Center, abox.SharedMaterial));
        var awheel = a.GetComponentInChildren<WheelCollider>()!;
        Assert.Equal((0.4f, 0.5f), (awheel.Radius, awheel.SidewaysFriction.Stiffness));
        var ajoint = a.GetComponentInChildren<FixedJoint>()!;
        Assert.Equal(1234f, ajoint.BreakForce);
        Assert.Same(arb, ajoint.ConnectedBody);      // remapped to the copy's own body

        // Only the second copy is pushed. Were the two to share a body or a joint, the first would
        // leave z = 0 as well.
        b.GetComponent<Rigidbody>()!.AddForce(new Vector3(0f, 0f, 5f), ForceMode.VelocityChange);
        f.Steps(20);
        Assert.Equal(0f, a.Transform.Position.Z, 0.01f);
        Assert.True(b.Transform.Position.Z > 0.5f);
        Assert.True(ajoint.IsConnected);
    }

    [Fact]
    public void SwitchingCollidersAndBodiesOffTakesThemOut()
    {
        using var f = new PhysicsFixture();
        var box = f.Box("Box", Vector3.Zero, gravity: false);
        var col = box.GetComponent<Collider>()!;
        f.Steps(1);
        var down = -Vector3.UnitY;
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), down));
        col.Enabled = false;
        // No step or sync comes between the switch and the ray: Enabled and SetActive must take
        // effect on queries at once, in both directions.
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), down));
        col.Enabled = true;
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), down));
        box.SetActive(false);
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), down));
        box.SetActive(true);
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), down, out var hit));
        Assert.NotNull(hit.Rigidbody);

        // without its body the collider stays where it is as scenery
        EngineObject.DestroyImmediate(box.GetComponent<Rigidbody>());
        // DestroyImmediate is checked without a step in between, unlike Destroy below, which is
        // given a step before the ray must miss.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), down, out hit));
        Assert.Null(hit.Rigidbody);
        EngineObject.Destroy(box);
        f.Steps(1);
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), down));
        // The ray proves only that nothing is left in its path; the count proves that the world
        // holds no body at all.
        Assert.Equal(0, f.World.BodyCount);
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, typeof(BoxCollider), 0.5f)]
    [InlineData(PrimitiveType.Sphere, typeof(SphereCollider), 0.5f)]
    [InlineData(PrimitiveType.Capsule, typeof(CapsuleCollider), 1f)]
    [InlineData(PrimitiveType.Cylinder, typeof(CapsuleCollider), 1f)]
    public void PrimitivesGetTheirCollidersAndRestOnAPlane(PrimitiveType type, Type colliderType, float restHeight)
    {
        using var f = new PhysicsFixture();
        var plane = GameObject.CreatePrimitive(PrimitiveType.Plane, "Plane");
        plane.Transform.LocalScale = new Vector3(5f, 1f, 5f);
        Assert.IsType<MeshCollider>(plane.GetComponent<Collider>());
        var thing = GameObject.CreatePrimitive(type, "Thing");
        Assert.IsType(colliderType, thing.GetComponent<Collider>());
        thing.Transform.Position = new Vector3(3f, 3f, 3f);
        var rb = thing.AddComponent<Rigidbody>();
        // Without this a capsule could tip over and come to rest on its side, at its radius and
        // not at half its length of 2.
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        f.Steps(150);
        Assert.Equal(restHeight, thing.Transform.Position.Y, 0.03f);
    }

    /// <summary>
    /// The winding and the normals disagree on purpose. For the triangle 0, 2, 1 the edges give
    /// (10, 0, 0) × (0, 0, 10) = (0, -100, 0), which points down, while the normals point up. The
    /// box and the ray come from above, so they are stopped only if the normals decide which side
    /// is solid.
    /// </summary>
    [Fact]
    public void MeshTrianglesCollideFromTheSideTheirNormalsFace()
    {
        using var f = new PhysicsFixture();
        // one quad wound the other way round, with normals pointing up
        var mesh = new Mesh
        {
            Vertices = new[] { new Vector3(-5, 0, -5), new Vector3(-5, 0, 5), new Vector3(5, 0, -5), new Vector3(5, 0, 5) },
            Triangles = new[] { 0, 2, 1, 2, 3, 1 },
            Normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
        };
        var floor = new GameObject("Floor");
        floor.AddComponent<MeshCollider>().SharedMesh = mesh;
        var box = f.Box("Box", new Vector3(0f, 2f, 0f));
        f.Steps(100);
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.02f);
        Assert.True(Physics.Raycast(new Vector3(1f, 5f, 1f), -Vector3.UnitY, out var hit));
        // A hit on a mesh collider names the triangle that was struck.
        Assert.True(hit.TriangleIndex >= 0);
    }

    [Fact]
    public void AMeshColliderSwitchedBackOnAfterItsMeshChangedCollidesWithTheNewMesh()
    {
        using var f = new PhysicsFixture();
        var mesh = new Mesh
        {
            Vertices = new[] { new Vector3(-5, 0, -5), new Vector3(-5, 0, 5), new Vector3(5, 0, -5), new Vector3(5, 0, 5) },
            Triangles = new[] { 0, 1, 2, 2, 1, 3 },
        };
        var floor = new GameObject("Floor");
        var mc = floor.AddComponent<MeshCollider>();
        mc.SharedMesh = mesh;
        f.Steps(1);
        Assert.True(Physics.Raycast(new Vector3(1f, 5f, 1f), -Vector3.UnitY, out var hit));
        Assert.Equal(0f, hit.Point.Y, 0.01f);

        // off, the same mesh raised by two, on again: the floor is where the mesh now is
        mc.Enabled = false;
        f.Steps(1);
        // The raised vertices go into the same Mesh object, so the collider's SharedMesh reference
        // stays equal and only the contents differ. The change also falls while the collider is
        // off, so it has to be noticed on switching back on.
        var raised = mesh.Vertices.Select(v => v + new Vector3(0, 2, 0)).ToArray();
        mesh.Vertices = raised;
        mc.Enabled = true;
        f.Steps(1);
        Assert.True(Physics.Raycast(new Vector3(1f, 5f, 1f), -Vector3.UnitY, out hit));
        Assert.Equal(2f, hit.Point.Y, 0.01f);
    }

    [Fact]
    public void AConvexMeshColliderKeepsItsVerticesWhereTheMeshHasThem()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        // a unit cube whose corner, not its centre, is at the object's origin
        var corners = new Vector3[8];
        // The three lowest bits of i give x, y and z: i = 5 is 101 in binary and makes the corner
        // (1, 0, 1).
        for (int i = 0; i < 8; i++) corners[i] = new Vector3(i & 1, (i >> 1) & 1, (i >> 2) & 1);
        var go = new GameObject("Hull");
        go.Transform.Position = new Vector3(0f, 2f, 0f);
        var mc = go.AddComponent<MeshCollider>();
        mc.Convex = true;
        // The mesh has no triangles: the convex shape has to come from the points alone.
        mc.SharedMesh = new Mesh { Vertices = corners };
        var rb = go.AddComponent<Rigidbody>();
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        f.Steps(120);
        // The origin is a bottom corner, so the object rests at y = 0; a hull shifted to be
        // centred on the origin would rest at 0.5.
        Assert.Equal(0f, go.Transform.Position.Y, 0.02f);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), rb.CenterOfMass, new Vector3Comparer(0.02f));
        // The ray at 0.9, 0.9 is inside a cube reaching from 0 to 1, but would miss one centred on
        // the origin, which ends at 0.5.
        Assert.True(Physics.Raycast(new Vector3(0.9f, 5f, 0.9f), -Vector3.UnitY, out var hit));
        Assert.Equal("Hull", hit.Collider.GameObject.Name);
        Assert.Equal(1f, hit.Point.Y, 0.03f);
    }

    /// <summary>
    /// Treats two vectors as equal when they are no further apart than the tolerance, measured as a
    /// distance and not per axis. Closeness does not carry over from pair to pair, so this suits a
    /// single comparison and not the keys of a set.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// One hash for every vector, because two that count as equal must not differ in their
        /// hash.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
