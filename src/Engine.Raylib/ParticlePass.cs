using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// Draws the particle systems as camera-facing billboards (a soft dot unless the system names a texture), their
/// per-particle trails and the trail renderers as ribbons; depth-tested but not written, additive or alpha blended.
/// </summary>
public sealed class ParticlePass : IRenderPass, IDisposable
{
    private const int Triangles = 0x0004;
    private readonly Raylib_cs.Texture2D dot;
    private readonly List<(ParticleSystem ps, float dist)> alphaSystems = new();
    private readonly List<(Vector3 pos, float dist, int index)> order = new();
    private readonly Vector3[] trailPoints = new Vector3[64];
    private readonly float[] trailAges = new float[64];
    private readonly Vector3[] ribbon = new Vector3[256];
    private readonly float[] ribbonWidth = new float[256];
    private readonly Engine.Rendering.Color[] ribbonColor = new Engine.Rendering.Color[256];

    /// <summary>Makes the soft dot texture particles are drawn with by default.</summary>
    public ParticlePass()
    {
        var img = RL.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        dot = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        RL.SetTextureFilter(dot, TextureFilter.Bilinear);
    }

    /// <inheritdoc/>
    public RenderPhase Phase => RenderPhase.World;
    /// <inheritdoc/>
    public int Order => 100;

    /// <summary>Particles drawn in the last call.</summary>
    public int DrawnParticles { get; private set; }

