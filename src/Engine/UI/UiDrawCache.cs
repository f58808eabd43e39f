using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// What one graphic added to the draw list the last time it drew, and what it drew from: its place (world matrix and
/// camera mapping), rectangle, colour, group alpha and clip. While all of them and the graphic's own state stay the
/// same, the pass copies these vertices and commands instead of having the graphic build them again. When only the
/// place, the group alpha or the clip changed (a name plate over a moving car), the shapes the graphic asked for in
/// its own coordinates are placed again, without working them out anew.
/// </summary>
internal sealed class UiDrawCache
{
    // where and how the drawing was placed on the screen
    private Matrix4x4 world;
    private ScreenProjection projection;
    private Rect clip;
    private float alpha;
    private bool clipped, placedValid;
    // what the graphic asked for in its own coordinates
    private Rect rect;
    private Color color;
    private bool shapeValid;

    private UiVertex[] vertices = Array.Empty<UiVertex>();
    private UiDrawCommand[] commands = Array.Empty<UiDrawCommand>();
    private int vertexCount, commandCount;

    // the graphic's own calls, in its coordinates: placed again when only its place, group alpha or clip changed
    private struct Shape
    {
        internal Texture? Texture;
        internal int Start, Count; // in the local vertices; a count of 0 is a text run
        internal string? Text;
        internal Vector2 TopLeft;
        internal float Size;
        internal Color Color;
        internal bool Bold;
        internal Shadow? Effect;
    }

    private UiVertex[] localVertices = Array.Empty<UiVertex>();
    private Shape[] shapes = Array.Empty<Shape>();
    private int localCount, shapeCount;

    /// <summary>
    /// Compares the inputs with those of the last drawing and remembers them: whether the graphic's own shapes are the
    /// same (its state, rectangle and colour) and whether they are placed the same (matrix, camera, group alpha, clip).
    /// </summary>
    public (bool sameShape, bool samePlace) Compare(bool sameState, Rect rect, Color color, in Matrix4x4 world, in ScreenProjection projection, float alpha, Rect clip, bool clipped)
    {
        bool sameShape = shapeValid && sameState && this.rect == rect && this.color == color;
        bool samePlace = placedValid && this.world == world && this.projection.Same(projection) && this.alpha == alpha
                         && this.clipped == clipped && this.clip == clip;
        if (!sameShape) { shapeValid = false; this.rect = rect; this.color = color; }
        if (!samePlace) { placedValid = false; this.world = world; this.projection = projection; this.alpha = alpha; this.clip = clip; this.clipped = clipped; }
        return (sameShape, samePlace);
    }

    /// <summary>Forgets the drawing, so the next pass builds it again.</summary>
    public void Forget() => shapeValid = placedValid = false;

    /// <summary>Starts keeping the graphic's own calls anew.</summary>
    public void BeginShapes() { localCount = 0; shapeCount = 0; }

    /// <summary>The shapes are whole (the graphic drew without failing).</summary>
    public void EndShapes() => shapeValid = true;

    internal void KeepTriangles(Texture? texture, ReadOnlySpan<UiVertex> local)
    {
        if (localVertices.Length < localCount + local.Length) Array.Resize(ref localVertices, Math.Max(localCount + local.Length, localVertices.Length * 2));
        local.CopyTo(localVertices.AsSpan(localCount));
        AddShape(new Shape { Texture = texture, Start = localCount, Count = local.Length });
        localCount += local.Length;
    }

    internal void KeepText(string text, Vector2 topLeft, float size, Color color, bool bold, Shadow? effect) =>
        AddShape(new Shape { Text = text, TopLeft = topLeft, Size = size, Color = color, Bold = bold, Effect = effect });

    private void AddShape(in Shape s)
    {
        if (shapes.Length == shapeCount) Array.Resize(ref shapes, Math.Max(4, shapeCount * 2));
        shapes[shapeCount++] = s;
    }

    /// <summary>Places the kept shapes again through the context (its matrix, camera, alpha and clip now).</summary>
    public void PlaceShapes(UiDrawContext ctx)
    {
        for (int i = 0; i < shapeCount; i++)
        {
            ref readonly var s = ref shapes[i];
            if (s.Count > 0) ctx.AddTriangles(s.Texture, localVertices.AsSpan(s.Start, s.Count));
            else ctx.AddText(s.Text!, s.TopLeft, s.Size, s.Color, s.Bold, s.Effect);
        }
    }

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
        placedValid = true;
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
