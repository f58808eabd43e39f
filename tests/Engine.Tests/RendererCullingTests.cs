using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests;

/// <summary>What a camera sees of the renderers: its view volume, the renderers' bounds as they move, their looks as materials change, and pictures shown on screens.</summary>
public class RendererCullingTests
{
    private static Camera Viewer(string name = "Main Camera")
    {
        var cam = new GameObject(name) { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.NearClipPlane = 0.5f;
        cam.FarClipPlane = 100f;
        return cam;
    }

    private static MeshRenderer Cube(string name, Vector3 at, Transform? parent = null)
    {
        var r = GameObject.CreatePrimitive(PrimitiveType.Cube, name).GetComponent<MeshRenderer>()!;
        if (parent != null) r.Transform.SetParent(parent, false);
        r.Transform.Position = at;
        return r;
    }

    // the camera stands at the origin looking along +z (a 60 degree view, 16:9 when headless, near 0.5, far 100)
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]      // straight ahead
    [InlineData(0f, 0f, -10f, 1f, false)]    // behind
    [InlineData(0f, 0f, 0.1f, 0.2f, false)]  // closer than the near plane
    [InlineData(0f, 0f, 150f, 1f, false)]    // beyond the far plane
    [InlineData(0f, 0f, 100.4f, 1f, true)]   // reaching back over the far plane
    [InlineData(30f, 0f, 10f, 1f, false)]    // far off to the right
    [InlineData(-30f, 0f, 10f, 1f, false)]   // far off to the left
    [InlineData(0f, 12f, 10f, 1f, false)]    // above the view
    [InlineData(0f, -12f, 10f, 1f, false)]   // below it
    [InlineData(0f, 6.2f, 10f, 1f, true)]    // straddling the top edge (the edge is at 5.77)
    [InlineData(0f, 0f, 0f, 40f, true)]      // a box round the camera itself
    public void ABoxIsSeenWhenAnyPartOfItIsInsideTheView(float x, float y, float z, float size, bool seen)
    {
        using var host = new TestHost();
        Camera cam = null!;
        host.Load("view", _ => cam = Viewer());
        var half = new Vector3(size / 2f);
        var centre = new Vector3(x, y, z);
        Assert.Equal(seen, CameraFrustum.Intersects(cam, centre - half, centre + half));
        // a turned camera sees the same box turned with it
        cam.Transform.Rotation = Mathf.Euler(0f, 90f, 0f);
        var turned = Vector3.Transform(centre, Mathf.Euler(0f, 90f, 0f));
        Assert.Equal(seen, FrustumPlanes.Of(cam).Intersects(turned - half, turned + half));
    }

    [Fact]
    public void ARenderersBoundsFollowItsPlacementAndItsMesh()
    {
        using var host = new TestHost();
        MeshRenderer box = null!;
        GameObject parent = null!;
        host.Load("bounds", _ =>
        {
            parent = new GameObject("Car");
            box = Cube("Door", new Vector3(0f, 0f, 0f), parent.Transform);
        });
        static void Near(Vector3 want, Vector3 got) => Assert.True(Vector3.Distance(want, got) < 1e-4f, $"want {want}, got {got}");

        var (min, max) = box.WorldBounds;
        Near(new Vector3(-0.5f), min); Near(new Vector3(0.5f), max);

        parent.Transform.Position = new Vector3(10f, 0f, 0f);             // the parent moves: so do the bounds
        (min, max) = box.WorldBounds;
        Near(new Vector3(9.5f, -0.5f, -0.5f), min); Near(new Vector3(10.5f, 0.5f, 0.5f), max);

        box.Transform.LocalScale = new Vector3(2f, 1f, 1f);                // stretched along x, then turned a quarter round y
        parent.Transform.Rotation = Mathf.Euler(0f, 90f, 0f);
        (min, max) = box.WorldBounds;
        Near(new Vector3(9.5f, -0.5f, -1f), min); Near(new Vector3(10.5f, 0.5f, 1f), max);

        parent.Transform.Rotation = Mathf.Euler(0f, 45f, 0f);              // at 45 degrees the box round it grows
        (min, max) = box.WorldBounds;
        float reach = (1f + 0.5f) * MathF.Sqrt(0.5f);
        Near(new Vector3(10f - reach, -0.5f, -reach), min); Near(new Vector3(10f + reach, 0.5f, reach), max);

        // a mesh of its own, whose corners are replaced later
        parent.Transform.Rotation = Quaternion.Identity;
        box.Transform.LocalScale = Vector3.One;
        var mesh = new Mesh { Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, Triangles = new[] { 0, 1, 2 } };
        box.Mesh = mesh;
        (min, max) = box.WorldBounds;
        Near(new Vector3(10f, 0f, 0f), min); Near(new Vector3(11f, 1f, 0f), max);
        mesh.Vertices = new[] { Vector3.Zero, new Vector3(3f, 0f, 0f), new Vector3(0f, 0f, 2f) };
        (min, max) = box.WorldBounds;
        Near(new Vector3(10f, 0f, 0f), min); Near(new Vector3(13f, 0f, 2f), max);
    }

