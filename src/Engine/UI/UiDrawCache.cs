using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// What one graphic added to the draw list the last time it drew, and what it drew from: its place (world matrix and
/// camera mapping), rectangle, colour, group alpha and clip. While all of them and the graphic's own state stay the
/// same, the pass copies these vertices and commands instead of having the graphic build them again.
/// </summary>
internal sealed class UiDrawCache
{
    private Matrix4x4 world;
    private ScreenProjection projection;
    private Rect rect, clip;
    private Color color;
    private float alpha;
    private bool clipped, valid;
    private UiVertex[] vertices = Array.Empty<UiVertex>();
    private UiDrawCommand[] commands = Array.Empty<UiDrawCommand>();
    private int vertexCount, commandCount;

    /// <summary>Whether the last drawing was made from these inputs (remembered as the current ones either way).</summary>
    public bool Matches(in Matrix4x4 world, in ScreenProjection projection, Rect rect, Color color, float alpha, Rect clip, bool clipped)
    {
        bool same = valid && this.world == world && this.projection.Same(projection) && this.rect == rect && this.color == color
                    && this.alpha == alpha && this.clipped == clipped && this.clip == clip;
        if (same) return true;
        valid = false;
        this.world = world; this.projection = projection; this.rect = rect; this.color = color;
        this.alpha = alpha; this.clip = clip; this.clipped = clipped;
        return false;
    }

    /// <summary>Forgets the drawing, so the next pass builds it again.</summary>
    public void Forget() => valid = false;

    /// <summary>Keeps what was added to the list from <paramref name="firstVertex"/> and <paramref name="firstCommand"/> on.</summary>
    public void Remember(UiDrawList list, int firstVertex, int firstCommand)
    {
        var v = CollectionsMarshal.AsSpan(list.Vertices)[firstVertex..];
        var c = CollectionsMarshal.AsSpan(list.Commands)[firstCommand..];
        if (vertices.Length < v.Length) vertices = new UiVertex[v.Length];
        if (commands.Length < c.Length) commands = new UiDrawCommand[c.Length];
        v.CopyTo(vertices);
        for (int i = 0; i < c.Length; i++)
        {
            commands[i] = c[i];
            commands[i].VertexStart -= firstVertex;
        }
        vertexCount = v.Length;
        commandCount = c.Length;
        valid = true;
    }

    /// <summary>Adds the kept drawing to the list.</summary>
    public void Replay(UiDrawList list)
    {
        int firstVertex = list.Vertices.Count, firstCommand = list.Commands.Count;
        CollectionsMarshal.SetCount(list.Vertices, firstVertex + vertexCount);
        vertices.AsSpan(0, vertexCount).CopyTo(CollectionsMarshal.AsSpan(list.Vertices)[firstVertex..]);
        CollectionsMarshal.SetCount(list.Commands, firstCommand + commandCount);
        var to = CollectionsMarshal.AsSpan(list.Commands)[firstCommand..];
        for (int i = 0; i < commandCount; i++)
        {
            to[i] = commands[i];
            to[i].VertexStart += firstVertex;
        }
    }
}
