using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Reads the format and length of an OGG Vorbis file without decoding it: the identification header and the last page's granule position.</summary>
internal static class OggVorbisInfo
{
    public static bool TryRead(ReadOnlySpan<byte> b, out int rate, out int channels, out int samples)
    {
        rate = channels = samples = 0;
        if (b.Length < 58 || !Capture(b, 0)) return false;
        // first page: header of 27 bytes plus its segment table, then the identification packet
        int segments = b[26];
        int packet = 27 + segments;
        if (packet + 16 > b.Length || b[packet] != 1 || !Ascii(b, packet + 1, "vorbis")) return false;
        channels = b[packet + 11];
        rate = BinaryPrimitives.ReadInt32LittleEndian(b[(packet + 12)..]);
        if (channels < 1 || rate < 1) return false;
        for (int p = b.Length - 27; p >= 0; p--)
        {
            if (!Capture(b, p)) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(b[(p + 6)..]);
            if (granule < 0) continue;
            samples = (int)Math.Min(granule, int.MaxValue);
            return true;
        }
        return false;
    }

    private static bool Capture(ReadOnlySpan<byte> b, int at) => Ascii(b, at, "OggS");

    private static bool Ascii(ReadOnlySpan<byte> b, int at, string s)
    {
        if (at + s.Length > b.Length) return false;
        for (int i = 0; i < s.Length; i++) if (b[at + i] != s[i]) return false;
        return true;
    }
}
