/*
 * Walks the RIFF chunks in file order, remembering the format from "fmt " until "data" gives the
 * length in samples per channel.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Reads the format and length of a RIFF WAV file without decoding it.</summary>
internal static class WavInfo
{
    public static bool TryRead(ReadOnlySpan<byte> b, out int rate, out int channels, out int samples)
    {
        rate = channels = samples = 0;
        if (b.Length < 12 || !Tag(b, 0, "RIFF") || !Tag(b, 8, "WAVE")) return false;
        int pos = 12, bits = 0;
        bool haveFormat = false;
        while (pos + 8 <= b.Length)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(b[(pos + 4)..]);
            // A size above int.MaxValue reads as negative and would move the walk backwards.
            if (size < 0) return false;
            if (Tag(b, pos, "fmt ") && pos + 24 <= b.Length)
            {
                int format = BinaryPrimitives.ReadUInt16LittleEndian(b[(pos + 8)..]);
                if (format != 1 && format != 3 && format != 0xFFFE) return false;
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b[(pos + 10)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(b[(pos + 12)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b[(pos + 22)..]);
                haveFormat = channels > 0 && rate > 0 && bits > 0;
            }
            else if (Tag(b, pos, "data") && haveFormat)
            {
                // A truncated file, or a header claiming too much, counts only the bytes present.
                long available = Math.Min(size, b.Length - pos - 8);
                // With 8 bytes of 16-bit stereo this is 8 / (2 * 2) = 2.
                samples = (int)(available / (channels * (bits / 8)));
                return true;
            }
            // Chunks are padded to even length, so size 5 advances 14 bytes.
            pos += 8 + size + (size & 1);
        }
        return false;
    }

    /// <summary>
    /// Does no bounds check; callers first make sure four bytes exist at the offset.
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> b, int at, string tag) =>
        b[at] == tag[0] && b[at + 1] == tag[1] && b[at + 2] == tag[2] && b[at + 3] == tag[3];
}
