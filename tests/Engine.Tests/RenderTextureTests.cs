/*
 * Checks the PNG encoder and decoder, the pixel layout of Texture2D and headless camera renders,
 * without a window. Pixel data is made by Pattern or by a camera that fills its target with the
 * background colour, then goes through encoding, saving or reading back and is compared with what
 * went in. Texture coordinates start at the bottom row, while the stored bytes and the PNG start
 * at the top.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests;

public class RenderTextureTests
{
    /// <summary>
    /// Four bytes a pixel in the order red, green, blue, alpha, each from its own formula, so
    /// swapped channels, rows or columns show up. At the sizes used here no value passes 255; at 7
    /// by 4 the largest red is 6 * 40 = 240.
    /// </summary>
    private static byte[] Pattern(int w, int h)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                px[i] = (byte)(x * 40); px[i + 1] = (byte)(y * 60); px[i + 2] = (byte)(x * y); px[i + 3] = (byte)(255 - x);
            }
        return px;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PngRoundTripKeepsEveryPixel(bool alpha)
    {
        const int w = 5, h = 3;
        var px = Pattern(w, h);
        var png = PngEncoder.Encode(w, h, px, alpha);
        Assert.Equal(new byte[] { 137, 80, 78, 71 }, png.Take(4));
        // Byte 25 follows the signature (8), chunk length and type (8), width and height (8) and
        // bit depth (1). Type 6 is RGB with alpha, type 2 is RGB alone.
        Assert.Equal(alpha ? 6 : 2, png[25]);              // colour type in the header
        var (dw, dh, back) = PngDecoder.Decode(png);
        Assert.Equal((w, h), (dw, dh));
        // Without alpha, each fourth byte comes back as 255 whatever went in: the pixel at x = 1
        // had 254.
        for (int i = 0; i < px.Length; i++)
            Assert.Equal(alpha || i % 4 != 3 ? px[i] : (byte)255, back[i]);
    }

    [Fact]
    public void TexturesCountPixelsFromTheBottomButStoreTheTopRowFirst()
    {
        var tex = new Texture2D(2, 2);
        tex.SetPixel(0, 1, Color.Red);      // top-left
        tex.SetPixel(1, 0, Color.Blue);     // bottom-right
        tex.Apply();
        Assert.Equal((255, 0, 0, 255), (tex.Pixels![0], tex.Pixels[1], tex.Pixels[2], tex.Pixels[3]));
        var again = new Texture2D(2, 2);
        Assert.True(again.LoadImage(tex.EncodeToPNG()));
        Assert.Equal(Color.Red, again.GetPixel(0, 1));
        Assert.Equal(Color.Blue, again.GetPixel(1, 0));
        // A failed load returns false and leaves the size as it was.
        Assert.False(again.LoadImage(new byte[] { 1, 2, 3 }));
        Assert.Equal(2, again.Width);
    }

    [Fact]
    public void LoadImageResizesToThePicture()
    {
        var tex = new Texture2D(2, 2, TextureFormat.RGB24);
        Assert.True(tex.LoadImage(PngEncoder.Encode(7, 4, Pattern(7, 4), withAlpha: false)));
        Assert.Equal(TextureFormat.RGB24, tex.Format);
        Assert.True(tex.LoadImage(PngEncoder.Encode(7, 4, Pattern(7, 4), withAlpha: true)));
        Assert.Equal(TextureFormat.RGBA32, tex.Format);
        // Going back to a picture without alpha shows that the format follows the last picture
        // loaded and doesn't stay at RGBA32.
        Assert.True(tex.LoadImage(PngEncoder.Encode(7, 4, Pattern(7, 4), withAlpha: false)));
        Assert.Equal((7, 4), (tex.Width, tex.Height));
        Assert.Equal(TextureFormat.RGB24, tex.Format);
    }

    [Fact]
    public void AHeadlessCameraRenderFillsItsTextureAndReadsBack()
    {
        using var host = new TestHost();
        Camera cam = null!;
        var rt = new RenderTexture(150, 128);
        host.Load("rt", _ =>
        {
            cam = new GameObject("HostCamera").AddComponent<Camera>();
            cam.BackgroundColor = new Color(0, 0.5f, 1f);
            cam.TargetTexture = rt;
        });
        cam.Render();
        Assert.Equal(1, rt.RenderCount);
        var tex = ImageConversion.ReadRenderTexture(rt);
        Assert.Equal((150, 128, TextureFormat.RGB24), (tex.Width, tex.Height, tex.Format));
        // Compared as bytes because a green of 0.5 has no exact 8-bit value.
        Assert.Equal(cam.BackgroundColor.ToBytes(), tex.GetPixel(10, 100).ToBytes());

        // The size changes after a first render, so the next one has to fill a picture of the new
        // size.
        rt.Width = 300;
        rt.Height = 256;
        cam.Render();
        // The test doesn't create the "shots" folder, so saving has to.
        var path = Path.Combine(host.DataDir, "shots", "HostCamera.png");
        ImageConversion.SaveRenderTexture(rt, path);
        var png = File.ReadAllBytes(path);
        var (w, h, _) = PngDecoder.Decode(png);
        Assert.Equal((300, 256, 2), (w, h, (int)png[25]));   // 8-bit RGB at the texture's size
    }

    [Fact]
    public void ReadPixelsCopiesABlockOfTheActiveTexture()
    {
        using var host = new TestHost();
        Camera cam = null!;
        var rt = new RenderTexture(8, 8);
        host.Load("rt", _ =>
        {
            cam = new GameObject("Cam").AddComponent<Camera>();
            cam.BackgroundColor = Color.Green;
            cam.TargetTexture = rt;
        });
        cam.Render();
        var tex = new Texture2D(4, 4);
        tex.ReadPixels(new RectInt(0, 0, 2, 2), 1, 1);     // nothing active: a warning, nothing read
        Assert.Equal(Color.Clear, tex.GetPixel(1, 1));
        RenderTexture.Active = rt;
        tex.ReadPixels(new RectInt(0, 0, 2, 2), 1, 1);
        // Active is static; left set, it would carry over into other tests.
        RenderTexture.Active = null;
        // The 2 by 2 block lands on x and y 1 to 2, so (3, 3) stays clear.
        Assert.Equal(Color.Green, tex.GetPixel(1, 1));
        Assert.Equal(Color.Green, tex.GetPixel(2, 2));
        Assert.Equal(Color.Clear, tex.GetPixel(3, 3));
    }
}
