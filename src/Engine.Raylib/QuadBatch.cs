using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Engine.Core;

namespace Engine.Raylib;

/// <summary>
/// Textured, coloured quads (glyphs, UI rectangles and triangles on the screen; particles in the world) gathered in a
/// vertex array of our own and drawn with raylib's default shader through the view that is on when they are drawn, one
/// draw call per run of one texture. Raylib's own batch takes four calls
/// into the library per corner; here a corner is a few stores. Drawn in the order added, over whatever raylib's batch
/// held before (that is drawn first); call <see cref="Flush"/> before anything else draws over them.
/// </summary>
public sealed unsafe class QuadBatch : IDisposable
{
    [StructLayout(LayoutKind.Sequential)]
    private struct Corner
    {
        public Vector3 Position;
        public Vector2 Uv;
        public uint Rgba;
    }

    private const int MaxQuads = 16000; // the indices are 16 bits
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    private const float Depth = -0.5f; // between the 2D view's near and far planes

    private readonly Corner[] corners = new Corner[MaxQuads * 4];
    private readonly List<(uint texture, int first, int count)> runs = new();
    private int quads;
    private uint vao, vbo, ebo;
    private bool failed;

    /// <summary>Quads waiting to be drawn.</summary>
    public int Pending => quads;

    /// <summary>Adds an axis-aligned quad: screen corners (y down) and texture corners, in one colour.</summary>
    public void Rect(uint texture, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Raylib_cs.Color color)
    {
        uint rgba = Pack(color.R, color.G, color.B, color.A);
        Put(ref Reserve(texture), new Vector3(x0, y0, Depth), new Vector2(u0, v0), rgba);
        Put(ref Unsafe(1), new Vector3(x0, y1, Depth), new Vector2(u0, v1), rgba);
        Put(ref Unsafe(2), new Vector3(x1, y1, Depth), new Vector2(u1, v1), rgba);
        Put(ref Unsafe(3), new Vector3(x1, y0, Depth), new Vector2(u1, v0), rgba);
        quads++;
    }

    /// <summary>Adds a quad of four corners (drawn as the triangles a, b, c and a, c, d), each with its own texture corner and colour.</summary>
    public void Quad(uint texture, in QuadCorner a, in QuadCorner b, in QuadCorner c, in QuadCorner d)
    {
        ref var k = ref Reserve(texture);
        Set(ref k, a);
        Set(ref Unsafe(1), b);
        Set(ref Unsafe(2), c);
        Set(ref Unsafe(3), d);
        quads++;
    }

    /// <summary>Adds a quad in the world (drawn while a 3D view is on) of four corners with their texture corners, in one colour.</summary>
    public void Quad3(uint texture, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, Raylib_cs.Color color)
    {
        uint rgba = Pack(color.R, color.G, color.B, color.A);
        Put(ref Reserve(texture), p0, t0, rgba);
        Put(ref Unsafe(1), p1, t1, rgba);
        Put(ref Unsafe(2), p2, t2, rgba);
        Put(ref Unsafe(3), p3, t3, rgba);
        quads++;
    }

    /// <summary>Adds a quad in the world with a colour per corner and no texture picture (the texture's first corner throughout).</summary>
    public void Quad3(uint texture, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Raylib_cs.Color c0, Raylib_cs.Color c1, Raylib_cs.Color c2, Raylib_cs.Color c3)
    {
        Put(ref Reserve(texture), p0, default, Pack(c0.R, c0.G, c0.B, c0.A));
        Put(ref Unsafe(1), p1, default, Pack(c1.R, c1.G, c1.B, c1.A));
        Put(ref Unsafe(2), p2, default, Pack(c2.R, c2.G, c2.B, c2.A));
        Put(ref Unsafe(3), p3, default, Pack(c3.R, c3.G, c3.B, c3.A));
        quads++;
    }

    private static void Set(ref Corner k, in QuadCorner q) => Put(ref k, new Vector3(q.X, q.Y, Depth), new Vector2(q.U, q.V), Pack(q.R, q.G, q.B, q.A));

