using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests;

// inside Engine.* these names are namespaces; here they mean the static classes
using Physics = Engine.Physics.Physics;

public class PhysicsQueryTests
{
    /// <summary>Along +x from the origin: a trigger at 3, a box on layer 8 at 6, a box on layer 0 at 9, a wall of layer 0 at 20.</summary>
    private static PhysicsFixture Row()
    {
        var f = new PhysicsFixture();
        var zone = f.Box("Zone", new Vector3(3f, 0f, 0f), mass: 0f);
        zone.GetComponent<Collider>()!.IsTrigger = true;
        var a = f.Box("OnEight", new Vector3(6f, 0f, 0f), mass: 0f);
        a.Layer = 8;
        f.Box("OnZero", new Vector3(9f, 0f, 0f), mass: 0f);
        f.Box("Wall", new Vector3(20f, 0f, 0f), size: 2f, mass: 0f);
        f.Steps(1);
        return f;
    }

    [Theory]
    [InlineData(Physics.AllLayers, QueryTriggerInteraction.Collide, "Zone", 2.5f)]
    [InlineData(Physics.AllLayers, QueryTriggerInteraction.Ignore, "OnEight", 5.5f)]
    [InlineData(Physics.AllLayers, QueryTriggerInteraction.UseGlobal, "Zone", 2.5f)]
    [InlineData(~(1 << 8), QueryTriggerInteraction.Ignore, "OnZero", 8.5f)]
    [InlineData(1 << 8, QueryTriggerInteraction.Collide, "OnEight", 5.5f)]
    public void RayHitsTheNearestColliderTheMaskAndTriggerChoiceAllow(int mask, QueryTriggerInteraction q, string expected, float distance)
    {
        using var f = Row();
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f, mask, q));
        Assert.Equal(expected, hit.Collider.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 1e-3f);
        Assert.Equal(new Vector3(distance, 0f, 0f), hit.Point);
        Assert.Equal(-1f, hit.Normal.X, 1e-3f);
    }

    [Fact]
    public void RayStopsAtItsLengthAndSkipsWhatItStartsIn()
    {
        using var f = Row();
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 2.4f));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 2.6f));
        // starting inside the wall: the wall is not reported
        Assert.False(Physics.Raycast(new Vector3(20f, 0f, 0f), Vector3.UnitX, 50f));
        Assert.True(Physics.Raycast(new Vector3(20f, 0f, 0f), -Vector3.UnitX, out var back, 50f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("OnZero", back.Collider.GameObject.Name);
    }

    /// <summary>
    /// Boxes and spheres placed off their body's centre, turned on it, or under an unevenly scaled parent: the ray finds
    /// each where it stands, with the face's normal, and not from inside.
    /// </summary>
    [Theory]
    [InlineData("offset box", 0f, 5.5f, -1f, 0f)]
    [InlineData("turned box", 0.2f, 5.4929f, -0.70711f, 0.70711f)]
    [InlineData("offset sphere", 0f, 5.5f, -1f, 0f)]
    [InlineData("stretched box", 0f, 5.5f, -1f, 0f)]
    [InlineData("skewed box", 0.2f, 4.98579f, -0.44721f, 0.89443f)]
    public void RayFindsShapesPlacedOffTheirBodysCentre(string kind, float z, float distance, float nx, float nz)
    {
        using var f = new PhysicsFixture();
        var body = new GameObject("Body");
        body.AddComponent<Rigidbody>().IsKinematic = true;
        var part = new GameObject("Part");
        part.Transform.SetParent(body.Transform, false);
        switch (kind)
        {
            case "offset box":
                part.AddComponent<BoxCollider>().Center = new Vector3(6f, 0f, 0f);
                break;
            case "turned box":
                part.Transform.LocalPosition = new Vector3(6f, 0f, 0f);
                part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
                part.AddComponent<BoxCollider>();
                break;
            case "offset sphere":
                var sphere = part.AddComponent<SphereCollider>();
                sphere.Center = new Vector3(6f, 0f, 0f);
                sphere.Radius = 0.5f;
                break;
            case "stretched box":
                // turned about the axis its parent is stretched along: still a turned box, twice as long
                body.Transform.LocalScale = new Vector3(2f, 1f, 1f);
                part.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
                part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 6f);
                part.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1f, 1f);
                break;
            case "skewed box":
                // turned a quarter of the way round under a parent stretched along x: a flattened diamond, no turned box
                body.Transform.LocalScale = new Vector3(2f, 1f, 1f);
                part.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
                part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
                part.AddComponent<BoxCollider>();
                break;
        }
        f.Steps(1);

        Assert.True(Physics.Raycast(new Vector3(0f, 0f, z), Vector3.UnitX, out var hit, 100f));
        Assert.Equal("Part", hit.Collider.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 1e-3f);
        Assert.Equal(nx, hit.Normal.X, 1e-3f);
        Assert.Equal(nz, hit.Normal.Z, 1e-3f);
        // from inside the shape the ray does not report it
        Assert.False(Physics.Raycast(new Vector3(6f, 0f, 0f), Vector3.UnitX, 50f));
        // and a ray beside it misses
        Assert.False(Physics.Raycast(new Vector3(0f, 0f, 1.5f), Vector3.UnitX, 50f));
    }

    [Fact]
    public void RaycastAllReportsEveryColliderNearestFirst()
    {
        using var f = Row();
        var hits = Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f, Physics.AllLayers, QueryTriggerInteraction.Collide);
        Assert.Equal(new[] { "Zone", "OnEight", "OnZero", "Wall" }, hits.Select(h => h.Collider.GameObject.Name));
        var masked = Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 10f, 1, QueryTriggerInteraction.Ignore);
        Assert.Equal(new[] { "OnZero" }, masked.Select(h => h.Collider.GameObject.Name));
    }

    [Theory]
    [InlineData(0.4f, "OnZero")]   // reaches 0.4 from the line: past the box's side at 0.5
    [InlineData(0.25f, null)]      // stops short of it
    public void SphereCastTouchesWhatTheRayWouldMiss(float radius, string? expected)
    {
        using var f = Row();
        // a ray 0.8 to the side of the boxes misses them all; a fat enough sphere touches the first solid one
        var origin = new Vector3(7.5f, 0f, 0.8f);
        Assert.False(Physics.Raycast(origin, Vector3.UnitX, 10f));
        bool hit = Physics.SphereCast(origin, radius, Vector3.UnitX, out var info, 10f, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, info.Collider.GameObject.Name);
        Assert.True(info.Distance > 0f && info.Distance < 1.5f);
        // it touches the box's edge, so the normal points back and out to the side
        Assert.True(info.Normal.X < -0.5f && info.Normal.Z > 0.5f, $"normal {info.Normal}");
        Assert.Equal(8.5f, info.Point.X, 0.01f);
        Assert.Equal(0.5f, info.Point.Z, 0.01f);
    }

    [Fact]
    public void BoxCastHonoursTheMask()
    {
        using var f = Row();
        var half = new Vector3(0.3f);
        Assert.True(Physics.BoxCast(new Vector3(4.5f, 0f, 0f), half, Vector3.UnitX, out var hit, Quaternion.Identity, 20f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("OnEight", hit.Collider.GameObject.Name);
        Assert.Equal(0.7f, hit.Distance, 0.02f);
        Assert.True(Physics.BoxCast(new Vector3(4.5f, 0f, 0f), half, Vector3.UnitX, out hit, Quaternion.Identity, 20f, 1, QueryTriggerInteraction.Ignore));
        Assert.Equal("OnZero", hit.Collider.GameObject.Name);
    }

    [Theory]
    [InlineData(Physics.AllLayers, QueryTriggerInteraction.Collide, new[] { "OnEight", "OnZero", "Zone" })]
    [InlineData(Physics.AllLayers, QueryTriggerInteraction.Ignore, new[] { "OnEight", "OnZero" })]
    [InlineData(1 << 8, QueryTriggerInteraction.Collide, new[] { "OnEight" })]
    [InlineData(1, QueryTriggerInteraction.Collide, new[] { "OnZero", "Zone" })]
    public void OverlapSphereFindsTheCollidersItTouches(int mask, QueryTriggerInteraction q, string[] expected)
    {
        using var f = Row();
        // centre 6, radius 3.2: reaches the zone (ends at 3.5), both boxes, not the wall (starts at 19)
        var found = Physics.OverlapSphere(new Vector3(6f, 0f, 0f), 3.2f, mask, q);
        Assert.Equal(expected.OrderBy(x => x), found.Select(c => c.GameObject.Name).OrderBy(x => x));
        Assert.Empty(Physics.OverlapSphere(new Vector3(6f, 0f, 0f), 3.2f, 1 << 9, q));
    }

    [Fact]
    public void OverlapBoxUsesItsOrientation()
    {
        using var f = Row();
        // a thin long box along x between the boxes at 6 and 9 touches neither; turned 90° it touches none either,
        // but lying along z through x = 6 it touches the box there
        Assert.Empty(Physics.OverlapBox(new Vector3(7.5f, 0f, 0f), new Vector3(0.9f, 0.1f, 0.1f)));
        var turned = Physics.OverlapBox(new Vector3(6f, 0f, 0f), new Vector3(3f, 0.1f, 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        Assert.Equal(new[] { "OnEight" }, turned.Select(c => c.GameObject.Name));
    }
}
