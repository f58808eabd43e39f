/*
 * Compares TreeQuery with the query built into Jitter on the same tree, using a mixed scene of
 * fixed posts and moving boxes. After a few physics steps, 400 random boxes are queried three
 * ways: by the library, by TreeQuery directly, and by a wider TreeQuery that is then filtered
 * down. The results are compared as lists, so the order has to match as well as the contents.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.Tests;

/// <summary>The physics layer's own walk of the library's tree finds what the library's query finds, in its order.</summary>
public class TreeQueryTests
{
    [Fact]
    public void A_box_query_and_a_filtered_wider_one_find_what_the_librarys_query_finds_in_the_same_order()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        // A fixed seed makes the scene and the queries the same in each run, so a failure can be
        // repeated. Adding or moving a call to R shifts all the numbers after it.
        var random = new Random(5);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        for (int i = 0; i < 80; i++)
        {
            var p = new Vector3(R(-20f, 20f), R(0.5f, 6f), R(-20f, 20f));
            // Every third object is a collider without a Rigidbody, which gives 27 posts and 53
            // moving boxes.
            if (i % 3 == 0)
            {
                // scenery
                var go = new GameObject("Post" + i);
                go.Transform.Position = p;
                go.AddComponent<BoxCollider>().Size = new Vector3(R(0.2f, 3f), R(0.2f, 3f), R(0.2f, 3f));
            }
            else
            {
                var box = f.Box("Box" + i, p, R(0.3f, 2f));
                box.GetComponent<Rigidbody>()!.Velocity = new Vector3(R(-8f, 8f), R(-2f, 8f), R(-8f, 8f));
            }
        }
        // moving bodies' tree boxes run ahead of their shapes' boxes
        f.Steps(7);
        var tree = f.World.Jitter.DynamicTree;
        var ours = new List<IDynamicTreeProxy>();
        var wide = new List<IDynamicTreeProxy>();
        var theirs = new List<IDynamicTreeProxy>();
        for (int q = 0; q < 400; q++)
        {
            var centre = new JVector(R(-22f, 22f), R(-1f, 7f), R(-22f, 22f));
            var half = new JVector(R(0.1f, 6f), R(0.1f, 4f), R(0.1f, 6f));
            var box = new JBoundingBox(centre - half, centre + half);
            theirs.Clear();
            // The library hands its hits to this sink, which puts them into the list.
            var sink = new ProxySink(theirs);
            tree.Query(ref sink, in box);
            ours.Clear();
            TreeQuery.Query(tree, in box, ours);
            Assert.Equal(theirs, ours);
            // a wider walk, then filtered down to the box
            var room = new JVector(R(0f, 3f));
            var around = new JBoundingBox(box.Min - room, box.Max + room);
            wide.Clear();
            TreeQuery.Query(tree, in around, wide);
            // Filtering can only drop entries, so the wider box has to enclose the narrow one or
            // hits would be missing from the start.
            Assert.True(TreeQuery.Contains(around, box));
            ours.Clear();
            TreeQuery.Filter(wide, in box, ours);
            // Filter has to keep the order of the wide list, and that order has to agree with the
            // narrow query's.
            Assert.Equal(theirs, ours);
        }
    }
}