    /// <inheritdoc/>
    public void Draw(RaylibHost host, Camera camera)
    {
        var reg = EffectRegistry.For(host);
        var cam3 = WorldRenderer.ToCamera3D(camera);
        var camPos = camera.Transform.Position;
        var up = RaylibConvert.ToRl(camera.Transform.Up);
        DrawnParticles = 0;
        host.Stats.Flush();
        own = false;
        var eye = cam3.Position;
        right = Vector3.Normalize(Vector3.Cross(cam3.Up, Vector3.Normalize(eye - cam3.Target))); // the view's x axis, as raylib's billboards take it
        Rlgl.DisableDepthMask();
        // billboards and ribbons face the camera whichever way they were built or went: no side of them is culled
        Rlgl.DisableBackfaceCulling();

        RL.BeginBlendMode(BlendMode.Additive);
        alphaSystems.Clear();
        foreach (var ps in reg.ParticleSystems)
        {
            if (!ps.Renderer.Enabled || ps.ParticleCount == 0 || (camera.CullingMask & (1 << ps.GameObject.Layer)) == 0) continue;
            if (ps.Renderer.BlendMode == ParticleBlendMode.Alpha) { alphaSystems.Add((ps, Vector3.DistanceSquared(camPos, ps.Transform.Position))); continue; }
            DrawSystem(host, ps, cam3, camPos, up, sort: false);
        }
        foreach (var tr in reg.Trails) if (tr.BlendMode == ParticleBlendMode.Additive) { ToOwn(host); DrawTrail(tr, camPos, host.Quads); }
        host.Quads.Flush(host.Stats);
        own = false;
        RL.EndBlendMode();

        RL.BeginBlendMode(BlendMode.Alpha);
        alphaSystems.Sort((a, b) => b.dist.CompareTo(a.dist));
        foreach (var (ps, _) in alphaSystems) DrawSystem(host, ps, cam3, camPos, up, sort: true);
        foreach (var tr in reg.Trails) if (tr.BlendMode == ParticleBlendMode.Alpha) { ToOwn(host); DrawTrail(tr, camPos, host.Quads); }
        host.Quads.Flush(host.Stats);
        own = false;
        RL.EndBlendMode();

        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawSystem(RaylibHost host, ParticleSystem ps, Camera3D cam3, Vector3 camPos, Vector3 up, bool sort)
    {
        var tex = dot;
        bool flip = false;
        if (ps.Renderer.Texture != null && host.Textures.TryGet(ps.Renderer.Texture, out var t, out flip)) tex = t;
        var src = new Rectangle(0, 0, tex.Width, flip ? -tex.Height : tex.Height);
        var particles = ps.Particles;
        order.Clear();
        for (int i = 0; i < particles.Length; i++)
        {
            var wp = ps.GetWorldPosition(particles[i]);
            order.Add((wp, sort ? Vector3.DistanceSquared(camPos, wp) : 0f, i));
        }
        if (sort) order.Sort((a, b) => b.dist.CompareTo(a.dist));
        // a system with trails goes through raylib's batch as a whole (its ribbons and dots in their order); the others'
        // dots are gathered in our own quads
        bool trails = ps.Trails.Enabled;
        if (trails) ToRaylib(host);
        else ToOwn(host);
        foreach (var (wp, _, i) in order)
        {
            var p = particles[i];
            float size = ps.GetParticleSize(p);
            if (size <= 0f) continue;
            var col = ps.GetParticleColor(p);
            var sz = new Vector2(size, size);
            if (trails)
            {
                DrawParticleTrail(ps, i, size, col, camPos);
                RL.DrawBillboardPro(cam3, tex, src, RaylibConvert.ToRl(wp), up, sz, sz / 2f, p.Rotation, RaylibConvert.ToRl(col));
            }
            else Billboard(host.Quads, tex, src, RaylibConvert.ToRl(wp), up, size, p.Rotation, RaylibConvert.ToRl(col));
            DrawnParticles++;
        }
    }

    private Vector3 right;
    private bool own; // whether our quads (rather than raylib's batch) are being filled

    private void ToOwn(RaylibHost host)
    {
        if (own) return;
        host.Stats.Flush();
        own = true;
    }

    private void ToRaylib(RaylibHost host)
    {
        if (!own) return;
        host.Quads.Flush(host.Stats);
        own = false;
    }

    // the quad raylib's billboards make (a square of the size round its centre, turned about the view axis by the
    // rotation in degrees), gathered in our quads
    private void Billboard(QuadBatch quads, Raylib_cs.Texture2D tex, Rectangle src, Vector3 position, Vector3 up, float size, float rotation, Raylib_cs.Color color)
    {
        var r = right * size;
        var u = up * size;
        var origin = Vector3.Normalize(r) * (size / 2f) + Vector3.Normalize(u) * (size / 2f);
        Vector3 p0 = -origin, p1 = r - origin, p2 = u + r - origin, p3 = u - origin;
        if (rotation != 0f)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(r, u)), rotation * (MathF.PI / 180f));
            p0 = Vector3.Transform(p0, turn); p1 = Vector3.Transform(p1, turn); p2 = Vector3.Transform(p2, turn); p3 = Vector3.Transform(p3, turn);
        }
        float w = tex.Width, h = tex.Height;
        float u0 = src.X / w, u1 = (src.X + src.Width) / w, v0 = src.Y / h, v1 = (src.Y + src.Height) / h;
        quads.Quad3(tex.Id, p0 + position, p1 + position, p2 + position, p3 + position,
            new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), new Vector2(u0, v0), color);
    }

    private void DrawParticleTrail(ParticleSystem ps, int index, float size, Engine.Rendering.Color col, Vector3 camPos)
    {
        int n = ps.GetTrail(index, trailPoints, trailAges);
        if (n < 2) return;
        n = Math.Min(n, ribbon.Length);
        for (int i = 0; i < n; i++)
        {
            ribbon[i] = trailPoints[i];
            ribbonWidth[i] = size * ps.Trails.WidthOverTrail * (1f - trailAges[i]);
            ribbonColor[i] = col * ps.Trails.ColorOverTrail.Evaluate(trailAges[i]);
        }
        DrawRibbon(n, camPos, null);
    }

    private void DrawTrail(TrailRenderer tr, Vector3 camPos, QuadBatch quads)
    {
        var pts = tr.Points;
        if (pts.Count < 2 || tr.Time <= 0f) return;
        float now = Engine.Timing.Time.TimeSinceStart;
        int n = Math.Min(pts.Count, ribbon.Length);
        for (int i = 0; i < n; i++)
        {
            var (pos, time) = pts[pts.Count - 1 - i];
            var (w, c) = tr.Sample((now - time) / tr.Time);
            ribbon[i] = pos; ribbonWidth[i] = w; ribbonColor[i] = c;
        }
        DrawRibbon(n, camPos, quads);
    }

    /// <summary>
    /// A camera-facing strip through the points of <see cref="ribbon"/> (engine space): into our quads when given (one
    /// quad a piece, the same two triangles), else through raylib's batch.
    /// </summary>
    private void DrawRibbon(int n, Vector3 camPos, QuadBatch? quads)
    {
        uint white = quads != null ? Rlgl.GetTextureIdDefault() : 0;
        if (quads == null) Rlgl.Begin(Triangles);
        for (int i = 0; i < n - 1; i++)
        {
            var a = ribbon[i]; var b = ribbon[i + 1];
            var dir = b - a;
            if (dir.LengthSquared() < 1e-10f) continue;
            var sideA = Side(dir, camPos - a) * ribbonWidth[i] * 0.5f;
            var sideB = Side(dir, camPos - b) * ribbonWidth[i + 1] * 0.5f;
            var ca = RaylibConvert.ToRl(ribbonColor[i]); var cb = RaylibConvert.ToRl(ribbonColor[i + 1]);
            if (quads != null)
            {
                quads.Quad3(white, RaylibConvert.ToRl(a - sideA), RaylibConvert.ToRl(a + sideA), RaylibConvert.ToRl(b + sideB), RaylibConvert.ToRl(b - sideB), ca, ca, cb, cb);
                continue;
            }
            Vertex(a - sideA, ca); Vertex(a + sideA, ca); Vertex(b + sideB, cb);
            Vertex(a - sideA, ca); Vertex(b + sideB, cb); Vertex(b - sideB, cb);
        }
        if (quads == null) Rlgl.End();
    }

    private static Vector3 Side(Vector3 dir, Vector3 toCamera) => Mathf.NormalizeSafe(Vector3.Cross(dir, toCamera));

    private static void Vertex(Vector3 enginePos, Raylib_cs.Color c)
    {
        var p = RaylibConvert.ToRl(enginePos);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Frees the dot texture.</summary>
    public void Dispose() => RL.UnloadTexture(dot);
}
