/*
 * Checks where layout puts elements, by comparing their screen rectangles with positions worked
 * out by hand. Every test sets the screen size, builds a canvas inside host.Load with Element, and
 * steps the host so that layout runs before anything is measured. ScreenRect gives pixels counted
 * from the bottom-left corner, and AssertRect compares them with a small tolerance. The cases
 * cover anchors under a scaled canvas, a change of window size, a transform moved directly, and
 * the layout groups with their fitters.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests;

public class UiLayoutTests
{
    /// <summary>
    /// The size is added to the span between the anchors: with equal anchors it is the element's
    /// size, with stretched ones the difference from the parent. The position places the pivot,
    /// which is the middle unless one is given.
    /// </summary>
    private static RectTransform Element(Transform parent, string name, Vector2 aMin, Vector2 aMax, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.AnchorMin = aMin; rt.AnchorMax = aMax; rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = pos; rt.SizeDelta = size;
        return rt;
    }

    private static Rect ScreenRect(RectTransform rt) => RectTransformUtility.ScreenRect(rt);

    [Theory]
    // window, scale: 1920x1080 reference, match 0.5
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    public void AnchorsAndSizesFollowTheWindow(int w, int h)
    {
        using var host = new TestHost();
        host.Input.ScreenSize = new Vector2(w, h);
        RectTransform full = null!, corner = null!, bar = null!, centre = null!;
        host.Load("ui", _ =>
        {
            var canvas = DefaultControls.CreateCanvas("Canvas", new Vector2(1920, 1080), 0.5f);
            var root = canvas.Transform;
            full = Element(root, "Full", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            corner = Element(root, "TopRight", Vector2.One, Vector2.One, new Vector2(-20, -20), new Vector2(200, 100), new Vector2(1, 1));
            bar = Element(root, "BottomBar", Vector2.Zero, new Vector2(1, 0), new Vector2(0, 40), new Vector2(-100, 80));
            centre = Element(root, "Centre", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(300, 200));
        });
        host.Step();
        // Averages the two ratios as logarithms, which equals the square root of their product.
        // For 1280 by 720 both are 2/3 and so is the scale; for 1000 by 1000 they are about 0.521
        // and 0.926, which gives about 0.694.
        float scale = MathF.Pow(2f, (MathF.Log2(w / 1920f) + MathF.Log2(h / 1080f)) / 2f);

        AssertRect(new Rect(0, 0, w, h), ScreenRect(full));
        // The pivot is the element's top-right corner, 20 units in from the window's, so the left
        // edge lies 20 + 200 = 220 units from the right and the bottom edge 20 + 100 = 120 from
        // the top.
        AssertRect(new Rect(w - 220 * scale, h - 120 * scale, 200 * scale, 100 * scale), ScreenRect(corner));
        // Stretched across the width with a size of -100, so 50 units stay free on either side; a
        // middle pivot at 40 with height 80 puts the bottom edge at 0.
        AssertRect(new Rect(50 * scale, 0, w - 100 * scale, 80 * scale), ScreenRect(bar));
        // The element's middle is 100 right of the window's and half its width is 150, so its left
        // edge starts 50 units left of the window's middle.
        AssertRect(new Rect(w / 2f + (100 - 150) * scale, h / 2f - 100 * scale, 300 * scale, 200 * scale), ScreenRect(centre));
        // Rect is in canvas units and keeps the size as set, whatever the scale; only the screen
        // rectangle shrinks.
        Assert.Equal(new Vector2(300, 200), centre.Rect.Size);
        // The canvas itself grows or shrinks in units: 1000 pixels at 0.694 make it 1440 units
        // wide.
        Assert.Equal(w / scale, full.Rect.width, 2);
    }

    [Fact]
    public void ResizingTheWindowMovesAnchoredElements()
    {
        using var host = new TestHost();
        host.Input.ScreenSize = new Vector2(800, 600);
        RectTransform corner = null!;
        host.Load("ui", _ =>
        {
            var canvas = DefaultControls.CreateCanvas("Canvas");
            canvas.GetComponent<CanvasScaler>()!.UiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
            corner = Element(canvas.Transform, "TopRight", Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(50, 50), Vector2.One);
        });
        host.Step();
        // 800 - 10 - 50 = 740 and 600 - 10 - 50 = 540, at one pixel per unit.
        AssertRect(new Rect(740, 540, 50, 50), ScreenRect(corner));
        host.Input.ScreenSize = new Vector2(1024, 768);
        host.Step();
        AssertRect(new Rect(964, 708, 50, 50), ScreenRect(corner));
        // the transform follows the rectangle: the pivot (top-right corner) in world units = screen pixels
        Assert.Equal(new Vector3(1014, 758, 0), corner.Transform.Position);
    }

    [Fact]
    public void MovingTheTransformMovesTheAnchoredPosition()
    {
        using var host = new TestHost();
        host.Input.ScreenSize = new Vector2(800, 600);
        RectTransform box = null!;
        host.Load("ui", _ =>
        {
            var canvas = DefaultControls.CreateCanvas("Canvas");
            canvas.GetComponent<CanvasScaler>()!.UiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
            box = Element(canvas.Transform, "Box", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        });
        host.Step();
        box.Transform.Position = new Vector3(500, 350, 0);
        // Read without a step in between. The anchor is the screen's middle, (400, 300), so the
        // offset is (100, 50).
        Assert.Equal(new Vector2(100, 50), box.AnchoredPosition);
        // A layout pass must keep the moved position and not put the box back where it was
        // anchored.
        host.Step();
        Assert.Equal(new Vector3(500, 350, 0), box.Transform.Position);
    }

    [Fact]
    public void LayoutGroupsPlaceActiveChildrenInOrder()
    {
        using var host = new TestHost();
        host.Input.ScreenSize = new Vector2(1000, 1000);
        RectTransform row = null!, grid = null!, column = null!;
        var cells = new List<RectTransform>();
        host.Load("ui", _ =>
        {
            var canvas = DefaultControls.CreateCanvas("Canvas");
            canvas.GetComponent<CanvasScaler>()!.UiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
            row = Element(canvas.Transform, "Row", new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(400, 50), new Vector2(0, 1));
            var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            // The padding takes 5 from the left and 5 from the right of the 400 wide row, which
            // leaves 390 for cells and gaps.
            h.Spacing = 10; h.Padding = new RectOffset(5, 5, 0, 0);
            // The size of 10 by 10 is only a start value; the group is expected to stretch the
            // cells over the row's width and height.
            for (int i = 0; i < 3; i++) Element(row.Transform, "R" + i, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
            row.Transform.GetChild(1).GameObject.SetActive(false); // hidden cells close up

            grid = Element(canvas.Transform, "Grid", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, -100), new Vector2(330, 10), new Vector2(0, 1));
            var g = grid.GameObject.AddComponent<GridLayoutGroup>();
            g.CellSize = new Vector2(100, 50); g.Spacing = new Vector2(10, 10);
            g.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount; g.ConstraintCount = 3;
            // Replaces the height of 10 given above by what the cells need: two rows of 50 and a
            // gap of 10.
            grid.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
            for (int i = 0; i < 5; i++) cells.Add(Element(grid.Transform, "C" + i, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero));

            column = Element(canvas.Transform, "Column", new Vector2(1, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(200, 10), new Vector2(1, 1));
            var v = column.GameObject.AddComponent<VerticalLayoutGroup>();
            // The group sets each child's height to its preferred one and does not spread spare
            // height, so the column's height is the plain sum of its parts.
            v.ChildForceExpandHeight = false; v.ChildControlHeight = true; v.Spacing = 4;
            column.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
            var t = DefaultControls.CreateText(column.Transform, "Long", "一二三四五六七八九十一二三四五", 20);
            var le = Element(column.Transform, "Fixed", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero).GameObject.AddComponent<LayoutElement>();
            // The element has no size of its own, so these 30 units come from the LayoutElement
            // alone.
            le.PreferredHeight = 30;
        });
        host.Step();
        // row: two visible children share 390 - 10 spacing = 380 → 190 each
        var r0 = ScreenRect((RectTransform)row.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!);
        var r2 = ScreenRect(row.Transform.GetChild(2).GameObject.GetComponent<RectTransform>()!);
        AssertRect(new Rect(5, 950, 190, 50), r0);
        // The third child starts at 5 + 190 + 10 = 205, directly after the first, as the hidden
        // one takes neither width nor spacing.
        AssertRect(new Rect(205, 950, 190, 50), r2);
        // grid: 3 columns, second row starts at the left, content fitted to two rows
        Assert.Equal(110, grid.Rect.height, 3);
        // The grid's top is 100 below the window's, and y counts upwards, so the first row's
        // bottom edge is at 850.
        AssertRect(new Rect(0, 1000 - 100 - 50, 100, 50), ScreenRect(cells[0]));
        AssertRect(new Rect(220, 850, 100, 50), ScreenRect(cells[2]));
        // The fourth cell opens the second row: 850 less a gap of 10 and a height of 50 is 790.
        AssertRect(new Rect(0, 790, 100, 50), ScreenRect(cells[3]));
        // column: 15 CJK glyphs of 20 wrap at 200 into two lines of 1.15 × 20 each, then 4 spacing and the fixed 30
        Assert.Equal(2 * 23 + 4 + 30, column.Rect.height, 2);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        // Allows 0.05 pixels on each of the four values, since the scale is a rounded float. A NaN
        // fails too, because every comparison with it is false.
        Assert.True(MathF.Abs(expected.x - actual.x) < 0.05f && MathF.Abs(expected.y - actual.y) < 0.05f
                    && MathF.Abs(expected.width - actual.width) < 0.05f && MathF.Abs(expected.height - actual.height) < 0.05f,
            $"expected {expected}, got {actual}");
    }
}
