/*
 * Decode walks the chunks once, gathering the header values, palette, transparency and joined IDAT
 * bytes, and unpacks pixels only after IEND. Inflate expands the joined bytes to a size worked out
 * from the header. Each row is then unfiltered in place against the row before it and handed to
 * PixelFormat, which writes four bytes per pixel straight to their final position. An interlaced
 * image runs the same row loop once per Adam7 pass, a plain one as a single pass with steps of
 * one. The header must come before tRNS, whose meaning depends on the colour type.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Rendering;

/// <summary>
/// Reads PNG images into RGBA bytes (top row first): every colour type (grey, RGB, palette, grey with alpha, RGBA),
/// bit depths 1 to 16, transparency chunks and interlaced images. Damaged files throw <see cref="InvalidDataException"/>.
/// </summary>
public static class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>The largest width or height accepted, so a damaged header cannot ask for gigabytes.</summary>
    public const int MaxSide = 16384;

    // Adam7: first row, first column, row step, column step of each pass
    private static readonly (int row, int col, int rowStep, int colStep)[] adam7 =
    {
        (0, 0, 8, 8), (0, 4, 8, 8), (4, 0, 8, 4), (0, 2, 4, 4), (2, 0, 4, 2), (0, 1, 2, 2), (1, 0, 2, 1),
    };

    /// <summary>Decodes a PNG file's bytes.</summary>
    public static (int width, int height, byte[] rgba) Decode(ReadOnlySpan<byte> png)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int pos = 8;
        int width = 0, height = 0, depth = 0, colorType = -1, interlace = 0;
        byte[]? palette = null, paletteAlpha = null;
        int[]? transparentKey = null;
        using var idat = new MemoryStream();
        bool ended = false;
        while (!ended)
        {
            // Length and type take eight bytes; without this check the reads below would throw a
            // range exception instead of InvalidDataException.
            if (pos + 8 > png.Length) throw new InvalidDataException("the file ends inside a chunk header");
            int length = BinaryPrimitives.ReadInt32BigEndian(png[pos..]);
            var type = System.Text.Encoding.ASCII.GetString(png.Slice(pos + 4, 4));
            // The 12 covers length, type and checksum, four bytes each. Being a long, it keeps a
            // length near the int maximum from wrapping round and passing the test.
            if (length < 0 || pos + 12L + length > png.Length) throw new InvalidDataException($"chunk {type} runs past the end of the file");
            var data = png.Slice(pos + 8, length);
            // Advancing before the switch means chunk types with no case are simply skipped. A
            // 13-byte IHDR moves the position by 25.
            pos += 12 + length;
            switch (type)
            {
                case "IHDR":
                    if (length < 13) throw new InvalidDataException("short IHDR");
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    depth = data[8];
                    colorType = data[9];
                    interlace = data[12];
                    if (data[10] != 0 || data[11] != 0 || interlace > 1) throw new InvalidDataException("unknown compression, filter or interlace method");
                    if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) throw new InvalidDataException($"image size {width}x{height} out of range");
                    if (!ValidDepth(colorType, depth)) throw new InvalidDataException($"colour type {colorType} with bit depth {depth} is not valid PNG");
                    break;
                case "PLTE":
                    palette = data.ToArray();
                    break;
                // For palette images this is one alpha per palette entry; for grey and RGB it is a
                // single sample value or triple that marks fully transparent pixels. Other colour
                // types ignore it.
                case "tRNS":
                    if (colorType == 3) paletteAlpha = data.ToArray();
                    else if (colorType == 0 && length >= 2) transparentKey = new int[] { BinaryPrimitives.ReadUInt16BigEndian(data) };
                    else if (colorType == 2 && length >= 6)
                        transparentKey = new int[] { BinaryPrimitives.ReadUInt16BigEndian(data), BinaryPrimitives.ReadUInt16BigEndian(data[2..]), BinaryPrimitives.ReadUInt16BigEndian(data[4..]) };
                    break;
                case "IDAT":
                    // One compressed stream may be split over several IDAT chunks at any byte, so
                    // the pieces are joined before they are inflated.
                    idat.Write(data);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
        }
        // The colour type stays -1 until an IHDR has been accepted.
        if (colorType < 0) throw new InvalidDataException("no IHDR chunk");
        if (colorType == 3 && palette == null) throw new InvalidDataException("palette image without PLTE");

        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int bitsPerPixel = channels * depth;
        // Distance in bytes to the matching byte of the pixel on the left, as Unfilter needs it.
        // 16-bit RGB gives 48 / 8 = 6; 1-bit grey gives 0, raised to 1 so that the previous byte
        // is used.
        int filterStride = Math.Max(1, bitsPerPixel / 8);

        byte[] raw = Inflate(idat.ToArray(), width, height, bitsPerPixel, interlace == 1);
        // With both sides at MaxSide this is 16384 × 16384 × 4 = 1,073,741,824, which still fits
        // an int.
        var rgba = new byte[width * height * 4];
        var format = new PixelFormat(colorType, depth, palette, paletteAlpha, transparentKey);

        int offset = 0;
        var passes = interlace == 1 ? adam7 : new[] { (0, 0, 1, 1) };
        foreach (var (row0, col0, rowStep, colStep) in passes)
        {
            // Counts the columns this pass touches, rounded up. For the pass starting at column 4
            // with step 8, width 5 gives (5 - 4 + 7) / 8 = 1 and width 3 gives 0, so that pass is
            // skipped and has no bytes in the data.
            int pw = (width - col0 + colStep - 1) / colStep;
            int ph = (height - row0 + rowStep - 1) / rowStep;
            if (pw <= 0 || ph <= 0) continue;
            // Rows are padded to whole bytes: 10 pixels at 1 bit take (10 + 7) / 8 = 2.
            int rowBytes = (pw * bitsPerPixel + 7) / 8;
            // Allocated anew for each pass, because the filters treat the row above a pass's first
            // row as zeros.
            var prior = new byte[rowBytes];
            var line = new byte[rowBytes];
            for (int y = 0; y < ph; y++)
            {
                if (offset + 1 + rowBytes > raw.Length) throw new InvalidDataException("image data is shorter than the image");
                byte filter = raw[offset];
                Array.Copy(raw, offset + 1, line, 0, rowBytes);
                offset += 1 + rowBytes;
                // The restored row becomes the prior row through the swap after the pixel loop,
                // and the old prior buffer is overwritten by the next row.
                Unfilter(filter, line, prior, filterStride);
                int outY = row0 + y * rowStep;
                for (int x = 0; x < pw; x++)
                    format.Write(line, x, rgba, (outY * width + col0 + x * colStep) * 4);
                (prior, line) = (line, prior);
            }
        }
        return (width, height, rgba);
    }

    /// <summary>Decodes a PNG file into a texture named after the file.</summary>
    public static Texture LoadTexture(string file)
    {
        var (w, h, pixels) = Decode(File.ReadAllBytes(file));
        return new Texture(w, h, pixels) { Name = Path.GetFileNameWithoutExtension(file), SourcePath = file };
    }

    /// <summary>
    /// Depths below 8 occur only with one channel per pixel, and Sample relies on getting no depth
    /// other than these.
    /// </summary>
    private static bool ValidDepth(int colorType, int depth) => colorType switch
    {
        0 => depth is 1 or 2 or 4 or 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => depth is 8 or 16,
        _ => false,
    };

    /// <summary>
    /// Adds up, for each pass, one filter byte plus the packed bytes of every row, then fills
    /// exactly that much. A plain 3x2 image in 8-bit RGB needs 2 × (1 + 9) = 20 bytes.
    /// </summary>
    private static byte[] Inflate(byte[] compressed, int width, int height, int bitsPerPixel, bool interlaced)
    {
        // the exact size of the filtered data is known, so a damaged stream cannot grow without bound
        long expected = 0;
        foreach (var (row0, col0, rowStep, colStep) in interlaced ? adam7 : new[] { (0, 0, 1, 1) })
        {
            long pw = (width - col0 + colStep - 1) / colStep, ph = (height - row0 + rowStep - 1) / rowStep;
            if (pw > 0 && ph > 0) expected += ph * (1 + (pw * bitsPerPixel + 7) / 8);
        }
        var result = new byte[expected];
        // Decompressor errors of other types are wrapped, so callers see InvalidDataException for
        // a damaged stream; the too-short error passes through unchanged.
        try
        {
            using var z = new ZLibStream(new MemoryStream(compressed), CompressionMode.Decompress);
            int read = 0;
            while (read < result.Length)
            {
                // A read may return fewer bytes than asked for, so the loop goes on until the
                // buffer is full or the stream ends.
                int n = z.Read(result, read, result.Length - read);
                if (n == 0) break;
                read += n;
            }
            if (read < result.Length) throw new InvalidDataException("image data is shorter than the image");
        }
        catch (InvalidDataException) { throw; }
        catch (Exception e) { throw new InvalidDataException("image data cannot be decompressed: " + e.Message, e); }
        return result;
    }

    /// <summary>
    /// Adds each byte's prediction back to the stored difference, wrapping modulo 256 as PNG
    /// defines. Rows must be restored from left to right, since filters 1, 3 and 4 read bytes
    /// already restored in the same row. Neighbours left of the first pixel count as zero.
    /// </summary>
    private static void Unfilter(byte filter, byte[] line, byte[] prior, int bpp)
    {
        switch (filter)
        {
            case 0: return;
            case 1:
                for (int i = bpp; i < line.Length; i++) line[i] += line[i - bpp];
                return;
            case 2:
                for (int i = 0; i < line.Length; i++) line[i] += prior[i];
                return;
            case 3:
                // The sum is an int, so 200 and 100 average to 150 without wrapping first.
                for (int i = 0; i < line.Length; i++)
                    line[i] += (byte)(((i >= bpp ? line[i - bpp] : 0) + prior[i]) >> 1);
                return;
            case 4:
                for (int i = 0; i < line.Length; i++)
                {
                    // Paeth: a is left, b above, c above left, and the one closest to a + b - c
                    // wins, with ties going to a, then b. For 10, 20 and 12 the estimate is 18, so
                    // b is added.
                    int a = i >= bpp ? line[i - bpp] : 0, b = prior[i], c = i >= bpp ? prior[i - bpp] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    line[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                return;
            default:
                throw new InvalidDataException($"unknown row filter {filter}");
        }
    }

    /// <summary>Turns the samples of one pixel into RGBA bytes.</summary>
    private sealed class PixelFormat
    {
        private readonly int colorType, depth, maxSample;
        private readonly byte[]? palette, paletteAlpha;
        private readonly int[]? key;

        public PixelFormat(int colorType, int depth, byte[]? palette, byte[]? paletteAlpha, int[]? key)
        {
            this.colorType = colorType;
            this.depth = depth;
            this.palette = palette;
            this.paletteAlpha = paletteAlpha;
            this.key = key;
            // The largest sample value, 15 at 4 bits; it serves both as bit mask and as divisor
            // when scaling.
            maxSample = (1 << depth) - 1;
        }

        /// <summary>
        /// The index counts samples, not pixels. Small samples are packed from the high bit down:
        /// at depth 2, index 5 starts at bit 10, so byte 1 is shifted right by 4 and masked with 3.
        /// </summary>
        private int Sample(byte[] line, int index)
        {
            switch (depth)
            {
                case 8: return line[index];
                case 16: return (line[index * 2] << 8) | line[index * 2 + 1];
                default:
                    int bit = index * depth;
                    return (line[bit >> 3] >> (8 - depth - (bit & 7))) & maxSample;
            }
        }

        /// <summary>
        /// 16-bit samples keep their high byte; small ones are stretched so the maximum becomes
        /// 255, as 4-bit 7 becomes 7 × 255 / 15 = 119.
        /// </summary>
        private byte To8(int sample) => depth == 8 ? (byte)sample : depth == 16 ? (byte)(sample >> 8) : (byte)(sample * 255 / maxSample);

        public void Write(byte[] line, int x, byte[] rgba, int o)
        {
            switch (colorType)
            {
                case 0:
                {
                    int g = Sample(line, x);
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = To8(g);
                    // The key is compared with the raw sample, because distinct 16-bit values such
                    // as 0x1234 and 0x1256 become equal once cut to 8 bits.
                    rgba[o + 3] = key != null && g == key[0] ? (byte)0 : (byte)255;
                    break;
                }
                case 2:
                {
                    int r = Sample(line, x * 3), g = Sample(line, x * 3 + 1), b = Sample(line, x * 3 + 2);
                    rgba[o] = To8(r); rgba[o + 1] = To8(g); rgba[o + 2] = To8(b);
                    rgba[o + 3] = key != null && r == key[0] && g == key[1] && b == key[2] ? (byte)0 : (byte)255;
                    break;
                }
                case 3:
                {
                    int i = Sample(line, x);
                    // A 6-byte palette holds entries 0 and 1, so index 2 is refused here.
                    if (i * 3 + 2 >= palette!.Length) throw new InvalidDataException($"palette index {i} out of range");
                    rgba[o] = palette[i * 3]; rgba[o + 1] = palette[i * 3 + 1]; rgba[o + 2] = palette[i * 3 + 2];
                    // The alpha list may be shorter than the palette; entries beyond its end are
                    // opaque.
                    rgba[o + 3] = paletteAlpha != null && i < paletteAlpha.Length ? paletteAlpha[i] : (byte)255;
                    break;
                }
                case 4:
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = To8(Sample(line, x * 2));
                    rgba[o + 3] = To8(Sample(line, x * 2 + 1));
                    break;
                default:
                    rgba[o] = To8(Sample(line, x * 4)); rgba[o + 1] = To8(Sample(line, x * 4 + 1));
                    rgba[o + 2] = To8(Sample(line, x * 4 + 2)); rgba[o + 3] = To8(Sample(line, x * 4 + 3));
                    break;
            }
        }
    }
}
