using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The key-value store of saved progress: ints, floats and strings by key, held in memory and written to one file in
/// the data folder. Writes are atomic (a temporary file is written, flushed to disk and renamed over the old one), so
/// a crash or a kill leaves either the old or the new state. Changes are written at the end of the frame (at most
/// once per <see cref="FlushInterval"/>), on <see cref="Save"/> and at quit. A file that cannot be read is moved
/// aside, reported with <see cref="Log.Error"/>, and the store starts empty.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>Name of the store's file in the data folder.</summary>
    public const string FileName = "prefs.json";
    private const string FormatName = "battlecars-prefs";
    private const int FormatVersion = 1;

    private enum Kind : byte { Int, Float, String }
    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    private readonly object gate = new();
    private readonly object writeGate = new();
    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private bool dirty;
    private bool writesBlocked;
    private bool writeFailing;
    private bool closed; // after the host let go: every change is written at once
    private GameHost? host;
    private double lastWriteTime = double.NegativeInfinity;

    /// <summary>Opens the store kept in <paramref name="filePath"/> (not tied to a host: changes are written on <see cref="Save"/> and <see cref="Dispose"/>).</summary>
    public PreferenceStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        ReadFile();
    }

    /// <summary>The preference store of a host: its file lives in the host's data folder and is written at frame ends and at quit.</summary>
    public static PreferenceStore For(GameHost host) => host.Services.GetOrAdd(() =>
    {
        var store = new PreferenceStore(Path.Combine(host.Options.DataDirectory, FileName));
        store.Attach(host);
        return store;
    });

    /// <summary>The store's file.</summary>
    public string FilePath { get; }

    /// <summary>Shortest time (host seconds, unscaled) between two writes made at frame ends.</summary>
    public float FlushInterval { get; set; } = 0.5f;

    /// <summary>Whether there are changes not yet written to the file.</summary>
    public bool HasUnsavedChanges { get { lock (gate) return dirty; } }

    /// <summary>The stored keys, in no particular order.</summary>
    public IReadOnlyCollection<string> Keys { get { lock (gate) return values.Keys.ToArray(); } }

    // ---- values ----

    /// <summary>Stores an int under the key (replacing a value of any kind).</summary>
    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));

    /// <summary>Stores a float under the key (replacing a value of any kind).</summary>
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    /// <summary>Stores a string under the key (null is stored as the empty text).</summary>
    public void SetString(string key, string? value) => Set(key, new Entry(Kind.String, 0, 0, value ?? ""));

    /// <summary>The int under the key; <paramref name="defaultValue"/> when the key is missing or holds another kind.</summary>
    public int GetInt(string key, int defaultValue = 0) => TryGetInt(key, out var v) ? v : defaultValue;

    /// <summary>The float under the key; <paramref name="defaultValue"/> when the key is missing or holds another kind.</summary>
    public float GetFloat(string key, float defaultValue = 0f) => TryGetFloat(key, out var v) ? v : defaultValue;

    /// <summary>The string under the key; <paramref name="defaultValue"/> when the key is missing or holds another kind.</summary>
    public string GetString(string key, string defaultValue = "") => TryGetString(key, out var v) ? v : defaultValue;

    /// <summary>Whether the key holds an int.</summary>
    public bool TryGetInt(string key, out int value)
    {
        var found = TryGet(key, Kind.Int, out var e);
        value = e.Int;
        return found;
    }

    /// <summary>Whether the key holds a float.</summary>
    public bool TryGetFloat(string key, out float value)
    {
        var found = TryGet(key, Kind.Float, out var e);
        value = e.Float;
        return found;
    }

    /// <summary>Whether the key holds a string.</summary>
    public bool TryGetString(string key, out string value)
    {
        var found = TryGet(key, Kind.String, out var e);
        value = e.Text ?? "";
        return found;
    }

    /// <summary>Whether the key holds a value of any kind.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.ContainsKey(key);
    }

    /// <summary>Removes the key and its value.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            if (values.Remove(key)) dirty = true;
        if (closed) Save();
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        lock (gate)
        {
            if (values.Count == 0) return;
            values.Clear();
            dirty = true;
        }
        if (closed) Save();
    }

    /// <summary>Writes unsaved changes to the file now.</summary>
    public void Save()
    {
        if (HasUnsavedChanges) Write();
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old.Equals(entry)) return;
            values[key] = entry;
            dirty = true;
        }
        if (closed) Save();
    }

    private bool TryGet(string key, Kind kind, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.TryGetValue(key, out entry) && entry.Kind == kind) return true;
        }
        entry = default;
        return false;
    }

    // ---- the host's frame and quit ----

    private void Attach(GameHost h)
    {
        host = h;
        h.BeforeRender += FlushAtFrameEnd;
        h.ShuttingDown += Save;
    }

    private void FlushAtFrameEnd()
    {
        if (!HasUnsavedChanges || host is null) return;
        var now = host.Time.unscaledTime;
        if (now - lastWriteTime < FlushInterval) return;
        lastWriteTime = now;
        Write();
    }

    /// <summary>Writes what is unsaved and lets go of the host; changes made after this (by the last disable calls of a shutdown) are written at once.</summary>
    public void Dispose()
    {
        Save();
        closed = true;
        if (host != null)
        {
            host.BeforeRender -= FlushAtFrameEnd;
            host.ShuttingDown -= Save;
            host = null;
        }
    }

    // ---- the file ----

    private void Write()
    {
        lock (writeGate)
        {
            KeyValuePair<string, Entry>[] snapshot;
            lock (gate)
            {
                if (writesBlocked) return;
                snapshot = values.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToArray();
                dirty = false;
            }
            var tmp = $"{FilePath}.{Environment.ProcessId}.tmp";
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    fs.Write(Serialise(snapshot));
                    fs.Flush(flushToDisk: true);
                }
                File.Move(tmp, FilePath, overwrite: true);
                if (writeFailing) Log.Info($"Preferences: saving to {FilePath} works again.");
                writeFailing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                lock (gate) dirty = true;
                TryDelete(tmp);
                if (!writeFailing) Log.Error($"Preferences: cannot save to {FilePath}: {e.Message}. Trying again with the next change.");
                writeFailing = true;
            }
        }
    }

    private static byte[] Serialise(KeyValuePair<string, Entry>[] entries)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("format", FormatName);
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("values");
            foreach (var (key, e) in entries)
            {
                w.WriteStartObject(key);
                switch (e.Kind)
                {
                    case Kind.Int: w.WriteNumber("int", e.Int); break;
                    case Kind.String: w.WriteString("string", e.Text); break;
                    default:
                        if (float.IsFinite(e.Float)) w.WriteNumber("float", e.Float);
                        else w.WriteString("float", float.IsNaN(e.Float) ? "NaN" : e.Float > 0 ? "Infinity" : "-Infinity");
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private void ReadFile()
    {
        RemoveLeftoverTemporaries();
        if (!File.Exists(FilePath)) return;
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            Parse(bytes, values);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            MoveAside(e.Message);
        }
    }

    private static void Parse(byte[] bytes, Dictionary<string, Entry> into)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != FormatName
            || !root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int v) || v != FormatVersion
            || !root.TryGetProperty("values", out var list) || list.ValueKind != JsonValueKind.Object)
            throw new FormatException("it is not a preference file of this game");
        foreach (var p in list.EnumerateObject())
        {
            var value = p.Value;
            if (value.ValueKind != JsonValueKind.Object) throw new FormatException($"the value of '{p.Name}' is not an object");
            var members = value.EnumerateObject().ToArray();
            if (members.Length != 1) throw new FormatException($"the value of '{p.Name}' must have one member");
            var m = members[0];
            into[p.Name] = m.Name switch
            {
                "int" when m.Value.ValueKind == JsonValueKind.Number && m.Value.TryGetInt32(out int i) => new Entry(Kind.Int, i, 0, null),
                "float" => new Entry(Kind.Float, 0, ReadFloat(m.Value, p.Name), null),
                "string" when m.Value.ValueKind == JsonValueKind.String => new Entry(Kind.String, 0, 0, m.Value.GetString()),
                _ => throw new FormatException($"the value of '{p.Name}' is not an int, float or string"),
            };
        }
    }

    private static float ReadFloat(JsonElement e, string key)
    {
        if (e.ValueKind == JsonValueKind.Number && float.TryParse(e.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return f;
        if (e.ValueKind == JsonValueKind.String)
        {
            switch (e.GetString())
            {
                case "NaN": return float.NaN;
                case "Infinity": return float.PositiveInfinity;
                case "-Infinity": return float.NegativeInfinity;
            }
        }
        throw new FormatException($"the value of '{key}' is not a float");
    }

    private void MoveAside(string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{FilePath}.damaged-{stamp}-{n}";
        try
        {
            File.Move(FilePath, aside);
            Log.Error($"Preferences: {FilePath} cannot be read ({reason}). It was moved to {aside}; starting with default values.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // never write over a file we could neither read nor keep
            writesBlocked = true;
            Log.Error($"Preferences: {FilePath} cannot be read ({reason}) nor moved aside ({e.Message}). Starting with default values; nothing will be saved this run.");
        }
    }

    private void RemoveLeftoverTemporaries()
    {
        var dir = Path.GetDirectoryName(FilePath)!;
        if (!Directory.Exists(dir)) return;
        foreach (var f in Directory.EnumerateFiles(dir, Path.GetFileName(FilePath) + ".*.tmp")) TryDelete(f);
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
