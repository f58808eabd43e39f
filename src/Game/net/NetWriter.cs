using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Game.Net;

/// <summary>
/// Writes the game's network messages: int32 as packed signed integers (zig-zag, 7 bits a byte), float32 as 4 bytes
/// little-endian, a vector as its x, y and z, a string as its UTF-8 byte count (packed, -1 for none) and its bytes.
/// </summary>
public sealed class NetWriter
{
    private byte[] buffer = new byte[64];

    /// <summary>Bytes written so far.</summary>
    public int Length { get; private set; }
    /// <summary>The written bytes.</summary>
    public ReadOnlySpan<byte> Span => buffer.AsSpan(0, Length);
    /// <summary>Drops what was written, keeping the buffer.</summary>
    public void Reset() => Length = 0;

    private Span<byte> Take(int n)
    {
        if (Length + n > buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, Length + n));
        var s = buffer.AsSpan(Length, n);
        Length += n;
        return s;
    }

    public void WriteByte(byte b) => Take(1)[0] = b;
    public void WriteBool(bool b) => WriteByte(b ? (byte)1 : (byte)0);

    /// <summary>An unsigned packed integer, 7 bits a byte, low bits first.</summary>
    public void WriteVarUInt(uint v)
    {
        while (v >= 0x80) { WriteByte((byte)(v | 0x80)); v >>= 7; }
        WriteByte((byte)v);
    }

    /// <summary>A signed int32 in the packed zig-zag form.</summary>
    public void WriteInt(int v) => WriteVarUInt((uint)((v << 1) ^ (v >> 31)));

    public void WriteFloat(float f) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), f);

    public void WriteVector3(Vector3 v)
    {
        WriteFloat(v.X);
        WriteFloat(v.Y);
        WriteFloat(v.Z);
    }

    public void WriteString(string? s)
    {
        if (s == null) { WriteInt(-1); return; }
        int n = Encoding.UTF8.GetByteCount(s);
        WriteInt(n);
        Encoding.UTF8.GetBytes(s, Take(n));
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Take(bytes.Length));
}
