/*
 * Checks the glyph atlas in a real window and the font file test that guards it. The window test
 * follows the page count: one page for the shipped characters, a second when an unknown character
 * is measured, a third when another is drawn unmeasured. It then reads a screenshot back to see
 * that glyphs from both of the first two pages reached the screen. FontFileTests needs no window
 * and borrows ContentFolder to find the same font.
 */
using System.Numerics;
using RL = Raylib_cs.Raylib;
using Engine.Core;
using Engine.Raylib;
using Engine.UI;

namespace Engine.Tests;

/// <summary>The window's font atlas: the shipped characters are in it before the first frame, and new ones extend it.</summary>
[Collection(WindowCollection.Name)]
public class FontWindowTests
{
    /// <summary>
    /// Walks up from the test binaries until a parent holds the content folder with the font in it,
    /// and throws when it gets past the root.
    /// </summary>
    internal static string ContentFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "src", "Game.Content", "Content");
            if (File.Exists(Path.Combine(c, "Fonts", "wqy-microhei.ttf"))) return c;
        }
        throw new InvalidOperationException("no content folder with the font");
    }

    [WindowFact]
    public void The_shipped_characters_are_in_the_first_page_and_a_new_one_gets_a_page_of_its_own_that_draws()
    {
        var data = Path.Combine(Path.GetTempPath(), "bc-font-" + Guid.NewGuid().ToString("N"));
        Log.Echo = false;
        var content = ContentFolder();
        string shipped = File.ReadAllText(Path.Combine(content, "Fonts", "characters.txt")).Trim();
        using var host = new RaylibHost(new HostOptions { ContentDirectory = content, DataDirectory = data },
                                        new WindowOptions { Width = 320, Height = 160, Msaa = false, Resizable = false, Audio = false });
        var fonts = host.Fonts;
        Assert.Equal(1, fonts.PageCount);
        Assert.True(fonts.GlyphCount >= shipped.Length, $"{fonts.GlyphCount} glyphs for {shipped.Length} shipped characters");
        uint firstPage = fonts.PageTexture(0);
        int builds = fonts.Rebuilds;

        // every shipped text measures and draws without another page
        fonts.Ensure("开始匹配 第1名 上局获得 金币");
        Assert.Equal((1, builds), (fonts.PageCount, fonts.Rebuilds));

        // a character no shipped text has (a player's name, say) extends the atlas by a small page
        const string rare = "龘";
        Assert.DoesNotContain(rare, shipped);
        // Asking for the advance is itself what brings the character in, hence the second page on
        // the next line. Indexing with [0] is enough because this character is a single UTF-16
        // unit.
        float before = fonts.GlyphAdvance(rare[0]);
        Assert.Equal(2, fonts.PageCount);
        // The first page keeps its texture, so the atlas was extended and not rebuilt.
        Assert.Equal(firstPage, fonts.PageTexture(0));
        Assert.True(before > 10f);

        Text label = null!;
        host.Scenes.Register("font", _ =>
        {
            var c = DefaultControls.CreateCanvas("Canvas");
            // One canvas unit is then one pixel, which the pixel areas sampled below rely on.
            c.GetComponent<CanvasScaler>()!.UiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
            var go = new GameObject("Label", c.Transform);
            go.AddComponent<RectTransform>().SizeDelta = new Vector2(300, 120);
            label = go.AddComponent<Text>();
            label.Text = "开" + rare + "始";
            label.FontSize = 64;
            label.Alignment = TextAnchor.MiddleCenter;
            label.Color = Engine.Rendering.Color.White;
        });
        host.Scenes.LoadScene("font");
        string path = Path.Combine(data, "font.png");
        host.Run(3);
        // The request is served by the next frame, so one more has to run before the file can be
        // read.
        host.ScreenshotNextFrame(path);
        host.Run(1);
        Assert.Equal(2, fonts.PageCount);

        // a text drawn straight away, never measured first, brings its new character into the atlas too
        const string rarer = "鱻";
        Assert.DoesNotContain(rarer, shipped);
        host.Fonts.Draw("开" + rarer, new Vector2(10, 10), 32, new Raylib_cs.Color(255, 255, 255, 255), 0f, host.Quads);
        Assert.Equal(3, fonts.PageCount);
        var img = RL.LoadImage(path);
        try
        {
            // light glyph pixels in each third of the line: both pages drew
            for (int third = 0; third < 3; third++)
            {
                int bright = 0;
                // Three characters at size 64, centred in a 320-pixel window, cover roughly x 64
                // to 256. The bands are 70-130, 130-190 and 190-250, one per character, and the
                // middle one holds the character from the second page.
                for (int x = 70 + third * 60; x < 70 + (third + 1) * 60; x++)
                    for (int y = 40; y < 120; y++)
                    {
                        var px = RL.GetImageColor(img, x, y);
                        if (px.R > 180 && px.G > 180 && px.B > 180) bright++;
                    }
                Assert.True(bright > 40, $"third {third}: {bright} glyph pixels");
            }
        }
        finally
        {
            RL.UnloadImage(img);
            Directory.Delete(data, recursive: true);
        }
    }
}

/// <summary>A damaged font file is refused before the font reader sees it (it trusts the file's table directory).</summary>
public class FontFileTests
{
    [Theory]
    [InlineData("whole", true)]
    [InlineData("cut in half", false)]
    [InlineData("cut after its header", false)]
    [InlineData("empty", false)]
    [InlineData("not a font", false)]
    [InlineData("a table past the end", false)]
    public void Only_a_font_whose_tables_all_lie_inside_the_file_is_taken(string damage, bool taken)
    {
        byte[] font = File.ReadAllBytes(Path.Combine(FontWindowTests.ContentFolder(), "Fonts", "wqy-microhei.ttf"));
        // The header cut leaves 12 bytes, which announce tables but hold none of their records.
        // The default arm serves "a table past the end".
        byte[] data = damage switch
        {
            "whole" => font,
            "cut in half" => font[..(font.Length / 2)],
            "cut after its header" => font[..12],
            "empty" => Array.Empty<byte>(),
            "not a font" => System.Text.Encoding.UTF8.GetBytes("<html>404 not found</html>"),
            _ => LastTableLonger(font),
        };
        Assert.Equal(taken, FontCache.IsWholeFontFile(data));
    }

    /// <summary>
    /// Damages only the table directory; the file keeps its size. Bytes 4 and 5 hold the table
    /// count, big-endian, and 16-byte records follow the 12-byte header. With 10 tables the last
    /// record starts at 12 + 16 * 9 = 156 and its length field at 168. A length equal to the whole
    /// file, added to an offset beyond the header, must end past the file. The clone keeps the
    /// caller's array intact.
    /// </summary>
    private static byte[] LastTableLonger(byte[] font)
    {
        var copy = (byte[])font.Clone();
        int tables = (copy[4] << 8) | copy[5];
        int record = 12 + 16 * (tables - 1);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(record + 12), (uint)copy.Length);
        return copy;
    }
}
