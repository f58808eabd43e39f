/*
 * Drives whole UI scenes through a windowless TestHost and judges them by the draw list UiSystem
 * builds: its vertices, commands and text runs. The tests follow one path: a scene loader builds
 * the widgets, Step runs a frame, and DrawList is then read for what would be shown. Reading that
 * list can itself cause a layout, which the last test counts. Screen positions assume an 800 by
 * 600 screen whose centre is (400, 300), with Y growing upwards. UiDriver stands in for the
 * pointer where hits and clicks matter.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests;

public class UiRenderingTests
{
    /// <summary>
    /// Loads a scene holding one empty canvas and hands back its transform as the parent for test
    /// widgets. Constant pixel size keeps one canvas unit equal to one screen pixel, so sizes and
    /// positions can be checked as plain numbers. The local r is needed because a lambda cannot
    /// capture an out parameter.
    /// </summary>
    private static TestHost Host(out Transform root)
    {
        var host = new TestHost();
        host.Input.ScreenSize = new Vector2(800, 600);
        Transform r = null!;
        host.Load("ui", _ =>
        {
            var c = DefaultControls.CreateCanvas("Canvas");
            c.GetComponent<CanvasScaler>()!.UiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
            r = c.Transform;
        });
        root = r;
        return host;
    }

    /// <summary>
    /// Sums the triangles of one command, three consecutive vertices to a triangle, as half the
    /// absolute cross product of two edges. The corners (0,0), (200,0), (0,200) give 200 * 200 / 2
    /// = 20000. Taking the absolute value makes winding irrelevant, but overlapping triangles would
    /// be counted twice.
    /// </summary>
    private static float Area(UiDrawList list, UiDrawCommand c)
    {
        float a = 0;
        for (int i = c.VertexStart; i < c.VertexStart + c.VertexCount; i += 3)
        {
            var p0 = list.Vertices[i].Position; var p1 = list.Vertices[i + 1].Position; var p2 = list.Vertices[i + 2].Position;
            a += MathF.Abs((p1.X - p0.X) * (p2.Y - p0.Y) - (p2.X - p0.X) * (p1.Y - p0.Y)) / 2f;
        }
        return a;
    }

    /// <summary>
    /// The fill is measured as geometry, so the image must be cut to shape in its vertices and not
    /// merely coloured. A 200 by 200 image filled to 0.3 must cover 12000 square pixels, compared
    /// after rounding to whole numbers.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethodType.Horizontal, 0.3f)]
    [InlineData(Image.FillMethodType.Vertical, 0.6f)]
    [InlineData(Image.FillMethodType.Radial90, 0.5f)]
    [InlineData(Image.FillMethodType.Radial180, 0.5f)]
    [InlineData(Image.FillMethodType.Radial360, 0.25f)]
    [InlineData(Image.FillMethodType.Radial360, 0.75f)]
    public void FilledImagesCoverTheirFillAmount(Image.FillMethodType method, float amount)
    {
        using var host = Host(out var root);
        var img = DefaultControls.CreateImage(root, "Fill", null, Color.White, new Vector2(200, 200));
        img.Type = Image.ImageType.Filled;
        img.FillMethod = method;
        img.FillAmount = amount;
        host.Step();
        var list = UiSystem.For(host).DrawList;
        var cmd = list.Commands.Single(c => c.Source == img);
        // radial fills of a square are not proportional to the angle in general; the cases above are the symmetric ones that are
        float expected = amount * 200 * 200;
        Assert.Equal(expected, Area(list, cmd), 0);
    }

    /// <summary>
    /// The group's alpha multiplies into each colour below it: the panel's 0.8 becomes 0.8 * 0.5 =
    /// 0.4, and the opaque label becomes 0.5. At alpha zero the commands disappear altogether,
    /// while the hit test still finds the panel, so drawing and hit testing must not share one
    /// visibility rule.
    /// </summary>
    [Fact]
    public void CanvasGroupsFadeEverythingUnderThem()
    {
        using var host = Host(out var root);
        var panel = DefaultControls.CreatePanel(root, "Panel", new Color(1, 1, 1, 0.8f), new Vector2(300, 300));
        var label = DefaultControls.CreateText(panel.Transform, "Label", "提示", 30);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        host.Step();
        var list = UiSystem.For(host).DrawList;
        var quad = list.Commands.First(c => c.Source == panel);
        Assert.Equal(0.4f, list.Vertices[quad.VertexStart].Color.a, 3);
        Assert.Equal(0.5f, list.TextRuns.Single().Color.a, 3);
        group.Alpha = 0f;                    // invisible, but still blocking the pointer
        host.Step();
        Assert.Empty(UiSystem.For(host).DrawList.Commands);
        Assert.Equal(panel.GameObject, new UiDriver(host).HitAt(new Vector2(400, 300)));
    }

    /// <summary>
    /// The bar is a child of the car, so its world position is (3, 0, 0) + (0, 2, 0) = (3, 2, 0).
    /// Projecting that point through the camera gives an independent value for where the button's
    /// centre must lie on screen, within half a pixel. The click then shows that hit testing uses
    /// the same projection as drawing.
    /// </summary>
    [Fact]
    public void WorldSpaceBarsAreSeenThroughTheCameraAndCanBeClicked()
    {
        using var host = new TestHost();
        host.Input.ScreenSize = new Vector2(800, 600);
        Button button = null!;
        host.Load("world", _ =>
        {
            var cam = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 0, -10);
            var car = new GameObject("Car");
            car.Transform.Position = new Vector3(3, 0, 0);
            var bar = DefaultControls.CreateWorldCanvas("Bar", new Vector2(200, 50), 100f, car.Transform);
            bar.Transform.LocalPosition = new Vector3(0, 2, 0);
            button = DefaultControls.CreateButton(bar.Transform, "Hit", "点我", new Vector2(200, 50));
        });
        host.Step();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var cam = Camera.Main!;
        var expected = cam.WorldToScreenPoint(new Vector3(3, 2, 0));
        var ui = new UiDriver(host);
        var centre = ui.CenterOf(button.GameObject);
        Assert.True(Vector2.Distance(centre, new Vector2(expected.X, expected.Y)) < 0.5f, $"bar centre {centre}, car top {expected}");
        Assert.True(centre.X > 400 && centre.Y > 300);       // right of and above the centre of the screen
        ui.Click(button.GameObject);
        Assert.Equal(1, clicks);
        cam.Transform.Rotation = Mathf.Euler(0, 180, 0);      // behind the camera: not drawn, not hit
        host.Step();
        Assert.DoesNotContain(UiSystem.For(host).DrawList.Commands, c => c.Source == button.TargetGraphic);
    }

    /// <summary>
    /// Follows one number from Add to its removal. The label is found by the name "Floating " plus
    /// its text, and its height is compared between two moments, since Y grows upwards on screen.
    /// </summary>
    [Fact]
    public void FloatingNumbersRiseOverTheirPointAndGo()
    {
        using var host = new TestHost();
        host.Input.ScreenSize = new Vector2(800, 600);
        FloatingTextManager texts = null!;
        host.Load("hud", _ =>
        {
            var cam = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 0, -10);
            texts = new GameObject("Damage Numbers").AddComponent<FloatingTextManager>();
            // Without this the label would start at a random offset, and the check on the exact
            // horizontal centre would not be repeatable.
            texts.Styles[0].RandomOffset = Vector2.Zero;
        });
        host.Step();
        texts.Add("25", Vector3.Zero);
        host.Step();
        var label = GameObject.Find("Floating 25")!;
        var centre = new UiDriver(host).CenterOf(label);
        Assert.Equal(400f, centre.X, 1);                 // over the point, which the camera sees in the middle
        Assert.InRange(centre.Y, 300f, 320f);
        float y0 = UiSystem.For(host).DrawList.TextRuns.Single(r => r.Text == "25").TextPosition.Y;
        host.RunFor(0.5f);
        var later = UiSystem.For(host).DrawList.TextRuns.Single(r => r.Text == "25");
        Assert.True(later.TextPosition.Y > y0 + 30, "the number rises");
        // Together with the earlier half second this makes 1.1 seconds, by which time the number
        // must have expired.
        host.RunFor(0.6f);
        Assert.Equal(0, texts.ActiveCount);
        host.Step();
        Assert.DoesNotContain(UiSystem.For(host).DrawList.TextRuns, r => r.Text == "25");
    }

    /// <summary>
    /// Instantiating a template must redirect references inside the hierarchy to their copies.
    /// Setting the copy's slider to 7 runs through the copied persistent call to the copied
    /// ValueLabel and so to the copied text; the template's own label staying at "5" shows that
    /// nothing still points back at it.
    /// </summary>
    [Fact]
    public void WidgetTemplatesCopyWithTheirWiringAndLayout()
    {
        using var host = Host(out var root);
        var template = GameObject.CreateTemplate("Row");
        template.AddComponent<RectTransform>().SizeDelta = new Vector2(300, 60);
        var slider = DefaultControls.CreateSlider(template.Transform, "Slider", 0, 10, 5);
        var label = DefaultControls.CreateText(template.Transform, "Value", "5", 20);
        var sink = label.GameObject.AddComponent<ValueLabel>();
        sink.Label = label;
        slider.OnValueChanged.AddPersistentCall(sink, nameof(ValueLabel.Show));
        var copy = EngineObject.Instantiate(template, root);
        host.Step();
        var s = copy.GetComponentInChildren<Slider>()!;
        var t = copy.Transform.Find("Value")!.GameObject.GetComponent<Text>()!;
        Assert.NotSame(slider, s);
        // The fill sits two levels below its slider, so climbing two parents must reach the copy's
        // slider and not the template's.
        Assert.Same(s.FillRect!.GameObject.Transform.Parent!.Parent, s.Transform);   // references point into the copy
        Assert.Equal(5f, s.Value);
        s.Value = 7;
        Assert.Equal("7", t.Text);
        Assert.Equal("5", label.Text);
        Assert.Equal("Row(Clone)", copy.Name);
    }

    /// <summary>
    /// Receives the slider's value through a persistent call bound by method name. Label must be
    /// assigned before Show runs, as there is no null check. The invariant culture keeps the
    /// decimal separator the same on every machine.
    /// </summary>
    public sealed class ValueLabel : Behaviour
    {
        public Text? Label;
        public void Show(float v) => Label!.Text = v.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// An effect is carried by the text run itself as a colour, a distance and an outline flag, and
    /// an effect alpha of 0 means none. The shadow's distance (1.5, -1) is scaled by 2 to (3, -2),
    /// and its alpha of 0.5 is halved by the group to 0.25.
    /// </summary>
    [Fact]
    public void OutlinesAndShadowsGoWithTheirTextsScaledAndFadedAsTheTextIs()
    {
        using var host = Host(out var root);
        Text plain = null!, ringed = null!, shadowed = null!;
        host.Load("effects", _ =>
        {
            var c = DefaultControls.CreateCanvas("Canvas");
            c.GetComponent<CanvasScaler>()!.UiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
            plain = DefaultControls.CreateText(c.Transform, "Plain", "普通", 20);
            ringed = DefaultControls.CreateText(c.Transform, "Ringed", "描边", 20);
            ringed.GameObject.AddComponent<Outline>();
            shadowed = DefaultControls.CreateText(c.Transform, "Shadowed", "阴影", 20);
            shadowed.Transform.LocalScale = new Vector3(2, 2, 1);
            var s = shadowed.GameObject.AddComponent<Shadow>();
            s.EffectDistance = new Vector2(1.5f, -1f);
            shadowed.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        });
        host.Step();
        // The runs are keyed by their text, so the three labels must differ: a duplicate key would
        // throw here.
        var runs = UiSystem.For(host).DrawList.TextRuns.ToDictionary(r => r.Text!);
        Assert.Equal(0f, runs["普通"].EffectColor.a);
        Assert.True(runs["描边"].EffectOutline);
        Assert.Equal(0.85f, runs["描边"].EffectColor.a, 3);
        Assert.Equal(new Vector2(2, 2), runs["描边"].EffectDistance);
        Assert.False(runs["阴影"].EffectOutline);
        Assert.Equal(new Vector2(3, -2), runs["阴影"].EffectDistance); // twice the size on screen, twice the offset
        Assert.Equal(0.25f, runs["阴影"].EffectColor.a, 3);              // faded with its group, as the glyphs are

        ringed.GetComponent<Outline>()!.Enabled = false;
        host.Step();
        Assert.Equal(0f, UiSystem.For(host).DrawList.TextRuns.Single(r => r.Text == "描边").EffectColor.a);
    }

    /// <summary>
    /// Counts layout passes to pin down when they happen. Idle frames add none, a changed text adds
    /// one at the next read of DrawList, and a second read reuses it. The five pointer frames then
    /// add only four, because the first finds the pass just made still valid: 1 + 4 = 5.
    /// </summary>
    [Fact]
    public void HeadlessTheUiIsLaidOutOnlyWhenSomethingReadsItAndAtMostOncePerChange()
    {
        using var host = Host(out var root);
        Text label = null!;
        host.Load("lazy", _ =>
        {
            var c = DefaultControls.CreateCanvas("Canvas");
            label = DefaultControls.CreateText(c.Transform, "Label", "一", 20);
        });
        var ui = UiSystem.For(host);
        host.Step(3);
        int passes = ui.LayoutPasses;
        host.Step(10); // nobody looks and the pointer rests over nothing
        Assert.Equal(passes, ui.LayoutPasses);

        label.Text = "二";
        Assert.Equal("二", ui.DrawList.TextRuns.Single().Text); // reading lays out, once
        _ = ui.DrawList;
        Assert.Equal(passes + 1, ui.LayoutPasses);

        for (int f = 0; f < 5; f++) // a moving pointer needs its hit list every frame: one pass a frame
        {
            host.Input.MousePosition = new Vector2(10 + f, 10);
            host.Step();
        }
        Assert.Equal(passes + 5, ui.LayoutPasses); // the first of those frames hit the pass just made: nothing changed since
    }
}