    private static void Put(ref Corner k, Vector3 position, Vector2 uv, uint rgba)
    {
        k.Position = position;
        k.Uv = uv;
        k.Rgba = rgba;
    }

    private static uint Pack(byte r, byte g, byte b, byte a) => (uint)(r | g << 8 | b << 16 | a << 24);

    // the first corner of a new quad, starting a new run when the texture changes
    private ref Corner Reserve(uint texture)
    {
        if (quads == MaxQuads) Flush(counted);  // a full batch is drawn midway, and still counted
        if (runs.Count == 0 || runs[^1].texture != texture) runs.Add((texture, quads, 0));
        var last = runs[^1];
        runs[^1] = (last.texture, last.first, last.count + 1);
        return ref corners[quads * 4];
    }

    private DrawStats? counted;

    private ref Corner Unsafe(int corner) => ref corners[quads * 4 + corner];

    /// <summary>Draws what raylib's batch holds, then the quads gathered, and empties the batch.</summary>
    public void Flush(DrawStats? stats)
    {
        counted = stats ?? counted;
        if (stats != null) stats.Flush();
        else Rlgl.DrawRenderBatchActive();
        if (quads == 0) { runs.Clear(); return; }
        long start = DrawStats.Now();
        try { Draw(stats); }
        finally
        {
            quads = 0;
            runs.Clear();
            stats?.AddDriverSince(start);
        }
    }

    private void Draw(DrawStats? stats)
    {
        if (failed || !Ready()) return;
        int* locs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var white = new Vector4(1f);
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int sampler = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &sampler, (int)ShaderUniformDataType.Int, 1);
        Rlgl.EnableVertexArray(vao);
        fixed (Corner* data = corners) Rlgl.UpdateVertexBuffer(vbo, data, quads * 4 * sizeof(Corner), 0);
        Rlgl.ActiveTextureSlot(0);
        foreach (var (texture, first, count) in runs)
        {
            Rlgl.EnableTexture(texture);
            Rlgl.DrawVertexArrayElements(first * 6, count * 6, null);
            stats?.CountDraw();
        }
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    // the vertex array over our corner buffer and a fixed index buffer of quads, made on first use
    private bool Ready()
    {
        if (vao != 0) return true;
        vao = Rlgl.LoadVertexArray();
        if (vao == 0 || !Rlgl.EnableVertexArray(vao))
        {
            failed = true;
            Log.Warning("The screen-space quads could not get a vertex array; texts and UI are not drawn.");
            return false;
        }
        int* locs = Rlgl.GetShaderLocsDefault();
        fixed (Corner* data = corners) vbo = Rlgl.LoadVertexBuffer(data, corners.Length * sizeof(Corner), true);
        int stride = sizeof(Corner);
        Attribute((uint)locs[(int)ShaderLocationIndex.VertexPosition], 3, GlFloat, false, stride, 0);
        Attribute((uint)locs[(int)ShaderLocationIndex.VertexTexcoord01], 2, GlFloat, false, stride, 12);
        Attribute((uint)locs[(int)ShaderLocationIndex.VertexColor], 4, GlUnsignedByte, true, stride, 20);
        var indices = new ushort[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            int i = q * 6, v = q * 4;
            indices[i] = (ushort)v; indices[i + 1] = (ushort)(v + 1); indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v; indices[i + 4] = (ushort)(v + 2); indices[i + 5] = (ushort)(v + 3);
        }
        fixed (ushort* data = indices) ebo = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        return true;
    }

    private static void Attribute(uint location, int size, int type, bool normalized, int stride, int offset)
    {
        Rlgl.SetVertexAttribute(location, size, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute(location);
    }

    public void Dispose()
    {
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        if (ebo != 0) Rlgl.UnloadVertexBuffer(ebo);
        vao = vbo = ebo = 0;
    }
}

/// <summary>One corner of a screen-space quad: position (pixels, y down), texture coordinate and colour.</summary>
public readonly record struct QuadCorner(float X, float Y, float U, float V, byte R, byte G, byte B, byte A);
