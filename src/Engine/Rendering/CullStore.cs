using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// What the cameras cull the enabled renderers by, kept in flat arrays: each renderer's world bounds and layer bit.
/// An entry is worked out again only when its renderer says it changed (its transform or a parent moved, its object
/// changed layer, it got another mesh) or its mesh's corners changed; a camera's pass then walks the arrays and
/// touches only the renderers it draws. Entries keep the order in which the renderers were enabled.
/// </summary>
public sealed class CullStore
{
    private struct Entry
    {
        public Vector3 Centre;
        public int LayerBit; // 0: nothing to draw (no mesh, or a hole left by a removed renderer)
        public Vector3 Extent; // half sizes
        public int MeshVersion;
    }

    private Entry[] entries = new Entry[64];
    private Renderer?[] renderers = new Renderer?[64];
    private Mesh?[] meshes = new Mesh?[64];
    private int count, holes;
    private readonly List<Renderer> dirty = new();

    /// <summary>How many renderers are kept.</summary>
    public int Count => count - holes;

    /// <summary>How many entries the arrays have room for, and how many renderers wait to be worked out again (for the tests).</summary>
    internal (int capacity, int queued) Size => (entries.Length, dirty.Count);

    /// <summary>Takes in a renderer that was enabled (again).</summary>
    internal void Add(Renderer r)
    {
        if (r.cullStore != null) return;
        // where nothing culls (a host without a window), the places of removed renderers are closed up here instead
        if (count == entries.Length && holes > 0) CloseHoles();
        if (count == entries.Length)
        {
            Array.Resize(ref entries, count * 2);
            Array.Resize(ref renderers, count * 2);
            Array.Resize(ref meshes, count * 2);
        }
        r.cullStore = this;
        r.cullSlot = count;
        renderers[count] = r;
        entries[count] = default;
        meshes[count] = null;
        count++;
        r.Transform.changed += r.cullChanged;
        MarkChanged(r);
    }

    /// <summary>Drops a renderer that was disabled or destroyed; its place is closed up at the next refresh.</summary>
    internal void Remove(Renderer r)
    {
        if (!ReferenceEquals(r.cullStore, this)) return;
        r.Transform.changed -= r.cullChanged;
        int slot = r.cullSlot;
        renderers[slot] = null;
        meshes[slot] = null;
        entries[slot].LayerBit = 0;
        r.cullStore = null;
        r.cullSlot = -1;
        holes++;
    }

    /// <summary>Queues a renderer's entry to be worked out again before the next cull.</summary>
    internal void MarkChanged(Renderer r)
    {
        if (r.cullDirty) return;
        r.cullDirty = true;
        // only renderers removed since the last refresh can make the queue longer than the store: drop them
        if (dirty.Count >= Count + 64) DropRemoved();
        dirty.Add(r);
    }

    private void DropRemoved()
    {
        int to = 0;
        for (int i = 0; i < dirty.Count; i++)
        {
            var d = dirty[i];
            if (ReferenceEquals(d.cullStore, this)) dirty[to++] = d;
            else d.cullDirty = false;
        }
        dirty.RemoveRange(to, dirty.Count - to);
    }

    /// <summary>Brings the entries up to date: closes the holes of removed renderers, works out the changed ones again.</summary>
    public void Refresh()
    {
        if (holes > 0) CloseHoles();
        // a mesh whose corners changed (a wave, a mesh built anew) changes the bounds of every renderer drawing it
        for (int i = 0; i < count; i++)
        {
            var m = meshes[i];
            if (m != null && m.Version != entries[i].MeshVersion) MarkChanged(renderers[i]!);
        }
        for (int i = 0; i < dirty.Count; i++)
        {
            var r = dirty[i];
            r.cullDirty = false;
            if (ReferenceEquals(r.cullStore, this)) Update(r.cullSlot, r);
        }
        dirty.Clear();
    }

    private void Update(int slot, Renderer r)
    {
        ref var e = ref entries[slot];
        var mesh = (r as MeshRenderer)?.Mesh;
        meshes[slot] = mesh;
        // the bounds are read even without a mesh: reading them is what tells the transform someone looks at it again
        var (min, max) = r.WorldBounds;
        e.Centre = (min + max) * 0.5f;
        e.Extent = (max - min) * 0.5f;
        e.MeshVersion = mesh?.Version ?? 0;
        e.LayerBit = mesh != null ? 1 << r.GameObject.Layer : 0;
    }

    private void CloseHoles()
    {
        int to = 0;
        for (int from = 0; from < count; from++)
        {
            var r = renderers[from];
            if (r == null) continue;
            if (to != from)
            {
                renderers[to] = r;
                entries[to] = entries[from];
                meshes[to] = meshes[from];
                r.cullSlot = to;
            }
            to++;
        }
        Array.Clear(renderers, to, count - to);
        Array.Clear(meshes, to, count - to);
        count = to;
        holes = 0;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the renderers <paramref name="cam"/> draws, in the order they were enabled:
    /// those with a mesh on one of its layers whose bounds reach into its view and, when it asks for it
    /// (<see cref="Camera.SmallestPixelSize"/>), that would come out at least that many pixels across.
    /// </summary>
    public void Visible(Camera cam, List<Renderer> into)
    {
        Refresh();
        into.Clear();
        var frustum = FrustumPlanes.Of(cam);
        int mask = cam.CullingMask;
        var camPos = cam.Transform.Position;
        // a renderer's size across in pixels is about its bounds' diagonal over its distance times this
        float smallest = cam.SmallestPixelSize;
        float pixelsPerSlope = smallest > 0f ? cam.PixelSize.Y / (2f * MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f)) : 0f;
        var es = entries;
        for (int i = 0; i < count; i++)
        {
            ref readonly var e = ref es[i];
            if ((mask & e.LayerBit) == 0) continue;
            if (!frustum.IntersectsCentred(e.Centre, e.Extent)) continue;
            if (smallest > 0f && TooSmall(e.Centre, e.Extent, camPos, pixelsPerSlope, smallest)) continue;
            into.Add(renderers[i]!);
        }
    }

    private static bool TooSmall(Vector3 centre, Vector3 extent, Vector3 camPos, float pixelsPerSlope, float smallest)
    {
        float across = 2f * extent.Length();
        float dist = Vector3.Distance(centre, camPos);
        return across * pixelsPerSlope < smallest * dist;
    }
}
