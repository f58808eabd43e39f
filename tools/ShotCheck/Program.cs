/*
 * Decides from a coarse count of colours whether the PNG named on the command line shows anything,
 * and tells the caller by exit code: 0 for a picture, 1 for a blank one, 2 for wrong usage.
 * Png.Read gathers the compressed chunks, inflates them and undoes the row filters, and the
 * top-level code samples the RGBA bytes it returns.
 */
using System.IO.Compression;

// Checks that a screenshot shows a picture: a readable PNG whose pixels are not all (nearly) one colour.
if (args.Length != 1 || !File.Exists(args[0]))
{
    Console.Error.WriteLine("usage: ShotCheck FILE.png (the file must exist)");
    return 2;
}
var (w, h, rgba) = Png.Read(File.ReadAllBytes(args[0]));
var colours = new HashSet<int>();
long sum = 0;
// Every seventh pixel is enough for a colour count.
for (int i = 0; i < w * h; i += 7)
{
    int r = rgba[i * 4], g = rgba[i * 4 + 1], b = rgba[i * 4 + 2];
    // Five bits a channel are kept, so near shades merge: 200 and 207 both become 25, while 208
    // becomes 26.
    colours.Add((r >> 3) << 10 | (g >> 3) << 5 | (b >> 3));
    sum += r + g + b;
}
Console.WriteLine($"{args[0]}: {w}x{h}, {colours.Count} distinct colours");
if (colours.Count < 8) { Console.Error.WriteLine("the screenshot is blank"); return 1; }
return 0;

static class Png
{
    public static (int w, int h, byte[] rgba) Read(byte[] data)
    {
        // Starts at 8 to pass the PNG signature.
        int pos = 8, w = 0, h = 0, colorType = 0, bitDepth = 0;
        using var idat = new MemoryStream();
        while (pos < data.Length)
        {
            int len = (data[pos] << 24) | (data[pos + 1] << 16) | (data[pos + 2] << 8) | data[pos + 3];
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            if (type == "IHDR")
            {
                w = Be(data, pos + 8); h = Be(data, pos + 12);
                bitDepth = data[pos + 16]; colorType = data[pos + 17];
            }
            else if (type == "IDAT") idat.Write(data, pos + 8, len);
            else if (type == "IEND") break;
            // The 12 bytes are length, type and checksum, four each.
            pos += 12 + len;
        }
        if (bitDepth != 8 || (colorType != 2 && colorType != 6)) throw new InvalidDataException("only 8-bit RGB/RGBA PNGs are checked");
        int bpp = colorType == 6 ? 4 : 3, stride = w * bpp;
        // DeflateStream expects bare deflate data, so the two header bytes are passed over.
        idat.Position = 2; // zlib header
        using var z = new DeflateStream(idat, CompressionMode.Decompress);
        // Each row has one filter byte ahead of its pixels.
        var raw = new byte[(stride + 1) * h];
        int read = 0;
        // Read may return fewer bytes than asked for.
        while (read < raw.Length) { int n = z.Read(raw, read, raw.Length - read); if (n == 0) break; read += n; }
        var outp = new byte[w * h * 4];
        var prev = new byte[stride]; var cur = new byte[stride];
        for (int y = 0; y < h; y++)
        {
            int f = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, cur, 0, stride);
            for (int x = 0; x < stride; x++)
            {
                // Left, above and upper left; neighbours outside the picture count as 0.
                int a = x >= bpp ? cur[x - bpp] : 0, b = prev[x], c = x >= bpp ? prev[x - bpp] : 0;
                // The cast wraps modulo 256, as the filters require.
                cur[x] = (byte)(f switch { 1 => cur[x] + a, 2 => cur[x] + b, 3 => cur[x] + (a + b) / 2, 4 => cur[x] + Paeth(a, b, c), _ => cur[x] });
            }
            for (int x = 0; x < w; x++)
            {
                outp[(y * w + x) * 4] = cur[x * bpp]; outp[(y * w + x) * 4 + 1] = cur[x * bpp + 1]; outp[(y * w + x) * 4 + 2] = cur[x * bpp + 2];
                outp[(y * w + x) * 4 + 3] = bpp == 4 ? cur[x * bpp + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return (w, h, outp);
    }

    private static int Be(byte[] d, int p) => (d[p] << 24) | (d[p + 1] << 16) | (d[p + 2] << 8) | d[p + 3];
    /// <summary>
    /// Ties go to a, then b. With 10, 20 and 15 the estimate is 15, so c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c) { int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c); return pa <= pb && pa <= pc ? a : pb <= pc ? b : c; }
}
