/*
 * Checks the PNG decoder against pictures computed in code, so no reference image is stored beside
 * the fixtures. Expected gives the RGBA bytes of a pattern at a position, and the format test
 * compares them with the decoded buffer pixel by pixel. The other tests pass in cut or foreign
 * bytes and need exactly InvalidDataException; any other exception type fails them.
 */
using Engine.Rendering;

namespace Engine.Tests;

public class PngDecoderTests
{
    /// <summary>
    /// Nine pixels at 1 or 2 bits each do not fill whole bytes, so packed rows end in padding bits
    /// that must not shift the next row.
    /// </summary>
    private const int W = 9, H = 7;
    /// <summary>
    /// Only index 5 is transparent. "alpha" reaches it through % 6, as at (0,1) where 5 % 6 = 5;
    /// the % 5 and % 4 patterns cannot.
    /// </summary>
    private static readonly byte[][] six = { new byte[] { 255, 0, 0, 255 }, new byte[] { 0, 255, 0, 255 }, new byte[] { 0, 0, 255, 255 }, new byte[] { 255, 255, 255, 255 }, new byte[] { 0, 0, 0, 255 }, new byte[] { 0, 0, 0, 0 } };

    // the pictures the fixture files were made from
    private static byte[] Expected(string pattern, int x, int y) => pattern switch
    {
        "alpha" => six[(x * 3 + y * 5) % 6],
        "opaque" => six[(x * 3 + y * 5) % 5],
        "four" => six[(x + y) % 4],
        "bw" => (x + y) % 2 == 0 ? six[3] : six[4],
        _ => Grey(new byte[] { 0, 85, 170, 255 }[(x + 2 * y) % 4], new byte[] { 255, 128, 0 }[(x * y) % 3]),
    };

    private static byte[] Grey(byte v, byte a) => new[] { v, v, v, a };

    [Theory]
    [InlineData("rgba8-filters", "alpha")]   // colour and alpha, rows filtered with each of the five filters
    [InlineData("rgba16-filters", "alpha")]  // the same at 16 bits per sample
    [InlineData("interlaced", "alpha")]      // Adam7
    [InlineData("rgb16", "opaque")]
    [InlineData("palette", "alpha")]         // palette with a transparency chunk
    [InlineData("palette2bit", "four")]
    [InlineData("gray1", "bw")]
    [InlineData("grayalpha", "greyalpha")]
    public void Every_format_decodes_to_the_same_picture(string file, string pattern)
    {
        var (w, h, rgba) = PngDecoder.Decode(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Content", "Textures", "Formats", file + ".png")));

        Assert.Equal((W, H), (w, h));
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                var want = Expected(pattern, x, y);
                var got = rgba.AsSpan((y * W + x) * 4, 4).ToArray();
                // Under zero alpha the colour is not compared, as formats may store different
                // colours there.
                if (want[3] == 0) Assert.True(got[3] == 0, $"({x},{y}) should be transparent");
                else Assert.True(want.SequenceEqual(got), $"({x},{y}) is {string.Join(",", got)}, not {string.Join(",", want)}");
            }
    }

    [Theory]
    [InlineData(8)]    // the signature only
    [InlineData(40)]   // inside the header chunk
    [InlineData(-12)]  // without its last chunks
    public void A_cut_file_is_reported_as_damaged(int keep)
    {
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Content", "Textures", "Formats", "rgba8-filters.png"));
        // A negative keep counts back from the end of the file.
        var cut = bytes[..(keep > 0 ? keep : bytes.Length + keep)];
        Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(cut));
    }

    [Fact]
    public void A_file_that_is_not_png_is_refused()
    {
        Assert.Throws<InvalidDataException>(() => PngDecoder.Decode("GIF89a......"u8));
    }
}
