using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Game.Net;

/// <summary>A message that does not read as what it claims to be; the message is dropped.</summary>
public sealed class NetFormatException(string message) : Exception(message);

/// <summary>
/// Reads what <see cref="NetWriter"/> writes, never past its buffer: a truncated message, an overlong packed
/// integer, a negative or oversized length throws <see cref="NetFormatException"/> before anything is allocated.
/// </summary>
public sealed class NetReader
{
    /// <summary>Longest string accepted, in UTF-8 bytes.</summary>
    public const int MaxStringBytes = 4096;
    private readonly byte[] data;
    private int position;
    private readonly int end;

    public NetReader(byte[] data) : this(data, 0, data.Length) { }

    public NetReader(byte[] data, int offset, int count)
    {
        this.data = data;
        position = offset;
        end = offset + count;
    }

    /// <summary>Bytes left to read.</summary>
    public int Remaining => end - position;

    private ReadOnlySpan<byte> Take(int n)
    {
        if (n < 0 || n > Remaining) throw new NetFormatException($"the message ends {n - Remaining} bytes early");
        var s = data.AsSpan(position, n);
        position += n;
        return s;
    }

    public byte ReadByte() => Take(1)[0];

    public bool ReadBool() => ReadByte() switch
    {
        0 => false,
        1 => true,
        var b => throw new NetFormatException($"{b} is not a flag"),
    };

    public uint ReadVarUInt()
    {
        uint v = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = ReadByte();
            v |= (uint)(b & 0x7f) << shift;
            if ((b & 0x80) == 0)
            {
                if (shift == 28 && b > 0x0f) throw new NetFormatException("a packed integer does not fit 32 bits");
                return v;
            }
        }
        throw new NetFormatException("a packed integer runs past 5 bytes");
    }

    public int ReadInt()
    {
        uint u = ReadVarUInt();
        return (int)(u >> 1) ^ -(int)(u & 1);
    }

    public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public Vector3 ReadVector3() => new(ReadFloat(), ReadFloat(), ReadFloat());

    public string? ReadString()
    {
        int n = ReadInt();
        if (n == -1) return null;
        if (n < -1 || n > MaxStringBytes) throw new NetFormatException($"a string of {n} bytes");
        return Encoding.UTF8.GetString(Take(n));
    }

    /// <summary>A list count: -1 for none, else at most <paramref name="max"/> and no more than the bytes left could hold.</summary>
    public int ReadCount(int max, int minBytesEach = 1)
    {
        int n = ReadInt();
        if (n < -1 || n > max || (n > 0 && (long)n * minBytesEach > Remaining)) throw new NetFormatException($"a list of {n} entries");
        return n;
    }
}
