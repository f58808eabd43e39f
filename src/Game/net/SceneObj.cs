namespace Game.Net;

/// <summary>One room of a game server: its scene's name, how many clients are in it and their ids.</summary>
[Serializable]
public class SceneObj
{
    /// <summary>Most rooms and most ids a list on the wire may hold.</summary>
    public const int MaxListCount = 1024;

    public string? SceneName;
    public int SceneCount;
    public List<int> OwnerId = new();

    /// <summary>Writes a room: 1 for none, else 0, the name, the count and the id list.</summary>
    public static void Write(NetWriter w, SceneObj? s)
    {
        if (s == null) { w.WriteByte(1); return; }
        w.WriteByte(0);
        w.WriteString(s.SceneName);
        w.WriteInt(s.SceneCount);
        WriteIds(w, s.OwnerId);
    }

    public static SceneObj? Read(NetReader r)
    {
        switch (r.ReadByte())
        {
            case 1: return null;
            case 0:
                var s = new SceneObj { SceneName = r.ReadString(), SceneCount = r.ReadInt() };
                s.OwnerId = ReadIds(r)!;
                return s;
            default: throw new NetFormatException("a room record neither present nor absent");
        }
    }

    /// <summary>Writes a list of ids: its count (-1 for none), then each id.</summary>
    public static void WriteIds(NetWriter w, List<int>? ids)
    {
        if (ids == null) { w.WriteInt(-1); return; }
        w.WriteInt(ids.Count);
        foreach (int id in ids) w.WriteInt(id);
    }

    public static List<int>? ReadIds(NetReader r)
    {
        int n = r.ReadCount(MaxListCount);
        if (n < 0) return null;
        var list = new List<int>(n);
        for (int i = 0; i < n; i++) list.Add(r.ReadInt());
        return list;
    }

    /// <summary>Writes a list of rooms: its count (-1 for none), then each room.</summary>
    public static void WriteList(NetWriter w, List<SceneObj>? rooms)
    {
        if (rooms == null) { w.WriteInt(-1); return; }
        w.WriteInt(rooms.Count);
        foreach (var s in rooms) Write(w, s);
    }

    public static List<SceneObj>? ReadList(NetReader r)
    {
        int n = r.ReadCount(MaxListCount);
        if (n < 0) return null;
        var list = new List<SceneObj>(n);
        for (int i = 0; i < n; i++) list.Add(Read(r)!);
        return list;
    }
}
