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

    // what the camera's pass would draw, by name, in drawing order
    private static string[] Drawn(Camera cam)
    {
        var into = new List<Renderer>();
        RenderRegistry.For(GameHost.Require()).Culling.Visible(cam, into);
        return into.Select(r => r.GameObject.Name).ToArray();
    }

    // a door on a car's body, ahead of the camera (which looks along +z); each row takes it out of the drawn set one way
    // and brings it back (or not: a destroyed door stays gone), with the camera's pass culling after each step
    [Theory]
    [InlineData("moved")]
    [InlineData("parent moved")]
    [InlineData("parent moved twice")]
    [InlineData("car turned")]
    [InlineData("scaled")]
    [InlineData("disabled")]
    [InlineData("object switched off")]
    [InlineData("car switched off")]
    [InlineData("layer")]
    [InlineData("no mesh")]
    [InlineData("mesh corners")]
    [InlineData("parent changed")]
    [InlineData("destroyed")]
    public void EveryChangeToARendererReachesTheDrawnSet(string change)
    {
        using var host = new TestHost();
        Camera cam = null!;
        GameObject car = null!, body = null!, away = null!;
        MeshRenderer door = null!, lamp = null!;
        host.Load("cull", _ =>
        {
            cam = Viewer();
            cam.CullingMask = ~(1 << 5);
            car = new GameObject("Car");
            body = new GameObject("Body", car.Transform);   // no renderer of its own: nothing reads it but through the door
            door = Cube("Door", new Vector3(0f, 0f, 10f), body.Transform);
            lamp = Cube("Lamp", new Vector3(2f, 0f, 10f));
            away = new GameObject("Away");
            away.Transform.Position = new Vector3(0f, 0f, -50f);
        });
        var mesh = new Mesh { Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, Triangles = new[] { 0, 1, 2 } };
        if (change == "mesh corners") door.Mesh = mesh;
        Assert.Equal(new[] { "Door", "Lamp" }, Drawn(cam));

        Action? back = null;
        switch (change)
        {
            case "moved":
                door.Transform.Position = new Vector3(0f, 0f, -10f);
                back = () => door.Transform.Position = new Vector3(0f, 0f, 10f);
                break;
            case "parent moved":
                car.Transform.Position = new Vector3(0f, 0f, -30f);
                back = () => car.Transform.Position = Vector3.Zero;
                break;
            case "parent moved twice":
                // the second move finds the body and the door marked and unread: the store must still see the last place
                car.Transform.Position = new Vector3(0f, 0f, 5f);
                car.Transform.Position = new Vector3(0f, 0f, -30f);
                back = () => { car.Transform.Position = new Vector3(0f, 0f, -40f); car.Transform.Position = Vector3.Zero; };
                break;
            case "car turned":
                car.Transform.Rotation = Mathf.Euler(0f, 180f, 0f);
                back = () => car.Transform.Rotation = Quaternion.Identity;
                break;
            case "scaled":
                // shrunk to nothing and moved off the view's edge by its parent's scale
                body.Transform.LocalScale = new Vector3(1f, 1f, -1f);
                back = () => body.Transform.LocalScale = Vector3.One;
                break;
            case "disabled":
                door.Enabled = false;
                back = () => door.Enabled = true;
                break;
            case "object switched off":
                door.GameObject.SetActive(false);
                back = () => door.GameObject.SetActive(true);
                break;
            case "car switched off":
                car.SetActive(false);
                back = () => car.SetActive(true);
                break;
            case "layer":
                door.GameObject.Layer = 5;
                back = () => door.GameObject.Layer = 0;
                break;
            case "no mesh":
                door.Mesh = null;
                back = () => door.Mesh = Mesh.Primitive(PrimitiveType.Cube);
                break;
            case "mesh corners":
                // the corners move behind the camera: the bounds of the mesh itself change, not the placement
                mesh.Vertices = new[] { new Vector3(0f, 0f, -30f), new Vector3(1f, 0f, -30f), new Vector3(0f, 1f, -30f) };
                back = () => { mesh.Vertices[0].Z = mesh.Vertices[1].Z = mesh.Vertices[2].Z = 0f; mesh.MarkChanged(); };
                break;
            case "parent changed":
                door.Transform.SetParent(away.Transform, false);
                back = () => door.Transform.SetParent(body.Transform, false);
                break;
            case "destroyed":
                EngineObject.Destroy(door.GameObject);
                host.Step();
                break;
        }
        Assert.Equal(new[] { "Lamp" }, Drawn(cam));
        if (back == null) return;
        back();
        // (one enabled again is drawn last: the order is the next test's)
        Assert.Equal(new[] { "Door", "Lamp" }, Drawn(cam).Order());
    }

    [Fact]
    public void TheDrawnSetKeepsTheOrderRenderersWereEnabledInAsOthersComeAndGo()
    {
        using var host = new TestHost();
        Camera cam = null!;
        var boxes = new List<MeshRenderer>();
        host.Load("order", _ =>
        {
            cam = Viewer();
            for (int i = 0; i < 5; i++) boxes.Add(Cube("B" + i, new Vector3(i - 2f, 0f, 10f)));
        });
        Assert.Equal(new[] { "B0", "B1", "B2", "B3", "B4" }, Drawn(cam));
        boxes[1].Enabled = false;
        boxes[3].Enabled = false;
        Assert.Equal(new[] { "B0", "B2", "B4" }, Drawn(cam));
        boxes[1].Enabled = true;                                    // enabled again: it comes last
        boxes[0].Transform.Position = new Vector3(0f, 0f, -10f);    // a move does not change the order
        Assert.Equal(new[] { "B2", "B4", "B1" }, Drawn(cam));
        boxes[0].Transform.Position = new Vector3(0f, 0f, 10f);
        boxes[2].Enabled = false;                                   // switched off and on between two culls: as if enabled last
        boxes[2].Enabled = true;
        Assert.Equal(new[] { "B0", "B4", "B1", "B2" }, Drawn(cam));
        Assert.Equal(4, RenderRegistry.For(host).Culling.Count);
    }

    [Fact]
    public void ARenderersLayerAndPlaceAreCulledForEachCameraOnItsOwn()
    {
        using var host = new TestHost();
        Camera front = null!, back = null!;
        MeshRenderer box = null!;
        host.Load("two", _ =>
        {
            front = Viewer();
            back = Viewer("Back");
            back.Transform.Rotation = Mathf.Euler(0f, 180f, 0f);
            back.CullingMask = 1 << 3;
            box = Cube("Box", new Vector3(0f, 0f, 10f));
        });
        static string Both(Camera a, Camera b) => string.Join(",", Drawn(a)) + " | " + string.Join(",", Drawn(b));
        Assert.Equal("Box | ", Both(front, back));
        box.Transform.Position = new Vector3(0f, 0f, -10f);         // behind the front camera, before the back one, on a layer it leaves out
        Assert.Equal(" | ", Both(front, back));
        box.GameObject.Layer = 3;
        Assert.Equal(" | Box", Both(front, back));
    }

    [Fact]
    public void WhereNothingCullsTheStoreStaysAsBigAsTheRenderersAlive()
    {
        // a host without a window: shots come and go, move and are destroyed, and no camera ever culls
        using var host = new TestHost();
        host.Load("shots", _ => { });
        var store = RenderRegistry.For(host).Culling;
        for (int i = 0; i < 2000; i++)
        {
            var shot = Cube("Shot", new Vector3(i, 0f, 0f));
            shot.Transform.Position += Vector3.UnitZ;
            if (i % 3 == 0) shot.GameObject.SetActive(false);
            EngineObject.Destroy(shot.GameObject);
            host.Step();
        }
        var (capacity, queued) = store.Size;
        Assert.Equal(0, store.Count);
        Assert.True(capacity <= 128 && queued <= 128, $"room for {capacity}, {queued} queued");
    }
}