    [Fact]
    public void ARenderersLookFollowsItsMaterialAndItsOverrides()
    {
        using var host = new TestHost();
        MeshRenderer a = null!, b = null!;
        var shared = new Material("Paint") { Color = Color.Red };
        host.Load("look", _ =>
        {
            a = Cube("A", Vector3.Zero);
            b = Cube("B", Vector3.One);
            a.SharedMaterial = shared;
            b.SharedMaterial = shared;
        });
        Assert.Equal(Color.Red, a.Look.Color);
        Assert.False(a.Look.Transparent);

        // the material changes after it was drawn once: every renderer on it draws the change
        shared.Color = Color.Blue;
        shared.EmissionColor = Color.Green;
        shared.SetFloat("_PulseSpeed", 2f);
        shared.Shader = "Unlit";
        shared.ClockProperty = "_ArenaClock";
        var look = b.Look;
        Assert.Equal((Color.Blue, Color.Green, 2f, true, "_ArenaClock"), (look.Color, look.Emission, look.PulseSpeed, look.Unlit, look.Clock));
        shared.RenderQueue = 3000;
        Assert.True(a.Look.Transparent);
        shared.RenderQueue = 2000;
        var tex = new Texture2D(2, 2);
        shared.MainTexture = tex;
        Assert.Same(tex, a.Look.MainTexture);

        // one renderer's overrides sit on the material's look; the other keeps the material's
        var block = new MaterialPropertyBlock();
        block.SetColor("_BaseColor", Color.White);
        block.SetFloat("_Transparent", 1f);
        a.SetPropertyBlock(block);
        Assert.Equal((Color.White, true, Color.Green, "_ArenaClock"), (a.Look.Color, a.Look.Transparent, a.Look.Emission, a.Look.Clock));
        Assert.Equal((Color.Blue, false), (b.Look.Color, b.Look.Transparent));
        a.SetPropertyBlock(null);
        Assert.Equal(Color.Blue, a.Look.Color);

        // a material made as a copy of another draws like it, then goes its own way
        var copy = new Material(shared);
        b.SharedMaterial = copy;
        Assert.Equal(Color.Blue, b.Look.Color);
        copy.Color = Color.Yellow;
        Assert.Equal((Color.Yellow, Color.Blue), (b.Look.Color, a.Look.Color));
        b.SharedMaterial = null;
        Assert.Equal(SurfaceLook.Default, b.Look);
    }

    [Fact]
    public void APictureShownOnScreensIsDrawnOnlyWhileAScreenIsInSight()
    {
        using var host = new TestHost();
        Camera main = null!, tv = null!;
        MeshRenderer screen = null!;
        host.Load("tv", _ =>
        {
            main = Viewer();
            tv = new GameObject("HostCamera").AddComponent<Camera>();
            tv.TargetTexture = new RenderTexture(16, 16);
            tv.RenderEvery = 3;
            screen = Cube("Screen", new Vector3(0f, 0f, 20f));
        });
        var turns = new List<int>();
        void Frames(int from, int to)
        {
            for (int f = from; f <= to; f++)
                if (tv.TakeTextureTurn(main)) turns.Add(f);
        }

        Frames(1, 7);                                          // nothing says where it is shown: every third frame
        Assert.Equal(new[] { 1, 4, 7 }, turns);
        turns.Clear();
        tv.ShownOn.Add(screen);
        Frames(8, 10);                                         // the screen in sight: still every third frame
        Assert.Equal(new[] { 10 }, turns);
        turns.Clear();
        main.Transform.Rotation = Mathf.Euler(0f, 180f, 0f);   // the player turns away: no picture at all
        Frames(11, 20);
        Assert.Empty(turns);
        main.Transform.Rotation = Quaternion.Identity;         // and back: the stale picture is drawn again at once
        Frames(21, 24);
        Assert.Equal(new[] { 21, 24 }, turns);
        turns.Clear();
        screen.GameObject.SetActive(false);                    // a screen switched off shows nothing
        Frames(25, 30);
        Assert.Empty(turns);
        Assert.True(tv.TakeTextureTurn());                     // without a viewer the screens are not asked
    }
}
