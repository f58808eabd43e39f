using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A box query of the library's tree that walks the tree's nodes in place: it finds what the tree's own query finds,
/// in the same order (a leaf by its shape's box, the right branch before the left), without going through a sink.
/// </summary>
internal static class TreeQuery
{
    /// <summary>
    /// What the tree holds around a body in one step, gathered by the step's first query for it (its wheels' ground),
    /// so that a later query of the same step inside that box (its look-ahead) filters it instead of walking the tree:
    /// between the two nothing moves (the wheels and forces change velocities only).
    /// </summary>
    internal sealed class Neighbourhood
    {
        public long Step = -1;
        public JBoundingBox Box;
        public readonly List<IDynamicTreeProxy> Proxies = new();
    }

    private const int MaxDepth = 128;

    /// <summary>Adds the proxies whose boxes overlap <paramref name="box"/> to <paramref name="into"/>.</summary>
    public static void Query(DynamicTree tree, in JBoundingBox box, List<IDynamicTreeProxy> into)
    {
        int root = tree.Root;
        if (root == DynamicTree.NullNode) return;
        int start = into.Count;
        var nodes = tree.Nodes;
        Span<int> stack = stackalloc int[MaxDepth];
        int top = 0;
        stack[top++] = root;
        while (top > 0)
        {
            ref readonly var node = ref nodes[stack[--top]];
            var proxy = node.Proxy;
            if (proxy != null)
            {
                if (Overlap(proxy.WorldBoundingBox, box)) into.Add(proxy);
                continue;
            }
            if (node.ExpandedBox.Disjoint(in box)) continue;
            if (top + 2 > MaxDepth)
            {
                // a tree deeper than the walk keeps room for: the library's own query
                into.RemoveRange(start, into.Count - start);
                var sink = new ProxySink(into);
                tree.Query(ref sink, in box);
                return;
            }
            stack[top++] = node.Left;
            stack[top++] = node.Right;
        }
    }

    /// <summary>
    /// Adds the proxies of <paramref name="from"/> (found by <see cref="Query"/> for a box that holds
    /// <paramref name="box"/>, with nothing moved since) whose boxes overlap <paramref name="box"/>: what a query for
    /// it would find, in the same order.
    /// </summary>
    public static void Filter(List<IDynamicTreeProxy> from, in JBoundingBox box, List<IDynamicTreeProxy> into)
    {
        for (int i = 0; i < from.Count; i++)
            if (Overlap(from[i].WorldBoundingBox, box)) into.Add(from[i]);
    }

    public static bool Contains(in JBoundingBox outer, in JBoundingBox inner) =>
        outer.Min.X <= inner.Min.X && outer.Min.Y <= inner.Min.Y && outer.Min.Z <= inner.Min.Z
        && inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y && inner.Max.Z <= outer.Max.Z;

    private static bool Overlap(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y && a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;
}
