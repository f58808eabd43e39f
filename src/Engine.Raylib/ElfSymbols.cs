/*
 * Reads the whole library into memory, walks its section headers to each full symbol table, and
 * resolves entry names through the linked string table. A library stripped of that table gives an
 * empty result.
 */
using System.Text;

namespace Engine.Raylib;

/// <summary>Looks up the addresses of named functions in the symbol table of a 64-bit little-endian ELF shared library.</summary>
internal static class ElfSymbols
{
    /// <summary>The link-time addresses of the names that were found (missing ones are left out).</summary>
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>();
        var data = File.ReadAllBytes(path);
        // Byte 4 is the class (2 is 64-bit), byte 5 the byte order (1 is little-endian); 64 bytes
        // is the full header, so the reads below stay inside it.
        if (data.Length < 64 || data[0] != 0x7f || data[1] != 'E' || data[2] != 'L' || data[3] != 'F' || data[4] != 2 || data[5] != 1) return found;
        var span = data.AsSpan();
        ulong shoff = BitConverter.ToUInt64(span[0x28..]);
        int shentsize = BitConverter.ToUInt16(span[0x3A..]), shnum = BitConverter.ToUInt16(span[0x3C..]);
        var wanted = new HashSet<string>(names);
        for (int i = 0; i < shnum; i++)
        {
            int sh = checked((int)shoff + i * shentsize);
            if (BitConverter.ToUInt32(span[(sh + 4)..]) != 2) continue; // the full symbol table
            int offset = checked((int)BitConverter.ToUInt64(span[(sh + 0x18)..])), size = checked((int)BitConverter.ToUInt64(span[(sh + 0x20)..]));
            int link = (int)BitConverter.ToUInt32(span[(sh + 0x28)..]), entsize = checked((int)BitConverter.ToUInt64(span[(sh + 0x38)..]));
            // The link field is the index of the section holding the names: link 5 with 64-byte
            // headers lies 320 bytes past shoff.
            int strSh = checked((int)shoff + link * shentsize);
            int strOffset = checked((int)BitConverter.ToUInt64(span[(strSh + 0x18)..]));
            // The 24-byte minimum also keeps an entry size of 0 from looping forever.
            for (int s = offset; s + entsize <= offset + size && entsize >= 24; s += entsize)
            {
                int nameAt = strOffset + (int)BitConverter.ToUInt32(span[s..]);
                int end = data.AsSpan(nameAt).IndexOf((byte)0);
                // 0 is an unnamed symbol, -1 a name without a terminator.
                if (end <= 0) continue;
                var name = Encoding.ASCII.GetString(data, nameAt, end);
                // A name met twice keeps the later value.
                if (wanted.Contains(name)) found[name] = BitConverter.ToUInt64(span[(s + 8)..]);
            }
        }
        return found;
    }
}
