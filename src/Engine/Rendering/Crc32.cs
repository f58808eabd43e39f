/*
 * Checksums data one byte at a time through a table built once.
 */
namespace Engine.Rendering;

/// <summary>The CRC-32 checksum that PNG chunks carry.</summary>
internal static class Crc32
{
    private static readonly uint[] table = Build();

    private static uint[] Build()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Shifts out the low bit first, hence the reflected polynomial.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    public static uint Update(uint crc, ReadOnlySpan<byte> data)
    {
        // Undoes the previous call's closing inversion, so results chain across spans; start from
        // 0.
        uint c = crc ^ 0xFFFFFFFFu;
        foreach (var b in data) c = table[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
