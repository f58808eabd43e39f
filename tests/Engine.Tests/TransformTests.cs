/*
 * Checks the conventions and bookkeeping of Transform: which way rotations turn, how a parent's
 * movement reaches its descendants, what parenting does to placement, and how objects are found by
 * name, path or tag. The tests build small hierarchies directly with new GameObject, without
 * loading a scene, under a host made for each test. Expected values rest on +z being forward, +x
 * right and +y up. Positions and directions are compared through Near, because rotation arithmetic
 * leaves small rounding errors.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests;

public class TransformTests : IDisposable
{
    private readonly TestHost host = new();
    public void Dispose() => host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void PositiveYawTurnsForwardToTheRight()
    {
        var go = new GameObject("t");
        go.Transform.Rotation = Mathf.Euler(0, 90, 0);
        // A quarter turn about y takes forward from +z to +x.
        Near(Vector3.UnitX, go.Transform.Forward);
        go.Transform.Rotation = Mathf.Euler(30, 0, 0);
        Assert.True(go.Transform.Forward.Y < 0); // positive pitch looks down
        go.Transform.Rotation = Mathf.Euler(0, 0, 90);
        Near(-Vector3.UnitX, go.Transform.Up); // positive roll tips the top to the left
    }

    [Fact]
    public void A_parent_moved_again_and_again_shows_below_it_whether_or_not_anyone_looked_between_the_moves()
    {
        var root = new GameObject("root").Transform;
        var mid = new GameObject("mid", root).Transform;
        var leaf = new GameObject("leaf", mid).Transform;
        var other = new GameObject("other", mid).Transform;
        leaf.LocalPosition = new Vector3(0f, 1f, 0f);

        // Version lets a caller notice a changed pose without computing it. It has to differ after
        // a move of any ancestor, here two levels up.
        int seen = leaf.Version;
        root.Position = new Vector3(1f, 0f, 0f);
        root.Position = new Vector3(2f, 0f, 0f); // nothing below was looked at since the first move
        Assert.NotEqual(seen, leaf.Version);
        // The root at x = 2 plus the leaf's own offset of 1 in y, so the second move counts and
        // not just the first.
        Near(new Vector3(2f, 1f, 0f), leaf.Position);

        // looked at between two moves, without its pose being asked for: the next move still shows
        seen = leaf.Version;
        root.SetPositionAndRotation(new Vector3(3f, 0f, 0f), Quaternion.Identity);
        Assert.NotEqual(seen, leaf.Version);
        Near(new Vector3(3f, 1f, 0f), leaf.Position);

        // a change flag cleared by hand comes back with the next move of a parent
        other.HasChanged = false;
        root.Position = new Vector3(4f, 0f, 0f);
        // HasChanged is set on a descendant although its local values were not touched.
        Assert.True(other.HasChanged);
        Near(new Vector3(4f, 1f, 0f), leaf.Position);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 5)]
    [InlineData(0, 359, 0)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var e = Mathf.ToEuler(Mathf.Euler(x, y, z));
        var q1 = Mathf.Euler(x, y, z);
        var q2 = Mathf.Euler(e);
        // Compares the rotations and not the angles, because different angle triples can describe
        // the same rotation. 350, 200, 5 may come back as other numbers and still be right.
        Assert.True(Mathf.Angle(q1, q2) < 0.01f);
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 360f));
    }

    [Fact]
    public void ParentingKeepsOrDropsWorldPlacement()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(0, 0, 5);
        parent.Transform.Rotation = Mathf.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c");
        child.Transform.Position = new Vector3(1, 1, 1);
        child.Transform.SetParent(parent.Transform, worldPositionStays: true);
        Near(new Vector3(1, 1, 1), child.Transform.Position);
        // Keeping the world size under a parent scaled by 2 makes the local scale 0.5.
        Near(Vector3.One * 0.5f, child.Transform.LocalScale);
        var other = new GameObject("o");
        other.Transform.LocalPosition = new Vector3(1, 0, 0);
        other.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Worked through: (1, 0, 0) doubled is (2, 0, 0), the quarter turn makes it (0, 0, -2),
        // and the parent's z of 5 leaves 3.
        Near(new Vector3(0, 0, 3), other.Transform.Position); // local +x of a parent turned right is world -z, doubled
        Assert.Equal(1, other.Transform.GetSiblingIndex());
        other.Transform.SetAsFirstSibling();
        Assert.Same(other.Transform, parent.Transform.GetChild(0));
        // Going to local space and back must return the same point through the move, the turn and
        // the scale together.
        Near(new Vector3(1, 1, 1), parent.Transform.TransformPoint(parent.Transform.InverseTransformPoint(new Vector3(1, 1, 1))));
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var go = new GameObject("eye");
        go.Transform.Position = new Vector3(0, 5, -5);
        go.Transform.LookAt(Vector3.Zero);
        // From (0, 5, -5) to the origin is (0, -5, 5), which has the same direction as (0, -1, 1).
        Near(Vector3.Normalize(new Vector3(0, -1, 1)), go.Transform.Forward);
        Assert.True(go.Transform.Up.Y > 0);
    }

    [Fact]
    public void FindByNamePathAndTagOnlySeesActiveObjects()
    {
        var root = new GameObject("MainCanvas");
        var panel = new GameObject("Panel", root.Transform);
        var button = new GameObject("Button", panel.Transform) { Tag = "GameController" };
        Assert.Same(button, GameObject.Find("Button"));
        Assert.Same(button, GameObject.Find("MainCanvas/Panel/Button"));
        Assert.Same(button, GameObject.Find("/MainCanvas/Panel/Button"));
        // A leading slash ties the path to a root object, and Panel has a parent, so nothing
        // matches.
        Assert.Null(GameObject.Find("/Panel/Button"));
        Assert.Same(button, GameObject.FindWithTag("GameController"));
        panel.SetActive(false);
        // The button itself is still switched on, but an inactive parent is enough to hide it from
        // the search.
        Assert.Null(GameObject.Find("Button"));
        Assert.Same(button, root.Transform.Find("Panel/Button")!.GameObject); // a transform search sees inactive children
        Assert.Null(root.GetComponentInChildren<Camera>());
    }
}
