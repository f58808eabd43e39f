/*
 * Encode copies the pixels into rows that each start with a filter byte, compresses them as one
 * zlib stream and wraps the result in IHDR, IDAT and IEND chunks behind the signature. WriteChunk
 * frames each chunk with its length, type and checksum. Save adds only the folder and file
 * handling.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Rendering;

/// <summary>Writes 8-bit RGB or RGBA PNG images from RGBA pixels stored top row first.</summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>PNG bytes of the image; <paramref name="withAlpha"/> false drops the alpha channel (colour type 2).</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba, bool withAlpha = true)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException("an image needs a positive size");
        // A longer buffer is accepted and its extra bytes are ignored.
        if (rgba.Length < width * height * 4) throw new ArgumentException("pixel buffer is smaller than the image");
        int channels = withAlpha ? 4 : 3;
        int stride = width * channels;
        // The extra byte per row holds the filter number: 3x2 RGB takes (9 + 1) × 2 = 20 bytes.
        var raw = new byte[(stride + 1) * height];
        for (int y = 0; y < height; y++)
        {
            int o = y * (stride + 1);
            raw[o] = 0; // no filter
            // The source row has four bytes per pixel even when alpha is dropped, so its offset
            // differs from the output's.
            int s = y * width * 4;
            if (withAlpha) rgba.Slice(s, width * 4).CopyTo(raw.AsSpan(o + 1));
            else
                for (int x = 0; x < width; x++)
                {
                    raw[o + 1 + x * 3] = rgba[s + x * 4];
                    raw[o + 2 + x * 3] = rgba[s + x * 4 + 1];
                    raw[o + 3 + x * 3] = rgba[s + x * 4 + 2];
                }
        }
        using var compressed = new MemoryStream();
        // Disposing the compressor writes the end of the stream, so it must happen before the
        // length is read below; leaveOpen keeps the memory stream usable after that.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);

        using var png = new MemoryStream();
        png.Write(Signature);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], height);
        ihdr[8] = 8;                                   // bit depth
        ihdr[9] = (byte)(withAlpha ? 6 : 2);           // colour type
        ihdr[10] = 0; ihdr[11] = 0; ihdr[12] = 0;      // deflate, adaptive filters, no interlace
        WriteChunk(png, "IHDR", ihdr);
        // GetBuffer avoids a copy but may return an array longer than the data, hence the cut to
        // Length.
        WriteChunk(png, "IDAT", compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        WriteChunk(png, "IEND", ReadOnlySpan<byte>.Empty);
        return png.ToArray();
    }

    /// <summary>Encodes and writes the image to a file (the folder is made when missing).</summary>
    public static void Save(string path, int width, int height, ReadOnlySpan<byte> rgba, bool withAlpha = true)
    {
        // Encoding first means that bad arguments throw before a folder or file is made.
        var bytes = Encode(width, height, rgba, withAlpha);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// The type must be four ASCII characters. The length counts the data alone, while the checksum
    /// covers type and data but not the length.
    /// </summary>
    private static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        uint crc = Crc32.Update(Crc32.Update(0, head[4..]), data);
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }
}
