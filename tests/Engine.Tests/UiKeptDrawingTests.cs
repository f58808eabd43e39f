/*
 * Compares draw lists as text to find drawings that were kept when they should have been redone.
 * Build makes a new Scene for every case and runs one pass; the theory then looks up its action in
 * Changes by name, applies it and steps the host. KeptIsFresh takes the list as it stands, redraws
 * it with keeping switched off and demands equality. Snapshot turns a list into one line per
 * command, so a failure shows which command differs. An action must alter something visible,
 * because the test also requires the list to differ from the one before.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests;

/// <summary>
/// Graphics keep what they drew while nothing they draw from changes. Every way of changing what is drawn must show
/// in the next draw list: each case changes one thing after a pass and compares the list with one drawn afresh.
/// </summary>
public class UiKeptDrawingTests
{
    /// <summary>
    /// Handles to the objects that the actions in Changes alter. Build fills every field, most of
    /// them inside the load callback, so none may be read before Build returns.
    /// </summary>
    private sealed class Scene
    {
        public TestHost Host = null!;
        public Camera Camera = null!;
        public Transform Car = null!;
        public CanvasGroup Group = null!;
        public VerticalLayoutGroup List = null!;
        public Image Panel = null!, Other = null!, Bar = null!, Icon = null!, PlateBar = null!;
        public Text Label = null!, Note = null!, Clipped = null!, Plate = null!;
        public RawImage Photo = null!;
        public RectTransform Clip = null!;
        public Texture Pattern = null!;
    }

    /// <summary>
    /// The caller takes over s.Host and must dispose it. Elements are chosen so that each action
    /// has something to show on: an action aimed at an element where it makes no visible difference
    /// would fail the test.
    /// </summary>
    private static Scene Build()
    {
        var s = new Scene { Host = new TestHost() };
        // Equals the canvas's reference size, so the canvas starts at scale 1 and only the screen
        // size case alters that.
        s.Host.Input.ScreenSize = new Vector2(800, 600);
        s.Host.Load("kept", _ =>
        {
            s.Camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            s.Camera.Transform.Position = new Vector3(0, 0, -10);
            var canvas = DefaultControls.CreateCanvas("Hud", new Vector2(800, 600));
            s.Panel = DefaultControls.CreatePanel(canvas.Transform, "Panel", null, new Vector2(400, 400));
            s.Group = s.Panel.GameObject.AddComponent<CanvasGroup>();
            // Starts below 1 on purpose for two cases: with a full alpha, switching the group off
            // would leave the picture unchanged.
            s.Group.Alpha = 0.8f;
            var list = DefaultControls.CreatePanel(s.Panel.Transform, "List", new Color(0.2f, 0.3f, 0.4f), new Vector2(300, 300));
            // Places Bar, Label, Note and Icon, so a change of its spacing or padding, or of the
            // order of its children, moves elements that were not touched themselves.
            s.List = list.GameObject.AddComponent<VerticalLayoutGroup>();
            s.List.Spacing = 4;
            s.Bar = DefaultControls.CreateImage(list.Transform, "Bar", DefaultControls.RoundedSprite, Color.Green, new Vector2(200, 20));
            s.Bar.Type = Image.ImageType.Filled;
            s.Bar.FillMethod = Image.FillMethodType.Horizontal;
            // A partly filled bar is needed for the fill origin case, since a full bar looks the
            // same from either end.
            s.Bar.FillAmount = 0.7f;
            s.Label = DefaultControls.CreateText(list.Transform, "Label", "第一名 12", 24);
            // The outline cases look this component up on Label and would hit null without it;
            // Note has no effect, which leaves it free for the shadow case.
            s.Label.GameObject.AddComponent<Outline>();
            s.Note = DefaultControls.CreateText(list.Transform, "Note", "提示", 20);
            s.Icon = DefaultControls.CreateImage(list.Transform, "Icon", DefaultControls.RoundedSprite, Color.White, new Vector2(40, 40));
            // Hangs directly on the canvas, outside the group and the list, so moving Icon here
            // changes both its layout and its inherited alpha.
            s.Other = DefaultControls.CreatePanel(canvas.Transform, "Other", new Color(0.5f, 0.1f, 0.1f), new Vector2(200, 100));
            s.Other.RectTransform.AnchoredPosition = new Vector2(250, 200);
            var clip = DefaultControls.CreatePanel(canvas.Transform, "Clip", Color.Black, new Vector2(100, 30));
            clip.GameObject.AddComponent<RectMask2D>();
            clip.RectTransform.AnchoredPosition = new Vector2(-300, -250);
            s.Clip = clip.RectTransform;
            // The text is 300 wide in a clip of 100, so moving or widening the clip changes what
            // is left of it.
            s.Clipped = DefaultControls.CreateText(clip.Transform, "Clipped", "很长很长的一行字", 24, TextAnchor.MiddleLeft, new Vector2(300, 30));
            // Snapshot writes the texture's name, not its pixels, so the name is what tells this
            // texture from another.
            s.Pattern = new Texture(4, 4) { Name = "Pattern" };
            s.Photo = new GameObject("Photo").AddComponent<RawImage>();
            // Placed on the canvas and not in the list, because the layout group would set its
            // position again and hide the size, anchor and pivot changes.
            s.Photo.Transform.SetParent(canvas.Transform, false);
            s.Photo.Texture = s.Pattern;
            s.Photo.RectTransform.SizeDelta = new Vector2(80, 60);
            s.Photo.RectTransform.AnchoredPosition = new Vector2(300, -200);
            s.Car = new GameObject("Car").Transform;
            s.Car.Position = new Vector3(2, 0, 0);
            // The plate is a child of the car, so moving or turning the car must redraw it
            // although nothing on the plate has changed. The camera cases rest on it in the same
            // way.
            var plate = DefaultControls.CreateWorldCanvas("Plate", new Vector2(200, 60), 100f, s.Car);
            plate.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
            s.Plate = DefaultControls.CreateText(plate.Transform, "Name", "玩家一", 24);
            s.Plate.GameObject.AddComponent<Outline>();
            s.PlateBar = DefaultControls.CreateImage(plate.Transform, "Health", null, Color.Red, new Vector2(180, 10));
            s.PlateBar.Type = Image.ImageType.Filled;
            s.PlateBar.FillMethod = Image.FillMethodType.Horizontal;
            s.PlateBar.RectTransform.AnchoredPosition = new Vector2(0, -25);
        });
        // Runs the first pass, so a caller finds a filled draw list and drawings that can be kept.
        s.Host.Step();
        return s;
    }

    /// <summary>
    /// The key is the name of the test case. An action leaves its last change pending, as the test
    /// steps afterwards. Some step on their own first: line spacing needs its two-line text already
    /// drawn, so that the spacing is the only thing left to notice. A repeated key would replace
    /// the earlier entry without an error and lose that case.
    /// </summary>
    private static readonly Dictionary<string, Action<Scene>> Changes = new()
    {
        ["text"] = s => s.Label.Text = "第二名 9",
        ["font size"] = s => s.Note.FontSize = 30,
        ["font style"] = s => s.Note.FontStyle = FontStyle.Bold,
        ["alignment"] = s => s.Note.Alignment = TextAnchor.LowerRight,
        ["line spacing"] = s => { s.Note.Text = "两行\n文字"; s.Note.RectTransform.SizeDelta = new Vector2(320, 100); s.Host.Step(); s.Note.LineSpacing = 1.6f; },
        ["rich text colour"] = s => s.Note.Text = "<color=#ff0000>红</color>字",
        ["colour"] = s => s.Icon.Color = new Color(1f, 0.5f, 0f),
        ["alpha of the colour"] = s => s.Label.Color = new Color(1f, 1f, 1f, 0.3f),
        ["tint"] = s => s.Icon.CrossFadeColor(new Color(0.2f, 0.2f, 0.2f), 0f, true, true),
        ["tint fading, a frame into it"] = s => { s.Icon.CrossFadeColor(new Color(0.2f, 0.2f, 0.2f), 1f, false, true); s.Host.Step(); },
        ["canvas group alpha"] = s => s.Group.Alpha = 0.4f,
        ["canvas group switched off"] = s => s.Group.Enabled = false,
        ["graphic switched off"] = s => s.Icon.Enabled = false,
        ["graphic switched on after a change while off"] = s => { s.Icon.Enabled = false; s.Host.Step(); s.Icon.Color = Color.Blue; s.Icon.Enabled = true; },
        ["object hidden"] = s => s.Note.GameObject.SetActive(false),
        ["parent object hidden and shown after a move"] = s =>
        {
            // The step makes a pass without the object, so the move that follows happens while it
            // is not being drawn.
            s.Other.GameObject.SetActive(false); s.Host.Step();
            // Moved first and shown second: a drawing kept from before the hiding would appear at
            // the old place.
            s.Other.RectTransform.AnchoredPosition = new Vector2(-100, 0); s.Other.GameObject.SetActive(true);
        },
        ["parent change"] = s => s.Icon.Transform.SetParent(s.Other.Transform, false),
        ["sibling order"] = s => s.Icon.Transform.SetAsFirstSibling(),
        ["size"] = s => s.Photo.RectTransform.SizeDelta = new Vector2(120, 30),
        ["anchors"] = s => { s.Photo.RectTransform.AnchorMin = new Vector2(0, 0); s.Photo.RectTransform.AnchorMax = new Vector2(0.2f, 0.1f); },
        ["pivot"] = s => s.Photo.RectTransform.Pivot = new Vector2(0, 1),
        ["anchored position"] = s => s.Photo.RectTransform.AnchoredPosition = new Vector2(-50, 80),
        ["transform moved"] = s => s.Photo.Transform.LocalPosition += new Vector3(7, -3, 0),
        ["transform scaled and turned"] = s => { s.Photo.Transform.LocalScale = new Vector3(2, 1, 1); s.Photo.Transform.LocalRotation = Mathf.Euler(0, 0, 30); },
        ["parent panel moved"] = s => s.Panel.RectTransform.AnchoredPosition = new Vector2(-40, 25),
        ["sprite"] = s => s.Icon.Sprite = DefaultControls.CircleSprite,
        ["sprite taken away"] = s => s.Icon.Sprite = null,
        ["image type"] = s => s.Icon.Type = Image.ImageType.Sliced,
        ["fill amount"] = s => s.Bar.FillAmount = 0.25f,
        ["fill method"] = s => { s.Bar.FillMethod = Image.FillMethodType.Radial360; s.Bar.FillAmount = 0.4f; },
        ["fill origin"] = s => s.Bar.FillOrigin = 1,
        ["raw image texture area"] = s => s.Photo.UvRect = new Rect(0.5f, 0f, 0.5f, 1f),
        ["raw image texture"] = s => s.Photo.Texture = DefaultControls.CircleSprite.Texture,
        ["outline colour"] = s => s.Label.GetComponent<Outline>()!.EffectColor = new Color(0f, 0f, 1f, 1f),
        ["outline width"] = s => s.Label.GetComponent<Outline>()!.EffectDistance = new Vector2(3, 3),
        ["outline switched off"] = s => s.Label.GetComponent<Outline>()!.Enabled = false,
        ["outline removed"] = s => { EngineObject.Destroy(s.Label.GetComponent<Outline>()); s.Host.Step(); },
        ["shadow added"] = s => s.Note.GameObject.AddComponent<Shadow>(),
        ["layout spacing"] = s => s.List.Spacing = 20,
        ["layout padding"] = s => s.List.Padding = new RectOffset { Left = 10, Top = 30 },
        ["clip moved"] = s => s.Clip.AnchoredPosition = new Vector2(-280, -240),
        ["clip resized"] = s => s.Clip.SizeDelta = new Vector2(160, 30),
        ["car moves"] = s => s.Car.Position += new Vector3(0.5f, 0, 1f),
        ["car turns"] = s => s.Car.Rotation = Mathf.Euler(0, 40, 0),
        ["camera moves"] = s => s.Camera.Transform.Position = new Vector3(1, 1, -12),
        ["camera's field of view"] = s => s.Camera.FieldOfView = 40,
        ["world bar fill"] = s => s.PlateBar.FillAmount = 0.3f,
        ["world text"] = s => s.Plate.Text = "玩家二",
        ["screen size"] = s => s.Host.Input.ScreenSize = new Vector2(1024, 768),
    };

    /// <summary>
    /// Hands out the names only; a new entry in Changes becomes a test case without any other edit.
    /// </summary>
    public static TheoryData<string> ChangeNames() => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_change_made_after_a_pass_shows_as_a_fresh_drawing_would(string change)
    {
        var s = Build();
        // Takes over disposal of the host that Build created.
        using var host = s.Host;
        var ui = UiSystem.For(host);
        // Text copied out of the list, so it stays as it was when later passes change the list.
        var before = Snapshot(ui.DrawList);
        host.Step(); // a pass with nothing changed: the kept drawings are used
        Assert.Equal(before, Snapshot(ui.DrawList));

        Changes[change](s);
        host.Step();
        // KeptIsFresh has already compared kept with fresh; what it returns is compared with the
        // first pass to prove that the action had an effect.
        Assert.NotEqual(before, KeptIsFresh(ui)); // the change is one that shows
        host.Step(); // and the frame after it (a fade goes on) draws what a fresh drawing would
        KeptIsFresh(ui);
    }

    // the list as drawn with the kept drawings is the one drawn afresh
    private static List<string> KeptIsFresh(UiSystem ui)
    {
        // Must be read before Refresh, which draws the same ui.DrawList again.
        var kept = Snapshot(ui.DrawList);
        // With keeping off, Refresh has to draw everything again, and it does so without a host
        // step, so no time passes between the two lists and a running fade stands at the same
        // point in both.
        ui.KeepDrawings = false;
        ui.Refresh();
        var fresh = Snapshot(ui.DrawList);
        // Switched on again before the check, so the next host.Step works with kept drawings once
        // more.
        ui.KeepDrawings = true;
        Assert.Equal(fresh, kept);
        return fresh;
    }

    // every command with what it draws, in order; positions to the float's last bit
    private static List<string> Snapshot(UiDrawList list)
    {
        var lines = new List<string>(list.Commands.Count);
        foreach (var c in list.Commands)
        {
            // A command without a source, texture or text gives an empty place in the line and
            // does not throw. The clip is written as its lower and upper corners.
            var line = new System.Text.StringBuilder();
            line.Append(CultureInfo.InvariantCulture,
                $"{c.Source?.GameObject.Name} {c.Kind} {c.Texture?.Name} '{c.Text}' {F(c.TextPosition)} {c.FontSize:R} {c.Bold} {C(c.Color)} " +
                $"{C(c.EffectColor)} {F(c.EffectDistance)} {c.EffectOutline} {c.Clipped} {F(new Vector2(c.Clip.XMin, c.Clip.YMin))} {F(new Vector2(c.Clip.XMax, c.Clip.YMax))}:");
            // A command owns a range of the shared vertex list: start 8 and count 4 mean vertices
            // 8 to 11, and count 0 adds nothing. The start itself is not written, only the
            // vertices it leads to.
            for (int i = c.VertexStart; i < c.VertexStart + c.VertexCount; i++)
            {
                var v = list.Vertices[i];
                line.Append(CultureInfo.InvariantCulture, $" {F(v.Position)}/{F(v.Uv)}/{C(v.Color)}");
            }
            lines.Add(line.ToString());
        }
        return lines;
    }

    /// <summary>
    /// R writes a float so that it reads back as the same value, which makes the smallest
    /// difference visible in the text; (1, 1, 1, 0.3) becomes "(1,1,1,0.3)".
    /// </summary>
    private static string C(Color c) => string.Create(CultureInfo.InvariantCulture, $"({c.r:R},{c.g:R},{c.b:R},{c.a:R})");

    /// <summary>
    /// The invariant culture keeps the decimal point a point, so it cannot be mixed up with the
    /// comma between x and y.
    /// </summary>
    private static string F(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:R},{v.Y:R})");
}
