/*
 * Sends mouse, touch and keyboard input through the UI and checks which element answers, in what
 * order events arrive and how the controls react. Each test gets its host from Host, builds its
 * elements inside host.Load and calls host.Step before the first input. UiDriver then plays whole
 * gestures, while touches and a held mouse button are set on host.Input and need a Step of their
 * own for each phase. Recorder and ClickTarget write what they receive into lists, so a test can
 * compare the order as well as the number of events. The screen is 800 by 600, which makes (400,
 * 300) its middle.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests;

public class UiEventTests
{
    /// <summary>Records the pointer events an element gets.</summary>
    private sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Holds one short word per callback in order of arrival; tests clear it between gestures
        /// so that each comparison covers a single gesture.
        /// </summary>
        public readonly List<string> Events = new();
        /// <summary>
        /// One entry per OnDrag call, so the sum is the whole distance dragged.
        /// </summary>
        public readonly List<Vector2> DragDeltas = new();
        /// <summary>
        /// Written by OnPointerDown alone: after a drag it still holds the point of the press, not
        /// of the release.
        /// </summary>
        public Vector2 LastPosition;
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
        public void OnPointerDown(PointerEventData e) { Events.Add("down"); LastPosition = e.Position; }
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e) { Events.Add("drag"); DragDeltas.Add(e.Delta); }
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
    }

    /// <summary>
    /// The caller owns the returned host and disposes it with using; the driver works on that same
    /// host and is of no use after it.
    /// </summary>
    private static TestHost Host(out UiDriver ui)
    {
        var host = new TestHost();
        // Set before a scene is loaded, because the pixel positions in these tests are worked out
        // from this size.
        host.Input.ScreenSize = new Vector2(800, 600);
        ui = new UiDriver(host);
        return host;
    }

    /// <summary>
    /// With ConstantPixelSize one canvas unit is one screen pixel, so tests can add element offsets
    /// straight to screen points. The order decides which canvas is hit first where two overlap.
    /// </summary>
    private static Canvas PixelCanvas(string name = "Canvas", int order = 0)
    {
        var c = DefaultControls.CreateCanvas(name, sortingOrder: order);
        c.GetComponent<CanvasScaler>()!.UiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
        return c;
    }

    /// <summary>
    /// The offset counts from the parent's middle: on the 800 by 600 canvas a 200 by 200 box at
    /// (100, 0) covers x 400 to 600 and y 200 to 400.
    /// </summary>
    private static Image Box(Transform parent, string name, Vector2 centreFromMiddle, Vector2 size)
    {
        var img = DefaultControls.CreateImage(parent, name, null, Color.White, size);
        img.RectTransform.AnchoredPosition = centreFromMiddle;
        return img;
    }

    [Fact]
    public void HitsGoToTheTopmostElementThroughOverlapsSortOrderAndGroups()
    {
        using var host = Host(out var ui);
        Image back = null!, front = null!, label = null!, popup = null!;
        CanvasGroup group = null!;
        host.Load("ui", _ =>
        {
            var c = PixelCanvas();
            back = Box(c.Transform, "Back", Vector2.Zero, new Vector2(400, 400));
            front = Box(c.Transform, "Front", new Vector2(100, 0), new Vector2(200, 200));
            label = Box(front.Transform, "Label", Vector2.Zero, new Vector2(50, 50));
            // The label lies right over the point tested first, (500, 300), so it would take the
            // hit if it stayed a raycast target.
            label.RaycastTarget = false;
            var top = PixelCanvas("Popup Canvas", order: 10);
            // Covers x 200 to 300, which is inside Back (200 to 600) and clear of Front (400 to
            // 600), so only the canvas order decides between Popup and Back.
            popup = Box(top.Transform, "Popup", new Vector2(-150, 0), new Vector2(100, 100));
            group = popup.GameObject.AddComponent<CanvasGroup>();
        });
        host.Step();
        var centre = new Vector2(400, 300);
        Assert.Equal(front.GameObject, ui.HitAt(centre + new Vector2(100, 0)));   // later sibling over earlier; a non-target label lets it through
        Assert.Equal(back.GameObject, ui.HitAt(centre + new Vector2(-50, 0)));
        Assert.Equal(popup.GameObject, ui.HitAt(centre + new Vector2(-150, 0))); // a canvas with a higher sorting order is hit first
        // Back begins at (200, 100), so nothing lies under (10, 10) and the hit is null.
        Assert.Null(ui.HitAt(new Vector2(10, 10)));

        group.BlocksRaycasts = false;                                             // the popup no longer blocks
        Assert.Equal(back.GameObject, ui.HitAt(centre + new Vector2(-150, 0)));
        // Blocking is turned on again first, so that the next hit on Back can only come from the
        // popup being inactive.
        group.BlocksRaycasts = true;
        popup.GameObject.SetActive(false);
        Assert.Equal(back.GameObject, ui.HitAt(centre + new Vector2(-150, 0)));
        front.Transform.SetAsFirstSibling();                                      // draw order follows the sibling index
        // This is the point that gave Front at the start; both boxes still cover it, and only the
        // sibling order has changed.
        Assert.Equal(back.GameObject, ui.HitAt(centre + new Vector2(100, 0)));
    }

    [Fact]
    public void AClickReachesPersistentThenRuntimeListenersAndNotWhenDisabled()
    {
        using var host = Host(out var ui);
        Button button = null!;
        ClickTarget target = null!;
        host.Load("ui", _ =>
        {
            var c = PixelCanvas();
            button = DefaultControls.CreateButton(c.Transform, "OK", "确定");
            target = new GameObject("Target").AddComponent<ClickTarget>();
            // The persistent call names its method by string; nameof keeps that string in step if
            // Hit is renamed.
            button.OnClick.AddPersistentCall(target, nameof(ClickTarget.Hit));
        });
        host.Step();
        var order = new List<string>();
        target.Log = order;
        // Added after the persistent call, and expected to run after it as well.
        button.OnClick.AddListener(() => order.Add("runtime"));

        ui.Click("Canvas/OK");
        Assert.Equal(new[] { "persistent", "runtime" }, order);

        button.Interactable = false;
        ui.Click("Canvas/OK");
        // The list is not cleared between clicks, so a count that stays at 2 means neither
        // listener ran.
        Assert.Equal(2, order.Count);

        // The button's own switch goes back on, which leaves the group as the one thing that can
        // block the next click.
        button.Interactable = true;
        button.GameObject.AddComponent<CanvasGroup>().Interactable = false;      // a group above can lock it too
        ui.Click("Canvas/OK");
        Assert.Equal(2, order.Count);
    }

    [Fact]
    public void ButtonsShowHoverPressAndDisabledLooks()
    {
        using var host = Host(out var ui);
        Button button = null!;
        host.Load("ui", _ => button = DefaultControls.CreateButton(PixelCanvas().Transform, "OK", "确定"));
        host.Step();
        var colors = button.Colors;
        // Each call moves the host ten frames on as well as reading the tint, so the checks below
        // depend on their order.
        Color Tint() { host.Step(10); return button.TargetGraphic!.CurrentTint; }   // let the 0.1 s fade finish
        Assert.Equal(colors.NormalColor, Tint());
        ui.MoveTo(ui.CenterOf(button.GameObject));
        Assert.Equal(colors.HighlightedColor, Tint());
        // The key is set directly instead of through ui.Click, because the button has to stay held
        // while the pressed tint is read.
        host.Input.SetKey(KeyCode.Mouse0, true);
        host.Step();
        Assert.Equal(colors.PressedColor, Tint());
        host.Input.SetKey(KeyCode.Mouse0, false);
        host.Step();
        // The pointer has not left the button, yet the selected colour is expected here and not
        // the highlighted one.
        Assert.Equal(colors.SelectedColor, Tint());          // the last pressed button stays selected
        button.Interactable = false;
        Assert.Equal(colors.DisabledColor, Tint());
        Assert.Equal(Selectable.SelectionState.Disabled, button.CurrentSelectionState);
    }

    [Fact]
    public void ATouchTapClicksLikeTheMouse()
    {
        using var host = Host(out var ui);
        Button button = null!;
        int clicks = 0;
        host.Load("ui", _ => button = DefaultControls.CreateButton(PixelCanvas().Transform, "OK", "确定"));
        host.Step();
        button.OnClick.AddListener(() => clicks++);
        // The button is created without a position and sits in the middle of the screen, so the
        // touch lands on it. The Step between touch and release lets the UI see the press before
        // it ends.
        host.Input.SetTouch(7, new Vector2(400, 300));
        host.Step();
        host.Input.ReleaseTouch(7);
        host.Step();
        Assert.Equal(1, clicks);
        host.Input.SetTouch(7, new Vector2(400, 300));      // a touch that the system cancels does not click
        host.Step();
        host.Input.CancelTouch(7);
        host.Step();
        // The count carries over from the completed tap, so 1 means that the cancelled touch added
        // nothing.
        Assert.Equal(1, clicks);
    }

    public sealed class ClickTarget : Behaviour
    {
        /// <summary>
        /// Stays null until the test assigns its list; a call to Hit before that records nothing.
        /// </summary>
        public List<string>? Log;
        public void Hit() => Log?.Add("persistent");
    }

    [Fact]
    public void PressMoveReleaseSendsEventsInOrderWithYUpPositions()
    {
        using var host = Host(out var ui);
        Recorder rec = null!;
        host.Load("ui", _ =>
        {
            var c = PixelCanvas();
            var img = Box(c.Transform, "Pad", Vector2.Zero, new Vector2(300, 300));
            rec = img.GameObject.AddComponent<Recorder>();
        });
        host.Step();
        // Each of the four steps moves (15, 10), about 18 pixels, so the first one already passes
        // the drag threshold and all four count as drags.
        ui.Drag(new Vector2(400, 300), new Vector2(460, 340), steps: 4);
        // one element handling both: the drag does not cancel its click
        Assert.Equal(new[] { "enter", "down", "begin", "drag", "drag", "drag", "drag", "up", "click", "end" }, rec.Events.ToArray());
        Assert.Equal(new Vector2(400, 300), rec.LastPosition);
        // The deltas must add up to the whole path, (460, 340) minus (400, 300), so the movement
        // that starts the drag is not lost.
        Assert.Equal(new Vector2(60, 40), rec.DragDeltas.Aggregate(Vector2.Zero, (a, b) => a + b));
        Assert.All(rec.DragDeltas, d => Assert.True(d.Y > 0));

        rec.Events.Clear();
        // The whole path is (6, 4), about 7.2 pixels long.
        ui.Drag(new Vector2(400, 300), new Vector2(406, 304), steps: 2); // under the 10 pixel threshold: no drag
        Assert.DoesNotContain("begin", rec.Events);
        rec.Events.Clear();
        ui.ClickAt(new Vector2(400, 300));
        // There is no "enter" because the pointer never left the pad, which covers x 250 to 550
        // and y 150 to 450.
        Assert.Equal(new[] { "down", "up", "click" }, rec.Events.ToArray());
        ui.MoveTo(new Vector2(5, 5));
        Assert.Equal("exit", rec.Events[^1]);
    }

    [Fact]
    public void DraggingAScrollViewDoesNotClickTheButtonUnderThePointer()
    {
        using var host = Host(out var ui);
        ScrollRect scroll = null!;
        int clicks = 0;
        host.Load("ui", _ =>
        {
            var c = PixelCanvas();
            scroll = DefaultControls.CreateScrollView(c.Transform, "List", new Vector2(300, 300));
            for (int i = 0; i < 10; i++)
            {
                // The view is 300 high and the items 80 each, so ten of them cannot all fit and
                // the content has room to scroll.
                var b = DefaultControls.CreateButton(scroll.Content!.Transform, "Item " + i, "第" + i + "项", new Vector2(280, 80));
                b.OnClick.AddListener(() => clicks++);
            }
        });
        host.Step();
        // Starts on top of an item and moves up by 20 pixels a step, which is over the drag
        // threshold at once.
        ui.Drag(new Vector2(400, 300), new Vector2(400, 400), steps: 5);
        Assert.Equal(0, clicks);
        // The pointer travels 100 pixels; the check asks only for more than 50 and so does not fix
        // the exact scroll distance.
        Assert.True(scroll.Content!.AnchoredPosition.Y > 50, $"content at {scroll.Content.AnchoredPosition}");
        // A plain click afterwards must still work, which shows that the drag suppressed one click
        // and did not disable the items.
        ui.Click("Canvas/List/Viewport/Content/Item 1");
        Assert.Equal(1, clicks);
        var hidden = GameObject.Find("Canvas/List/Viewport/Content/Item 9")!;
        Assert.False(ui.IsHittable(hidden));   // clipped away by the viewport's mask
        // A clipped item must be missing from the draw list too, not just from hit testing.
        Assert.DoesNotContain(UiSystem.For(host).DrawList.Commands, c => c.Source != null && c.Source.GameObject == hidden);
    }

    [Fact]
    public void TypedChineseTextReachesTheFocusedFieldWithinItsLimit()
    {
        using var host = Host(out var ui);
        InputField field = null!, other = null!;
        var changes = new List<string>();
        string? submitted = null, ended = null;
        host.Load("ui", _ =>
        {
            var c = PixelCanvas();
            field = DefaultControls.CreateInputField(c.Transform, "Name", "请输入昵称");
            // The two fields are set 100 above and 100 below the middle, so a click on one cannot
            // land on the other.
            field.RectTransform().AnchoredPosition = new Vector2(0, 100);
            field.CharacterLimit = 6;
            other = DefaultControls.CreateInputField(c.Transform, "Other", "其他");
            other.RectTransform().AnchoredPosition = new Vector2(0, -100);
        });
        host.Step();
        // The listeners are attached to this field only; edits in the other field never reach
        // changes, submitted or ended.
        field.OnValueChanged.AddListener(changes.Add);
        field.OnSubmit.AddListener(s => submitted = s);
        field.OnEndEdit.AddListener(s => ended = s);

        ui.Type("没焦点");                  // nothing is focused yet
        Assert.Equal("", field.Text);
        ui.TypeInto("Canvas/Name", "车神");
        Assert.True(field.IsFocused);
        // Two characters are already there and five more arrive, so the seventh is dropped.
        ui.Type("小王子殿下");               // the limit of 6 cuts the rest
        Assert.Equal("车神小王子殿", field.Text);
        ui.PressKey(KeyCode.Backspace);
        Assert.Equal("车神小王子", field.Text);
        Assert.Equal("车神小王子", ui.TextOf("Canvas/Name/Text"));
        Assert.False(field.Placeholder!.Enabled);
        ui.PressKey(KeyCode.Return);
        Assert.Equal("车神小王子", submitted);
        Assert.Equal("车神小王子", ended);
        Assert.False(field.IsFocused);
        // One entry per change of the whole text, not per character: each typed string counts once
        // and Backspace once. The text typed without focus left no entry.
        Assert.Equal(new[] { "车神", "车神小王子殿", "车神小王子" }, changes);

        ui.TypeInto("Canvas/Other", "你好");
        Assert.Equal("你好", other.Text);
        Assert.Equal("车神小王子", field.Text);
        // Cleared so that the last check sees a new end of edit and not the one from Return.
        ended = null;
        ui.Click("Canvas/Name");            // focus moves: the other field ends its edit
        Assert.True(field.IsFocused);
        Assert.False(other.IsFocused);
        ui.PressKey(KeyCode.Escape);        // escape restores what the field held when focused
        // Nothing was typed after the click, so the text is the same as before; a value in ended
        // shows that Escape finished the edit.
        Assert.Equal("车神小王子", ended);
    }
}

internal static class UiTestExtensions
{
    /// <summary>
    /// Gives controls such as InputField the short form that Image has as a property. The component
    /// must sit on an object with a RectTransform, as the null-forgiving mark only silences the
    /// compiler and a missing one comes back as null.
    /// </summary>
    public static RectTransform RectTransform(this Component c) => c.GetComponent<RectTransform>()!;
}
