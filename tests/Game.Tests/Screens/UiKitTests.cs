/*
 * Tests the UI kit at two levels: live controls in a loaded scene, and its generated art and text
 * helpers as plain data. For the controls, a canvas is built in the load callback, the host is
 * stepped, and UiDriver or raw input acts on it; several frames are stepped after each input
 * before the result is read. The art tests read RGBA pixel buffers, four bytes to a pixel with
 * alpha last. The rich text test only passes strings through the escape, strip and parse helpers.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Framework;
using Game.UI;

namespace Game.Tests.Screens;

/// <summary>The kit's buttons in their states, its pictures and its scrolling list, driven as a player would.</summary>
public class UiKitTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly UiDriver ui;

    public UiKitTests() => ui = new UiDriver(host);

    public void Dispose() => host.Dispose();

    private Button OneButton()
    {
        Button? b = null;
        host.Load("Kit", _ => b = UiKit.Button(UiKit.Canvas("Canvas").Transform, "Go", "升级", ButtonStyle.Accent, new Vector2(300, 90)));
        host.Step();
        return b!;
    }

    [Fact]
    public void A_button_sinks_while_pressed_comes_back_on_release_and_greys_out_when_it_cannot_be_used()
    {
        var b = OneButton();
        var look = b.GetComponent<ButtonLook>()!;
        var face = b.GetComponent<Image>()!;
        var label = b.Transform.Find("Text")!.GetComponent<Text>()!;
        // Taken before the press, as both the sunken and the restored position are measured
        // against it.
        var rest = label.RectTransform.AnchoredPosition;
        Assert.Equal(UiPalette.Accent, face.Color);
        Assert.Same(UiArt.Button, face.Sprite);

        ui.MoveTo(ui.CenterOf(b.GameObject));
        // The key is held through the raw input instead of ui.Click, so the pressed look can be
        // examined before the release.
        host.Input.SetKey(Engine.Core.KeyCode.Mouse0, true);
        host.Step(2);
        Assert.Equal(Selectable.SelectionState.Pressed, look.Shown);
        Assert.Same(UiArt.ButtonPressed, face.Sprite);
        Assert.Equal(rest.Y - ButtonLook.PressDepth, label.RectTransform.AnchoredPosition.Y, 3);
        host.Input.SetKey(Engine.Core.KeyCode.Mouse0, false);
        host.Step(2);
        Assert.Same(UiArt.Button, face.Sprite);
        Assert.Equal(rest, label.RectTransform.AnchoredPosition);

        int clicks = 0;
        // Added only now, because the press and release above would already have counted as a
        // click.
        b.OnClick.AddListener(() => clicks++);
        b.Interactable = false;
        host.Step();
        Assert.Equal(UiPalette.Disabled, face.Color);
        Assert.Equal(UiPalette.TextDisabled, label.Color);
        ui.Click(b.GameObject);
        Assert.Equal(0, clicks);
        b.Interactable = true;
        host.Step();
        Assert.Equal(UiPalette.Text, label.Color);
        ui.Click(b.GameObject);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Every_equipment_type_has_a_picture_of_its_own()
    {
        var types = Enum.GetValues<EquipmentType>();
        Assert.All(types, t => Assert.NotEqual(ItemIcons.Kind.Unknown, ItemIcons.KindOf(t)));
        // As many distinct pictures as types means that no two types share one.
        Assert.Equal(types.Length, types.Select(ItemIcons.KindOf).Distinct().Count());
    }

    [Fact]
    public void Every_picture_is_drawn_and_no_two_kinds_look_the_same()
    {
        var seen = new HashSet<string>();
        foreach (var kind in Enum.GetValues<ItemIcons.Kind>())
        {
            var tex = ItemIcons.Of(kind);
            var px = tex.Pixels!;
            int opaque = 0;
            // Starts at byte 3 and moves on by 4, so it visits only the alpha of each pixel; above
            // 200 counts as opaque.
            for (int i = 3; i < px.Length; i += 4) if (px[i] > 200) opaque++;
            // A quarter of the buffer's length is the number of pixels. A 64 x 64 picture has
            // 4096, so between 409 and 4095 of them must be opaque.
            Assert.InRange(opaque, px.Length / 4 / 10, px.Length / 4 - 1); // something drawn, and not a full square
            Assert.True(seen.Add(Convert.ToBase64String(System.Security.Cryptography.SHA1.HashData(px))), $"{kind} looks like another kind");
        }
    }

    [Fact]
    public void The_sliced_art_keeps_its_corners_inside_the_picture()
    {
        foreach (var s in new[] { UiArt.Panel, UiArt.Inset, UiArt.Button, UiArt.ButtonPressed, UiArt.Pill, UiArt.Cell, UiArt.QualityFrame, UiArt.SelectionFrame })
        {
            // Across, the two borders must leave at least some width between them to stretch;
            // down, they may meet exactly.
            Assert.True(s.Border.X + s.Border.Z < s.Size.X && s.Border.Y + s.Border.W <= s.Size.Y, s.Name);
            var px = s.Texture!.Pixels!;
            // Byte offset of the centre pixel: in a 32 x 32 texture (16 * 32 + 16) * 4 = 2112,
            // with its alpha three bytes later.
            int w = s.Texture.Width, mid = (s.Texture.Height / 2 * w + w / 2) * 4;
            Assert.True(px[mid + 3] > 0 || s == UiArt.QualityFrame || s == UiArt.SelectionFrame, $"{s.Name} is hollow in the middle");
            Assert.Equal(0, px[3]); // the rounded corner is clear
        }
    }

    [Theory]
    [InlineData("<color=#FF0000>管理员</color>", "＜color=#FF0000>管理员＜/color>")]
    [InlineData("<b>粗</b>", "＜b>粗＜/b>")]
    [InlineData("普通玩家", "普通玩家")]
    [InlineData("", "")]
    public void A_name_put_into_a_label_that_reads_tags_shows_as_typed(string name, string shown)
    {
        var label = $"<color=#FFD040>{RichText.Escape(name)}</color>";
        Assert.Equal(shown, RichText.Strip(label));
        // The spans must keep the label's own colour, so a colour tag typed into the name has no
        // effect.
        Assert.All(RichText.Parse(label, true), span => Assert.Equal(Color.FromHex("#FFD040"), span.Color));
    }

    [Fact]
    public void A_list_grows_with_its_rows_and_the_wheel_scrolls_it()
    {
        ScrollRect? list = null;
        host.Load("Kit", _ =>
        {
            list = UiKit.ScrollList(UiKit.Canvas("Canvas").Transform, "List", new Vector2(600, 400));
            for (int i = 0; i < 12; i++) UiKit.Panel(list.Content!.Transform, "Row" + i, new Vector2(0, 100));
        });
        host.Step();
        Canvas.ForceUpdateCanvases();
        // Strictly more than the 1200 of the rows alone, as the list adds some room of its own.
        // That is well above the 400 of the view, so there is something to scroll.
        Assert.True(list!.Content!.Rect.height > 12 * 100);
        Assert.Equal(1f, list.VerticalNormalizedPosition, 2);
        host.Input.MousePosition = ui.CenterOf(list.GameObject);
        // The position starts at 1, the top. The wheel is turned for three frames and then set to
        // zero, or it would go on scrolling through the 30 frames left for the movement to end.
        host.Input.MouseScrollDelta = new Vector2(0, -5);
        host.Step(3);
        host.Input.MouseScrollDelta = Vector2.Zero;
        host.Step(30);
        Assert.True(list.VerticalNormalizedPosition < 0.95f);
    }
}
