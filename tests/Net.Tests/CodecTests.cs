/*
 * Checks the message codec from both ends: what NetWriter writes, NetReader must give back, and
 * bytes that make no sense must end in NetFormatException. SceneObj.WriteList and ReadList stand
 * on that pair, and their tests cover whole lists, null entries, handmade damage and random bytes.
 */
using System.Numerics;
using Game.Net;

namespace Net.Tests;

public sealed class CodecTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    [InlineData(63)]
    [InlineData(-64)]
    public void Values_read_back_as_written(int n)
    {
        var w = new NetWriter();
        w.WriteInt(n);
        w.WriteFloat(-0.5f);
        w.WriteVector3(new Vector3(1, 2, 3));
        w.WriteString("房间1");
        w.WriteString(null);
        var r = new NetReader(w.Span.ToArray());
        // The reads follow the order of the writes, as the reader is told by the call which type
        // comes next. The null string must come back as null and not as empty.
        Assert.Equal((n, -0.5f, new Vector3(1, 2, 3), "房间1", (string?)null), (r.ReadInt(), r.ReadFloat(), r.ReadVector3(), r.ReadString(), r.ReadString()));
        Assert.Equal(0, r.Remaining);
    }

    [Fact]
    public void Room_lists_keep_none_as_none_and_each_room_whole()
    {
        // Covers a full room, a missing room and a room without a name. The loop also passes a
        // null list, which must not come back as an empty one.
        var rooms = new List<SceneObj> { new() { SceneName = "RoomA", SceneCount = 2, OwnerId = { 0, 3 } }, null!, new() { SceneName = null } };
        foreach (var list in new[] { rooms, null })
        {
            var w = new NetWriter();
            SceneObj.WriteList(w, list);
            var back = SceneObj.ReadList(new NetReader(w.Span.ToArray()));
            if (list == null) { Assert.Null(back); continue; }
            Assert.Equal(3, back!.Count);
            Assert.Equal(("RoomA", 2), (back[0].SceneName, back[0].SceneCount));
            Assert.Equal(new[] { 0, 3 }, back[0].OwnerId);
            Assert.Null(back[1]);
            Assert.Equal((null, 0, 0), (back[2].SceneName, back[2].SceneCount, back[2].OwnerId.Count));
        }
    }

    /// <summary>
    /// Pairs a label with bytes that ReadList must refuse. The rows show the layout: a count, then
    /// for a room a presence byte, with 0 before a room that is there, then its name led by a
    /// length.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "a count below -1", Bytes(w => w.WriteInt(-2)) },
        { "a huge count", Bytes(w => w.WriteInt(int.MaxValue)) },
        { "more rooms than bytes", Bytes(w => w.WriteInt(500)) },
        { "a room cut short", Bytes(w => { w.WriteInt(1); w.WriteByte(0); w.WriteString("RoomA"); }) },
        { "a presence byte that is neither", Bytes(w => { w.WriteInt(1); w.WriteByte(7); }) },
        { "a string longer than its message", Bytes(w => { w.WriteInt(1); w.WriteByte(0); w.WriteInt(1 << 20); }) },
        { "a packed integer that never ends", new byte[] { 0xff, 0xff, 0xff, 0xff, 0xff, 0xff } },
        { "nothing", Array.Empty<byte>() },
    };

    private static byte[] Bytes(Action<NetWriter> write)
    {
        var w = new NetWriter();
        write(w);
        return w.Span.ToArray();
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_room_list_is_refused_before_anything_large_is_made(string why, byte[] bytes)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<NetFormatException>(() => SceneObj.ReadList(new NetReader(bytes)));
        // The limit of 64 KB includes the exception itself. A list sized from a claimed count of
        // int.MaxValue would go far past it, so a count or length has to be checked against the
        // bytes left before memory is taken.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 * 1024, why);
    }

    [Fact]
    public void Random_bytes_never_throw_anything_but_a_format_error()
    {
        // The fixed seed makes a failing input come up again on the next run.
        var rng = new Random(24);
        for (int i = 0; i < 20000; i++)
        {
            var bytes = new byte[rng.Next(0, 48)];
            rng.NextBytes(bytes);
            // Bytes that happen to form a valid list are fine too. Any other exception type passes
            // the catch and fails the test.
            try { SceneObj.ReadList(new NetReader(bytes)); }
            catch (NetFormatException) { }
        }
    }
}
