/*
 * Exercises the interactive widgets by playing a user: UiDriver clicks and drags at screen
 * positions, and the tests then check widget state, the events raised and the texts shown. Each
 * test builds its widgets on a fresh canvas in a windowless host. A Step is needed before pointer
 * input or drawn output is checked, while text layout can be asked for directly. Listeners are
 * attached after the widgets are built, so the logs hold only what the test itself caused.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests;

public class UiWidgetTests
{
    /// <summary>
    /// Sets up an 800 by 600 screen with one empty canvas at one unit per pixel, so that the
    /// pointer positions in the tests can be worked out by hand. A widget created under root
    /// without a position sits around (400, 300).
    /// </summary>
    private static TestHost Host(out UiDriver ui, out Transform root)
    {
        var host = new TestHost();
        host.Input.ScreenSize = new Vector2(800, 600);
        ui = new UiDriver(host);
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
    /// A value is rounded and clamped before it is compared with the current one, and an event is
    /// raised only if it differs. That is why 49.6 is silent and 250 arrives as 100.
    /// </summary>
    [Fact]
    public void SliderRaisesOnlyRealChangesAndFollowsThePointer()
    {
        using var host = Host(out var ui, out var root);
        var slider = DefaultControls.CreateSlider(root, "Volume", 0, 100, 50, new Vector2(400, 40));
        slider.WholeNumbers = true;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        host.Step();

        slider.Value = 50;          // same value: no event
        slider.Value = 49.6f;       // rounds to 50: no event
        slider.Value = 75;
        slider.Value = 250;         // clamped to 100
        // Moves the value and the fill but raises nothing, so the event list still ends at 100. It
        // also leaves the slider at 10, which makes the click on 25 below a real change.
        slider.SetValueWithoutNotify(10);
        Assert.Equal(new[] { 75f, 100f }, seen);
        Assert.Equal(0.1f, slider.NormalizedValue, 3);
        Assert.Equal(new Vector2(0.1f, 1f), slider.FillRect!.AnchorMax);

        // the handle area is the slider's width less 14 on each side: 372 wide, starting at 400 - 200 + 14
        seen.Clear();
        // A quarter of the way along is 214 + 93 = 307, which gives 25. The drag ends at 700, past
        // the right end at 586, and so must be clamped to 100.
        ui.ClickAt(new Vector2(214 + 372 * 0.25f, 300));
        Assert.Equal(25f, slider.Value);
        ui.Drag(new Vector2(214 + 372 * 0.25f, 300), new Vector2(700, 310), steps: 3);
        Assert.Equal(100f, slider.Value);
        Assert.Equal(25f, seen[0]);
        Assert.Equal(100f, seen[^1]);
        Assert.Equal(seen.Count, seen.Distinct().Count()); // every event is a change
    }

    /// <summary>
    /// Switching one toggle on makes the group switch the lit one off first, hence "AFalse" before
    /// "BTrue". Each change is reported exactly once, and a click that changes nothing is silent.
    /// </summary>
    [Fact]
    public void TogglesInAGroupTurnEachOtherOffWithoutEcho()
    {
        using var host = Host(out var ui, out var root);
        var groupGo = new GameObject("Group", root);
        groupGo.AddComponent<RectTransform>().SizeDelta = new Vector2(600, 60);
        groupGo.AddComponent<HorizontalLayoutGroup>();
        var group = groupGo.AddComponent<ToggleGroup>();
        var a = DefaultControls.CreateToggle(groupGo.Transform, "A", "简单", true, group);
        var b = DefaultControls.CreateToggle(groupGo.Transform, "B", "普通", false, group);
        var c = DefaultControls.CreateToggle(groupGo.Transform, "C", "困难", false, group);
        var log = new List<string>();
        a.OnValueChanged.AddListener(v => log.Add("A" + v));
        b.OnValueChanged.AddListener(v => log.Add("B" + v));
        c.OnValueChanged.AddListener(v => log.Add("C" + v));
        host.Step();

        a.IsOn = true;                       // already on: nothing
        Assert.Empty(log);
        ui.Click("Canvas/Group/B");
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        Assert.Equal(new[] { "AFalse", "BTrue" }, log);
        log.Clear();
        ui.Click("Canvas/Group/B");          // the lit one cannot be switched off when the group does not allow it
        Assert.True(b.IsOn);
        Assert.Empty(log);
        // With this set, the same click that was refused above turns the lit toggle off, leaving
        // the group with none on.
        group.AllowSwitchOff = true;
        ui.Click("Canvas/Group/B");
        Assert.False(b.IsOn);
        Assert.Equal(new[] { "BFalse" }, log);
        Assert.False(group.AnyTogglesOn());
        // the check mark fades out over a tenth of a second
        host.Step(10);
        Assert.Equal(0f, b.Graphic!.CurrentTint.a, 3);
    }

    /// <summary>
    /// Picking an option reports its zero-based index, updates the caption and closes the list.
    /// Closing it by a click elsewhere must leave both the choice and the event list as they were.
    /// </summary>
    [Fact]
    public void DropdownOpensAListOverEverythingAndPicksAnOption()
    {
        using var host = Host(out var ui, out var root);
        var dd = DefaultControls.CreateDropdown(root, "Map", new[] { "沙漠竞技场", "冰雪赛道", "城市广场" });
        var picked = new List<int>();
        dd.OnValueChanged.AddListener(picked.Add);
        host.Step();
        Assert.Equal("沙漠竞技场", ui.TextOf("Canvas/Map/Label"));
        ui.Click("Canvas/Map");
        Assert.True(dd.IsExpanded);
        Assert.Equal(3, dd.ItemButtons.Count);
        ui.Click(dd.ItemButtons[2].GameObject);
        Assert.False(dd.IsExpanded);
        Assert.Equal(new[] { 2 }, picked);
        Assert.Equal("城市广场", ui.TextOf("Canvas/Map/Label"));
        ui.Click("Canvas/Map");
        ui.ClickAt(new Vector2(20, 580));    // outside: closes without a change
        Assert.False(dd.IsExpanded);
        Assert.Equal(new[] { 2 }, picked);
    }

    /// <summary>
    /// Ten rows of 100 make 1000 units of content in a 300 unit viewport, leaving 700 to scroll.
    /// The normalized position runs from 1 at the top to 0 at the bottom, so 0 puts the content at
    /// Y 700 and 0.5 at 350.
    /// </summary>
    [Fact]
    public void ScrollViewClipsItsContentScrollsAndSpringsBack()
    {
        using var host = Host(out var ui, out var root);
        var scroll = DefaultControls.CreateScrollView(root, "List", new Vector2(300, 316), spacing: 0);
        for (int i = 0; i < 10; i++)
            DefaultControls.CreateText(scroll.Content!.Transform, "Row " + i, "第" + i + "行", 24, TextAnchor.MiddleLeft, new Vector2(280, 100));
        host.Step();
        var content = scroll.Content!;
        Assert.Equal(1000f, content.Rect.height, 1);        // the fitter sizes the content to its rows
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        // the viewport (300 high, 150 above and below the centre) shows rows 0-2; rows further down are clipped
        var visible = ui.AllTexts().Select(t => t.text).ToList();
        Assert.Equal(new[] { "第0行", "第1行", "第2行" }, visible);
        var clip = UiSystem.For(host).DrawList.TextRuns.First().Clip;
        // The view spans 250 to 550 across and 142 to 458 up. The viewport is inset by 8 on each
        // side, giving 258, 150 and a size of 284 by 300.
        Assert.Equal(new Rect(258, 150, 284, 300), clip);

        scroll.VerticalNormalizedPosition = 0f;             // the bottom: rows 7-9
        host.Step();
        Assert.Equal(700f, content.AnchoredPosition.Y, 1);
        Assert.Equal(new[] { "第7行", "第8行", "第9行" }, ui.AllTexts().Select(t => t.text).ToArray());

        scroll.VerticalNormalizedPosition = 0.5f;
        // The pointer has to be over the view for the wheel to reach it.
        host.Input.MousePosition = new Vector2(400, 300);
        host.Input.MouseScrollDelta = new Vector2(0, 1);    // wheel away from the user: back towards the top
        host.Step();
        // The delta is input state held by the test, so it is cleared to keep later frames from
        // scrolling again.
        host.Input.MouseScrollDelta = Vector2.Zero;
        Assert.Equal(350f - scroll.ScrollSensitivity, content.AnchoredPosition.Y, 1);

        // a fast fling glides on and slows down; pulled past the top it springs back
        ui.Drag(new Vector2(400, 200), new Vector2(400, 250), steps: 2);
        float afterDrag = content.AnchoredPosition.Y;
        host.Step(10);
        Assert.True(content.AnchoredPosition.Y > afterDrag + 1, "inertia carries the content on");
        scroll.StopMovement();
        // Positions from 0 to 700 are in range, so -120 lies past the top. Movement is stopped
        // first so that leftover speed from the fling does not mix with the spring.
        content.AnchoredPosition = new Vector2(0, -120);
        host.RunFor(2f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 0);
    }

    /// <summary>
    /// At font size 20 a CJK glyph is 20 wide and a Latin one 10. A width of 100 therefore takes
    /// five CJK glyphs, and 120 takes the 11 characters of "hello world" (110) but not the next
    /// word. A null second line means only the first is compared.
    /// </summary>
    [Theory]
    [InlineData("一二三四五六七八九十", 100, 2, "一二三四五", "六七八九十")]      // CJK breaks between any two characters
    [InlineData("hello world again", 120, 2, "hello world", "again")]          // Latin breaks at blanks (half-width glyphs)
    [InlineData("得分：<color=#FF0000>100</color>", 400, 1, "得分：100", null)] // tags are not shown
    [InlineData("第一行\n第二行", 400, 2, "第一行", "第二行")]
    public void TextWrapsAndReadsTagsAsTheReaderSeesIt(string text, float width, int lines, string first, string? second)
    {
        using var host = Host(out _, out var root);
        var t = DefaultControls.CreateText(root, "T", text, 20, TextAnchor.UpperLeft, new Vector2(width, 200));
        var layout = t.Generate(t.RectTransform.Rect.Size);
        Assert.Equal(lines, layout.Lines.Count);
        Assert.Equal(first, layout.Lines[0].Text);
        if (second != null) Assert.Equal(second, layout.Lines[1].Text);
    }

    /// <summary>
    /// A colour tag splits the text into separate runs placed one after the other. The tag supplies
    /// red, green and blue while the text's own alpha is kept, so the green run has alpha 0.5.
    /// </summary>
    [Fact]
    public void ColourTagsColourTheirRunAndBestFitShrinksToFit()
    {
        using var host = Host(out _, out var root);
        var t = DefaultControls.CreateText(root, "T", "<color=#00FF00>+12.5</color> 速度", 20, TextAnchor.MiddleLeft, new Vector2(400, 40));
        t.Color = new Color(1, 1, 1, 0.5f);
        host.Step();
        var runs = UiSystem.For(host).DrawList.TextRuns.Where(r => r.Source == t).ToList();
        Assert.Equal("+12.5", runs[0].Text);
        Assert.Equal(new Color(0, 1, 0, 0.5f), runs[0].Color);
        Assert.Equal(" 速度", runs[1].Text);
        Assert.Equal(t.Color, runs[1].Color);
        Assert.True(runs[1].TextPosition.X > runs[0].TextPosition.X);

        var fit = DefaultControls.CreateText(root, "Fit", "一二三四五六七八九十", 40, TextAnchor.MiddleCenter, new Vector2(200, 30));
        fit.ResizeTextForBestFit = true;
        fit.ResizeTextMinSize = 8;
        fit.ResizeTextMaxSize = 60;
        // Ten glyphs at 20 fill the 200 units exactly. At 21 they would need 210 and wrap, and two
        // such lines are taller than 30.
        Assert.Equal(20f, fit.UsedFontSize);                // ten CJK glyphs in 200 units on one line of at most 30
    }
}
