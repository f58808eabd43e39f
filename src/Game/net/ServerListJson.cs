using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Game.Net;

/// <summary>
/// The server list's JSON form: one object without whitespace, the key "allServeList" holding one object per server
/// with the keys "Name", "IpAddress", "IpPort", "MaxCount", "CurrentCount" in that order.
/// </summary>
public static class ServerListJson
{
    /// <summary>Most servers a list may hold when read; a longer one is refused.</summary>
    public const int MaxServers = 1000;

    /// <summary>Writes the list in its wire form.</summary>
    public static string Write(IReadOnlyList<PerServerInfo> servers)
    {
        var sb = new StringBuilder("{\"allServeList\":[");
        for (int i = 0; i < servers.Count; i++)
        {
            var s = servers[i];
            if (i > 0) sb.Append(',');
            sb.Append("{\"Name\":"); AppendString(sb, s.Name);
            sb.Append(",\"IpAddress\":"); AppendString(sb, s.IpAddress);
            sb.Append(",\"IpPort\":").Append(s.IpPort.ToString(CultureInfo.InvariantCulture));
            sb.Append(",\"MaxCount\":").Append(s.MaxCount.ToString(CultureInfo.InvariantCulture));
            sb.Append(",\"CurrentCount\":").Append(s.CurrentCount.ToString(CultureInfo.InvariantCulture));
            sb.Append('}');
        }
        return sb.Append("]}").ToString();
    }

    /// <summary>Writes a list record.</summary>
    public static string Write(AllServerStatus status) => Write(status.allServeList);

    private static void AppendString(StringBuilder sb, string? text)
    {
        sb.Append('"');
        foreach (char c in text ?? "")
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    if (c < ' ') sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }

    /// <summary>
    /// Reads a list reply. Anything that is not such a list (empty, cut short, not JSON, a field of the wrong kind,
    /// more than <see cref="MaxServers"/> servers) throws <see cref="FormatException"/>.
    /// </summary>
    public static AllServerStatus Read(string content)
    {
        try
        {
            using var doc = JsonDocument.Parse(content, new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("allServeList", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new FormatException("the reply holds no server list");
            if (list.GetArrayLength() > MaxServers) throw new FormatException($"the server list holds more than {MaxServers} servers");
            var result = new AllServerStatus();
            foreach (var e in list.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object) throw new FormatException("a server entry is not an object");
                result.allServeList.Add(new PerServerInfo
                {
                    Name = Text(e, "Name"),
                    IpAddress = Text(e, "IpAddress"),
                    IpPort = Number(e, "IpPort"),
                    MaxCount = Number(e, "MaxCount"),
                    CurrentCount = Number(e, "CurrentCount"),
                });
            }
            return result;
        }
        catch (JsonException e) { throw new FormatException("the reply is not a server list: " + e.Message, e); }
        catch (ArgumentException e) { throw new FormatException("the reply is not a server list: " + e.Message, e); }
    }

    private static string Text(JsonElement e, string key) =>
        !e.TryGetProperty(key, out var v) ? "" :
        v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" :
        v.ValueKind == JsonValueKind.Null ? "" : throw new FormatException($"\"{key}\" is not a text");

    private static int Number(JsonElement e, string key) =>
        !e.TryGetProperty(key, out var v) ? 0 :
        v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : throw new FormatException($"\"{key}\" is not a whole number");
}
