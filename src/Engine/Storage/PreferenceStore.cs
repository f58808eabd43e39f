using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Core;
using Engine.UI;

namespace Engine.Storage;

/// <summary>
/// The key-value store of saved progress: ints, floats and strings by key, held in memory and written to one file in
/// the data folder. Writes are atomic (a temporary file is written, flushed to disk and renamed over the old one), so
/// a crash or a kill leaves either the old or the new state. Changes are written at the end of the frame (at most
/// once per <see cref="FlushInterval"/>), on <see cref="Save"/> and at quit. After the rename the folder itself is
/// flushed, so a power loss cannot bring the old file back.
/// <para>Reading is forgiving: a byte-order mark is skipped, a value of the wrong kind is dropped alone (and logged),
/// a format version this game does not know is read as far as it goes. A file that cannot be read at all is moved
/// aside, reported with <see cref="Log.Error"/>, and the backup (the last save that read cleanly, kept as
/// <c>prefs.json.bak</c>) is used instead.</para>
/// <para>The store holds a lock file in the folder while it is open: a second store on the same folder (another
/// running copy of the game) reads the values but saves nothing, and says so.</para>
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>Name of the store's file in the data folder.</summary>
    public const string FileName = "prefs.json";
    /// <summary>Name of the backup of the last save that read cleanly.</summary>
    public const string BackupName = FileName + ".bak";
    /// <summary>Name of the lock file held while a store has the folder.</summary>
    public const string LockName = FileName + ".lock";
    private const int FormatVersion = 1;
    private static readonly byte[] ByteOrderMark = { 0xEF, 0xBB, 0xBF };

    private enum Kind : byte { Int, Float, String }
    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    private readonly object gate = new();
    private readonly object writeGate = new();
    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> used = new(StringComparer.Ordinal);
    private readonly HashSet<string> damagedKeys = new(StringComparer.Ordinal);
    private readonly HashSet<string> readFromFile = new(StringComparer.Ordinal);
    private bool kindMismatch; // a value of the file was asked for as another kind
    private bool overFull;     // the file held more keys than a save may: what this run doesn't use is not carried on
    private FileStream? folderLock;
    private bool mainReadCleanly; // the file on disk is a good save, so it may become the backup
    private bool backedUp;
    private bool staleKeysDropped;
    private int newerVersion;
    private bool dirty;
    private bool writesBlocked;
    private bool writeFailing;
    private bool closed; // after the host let go: every change is written at once
    private GameHost? host;
    private double lastWriteTime = double.NegativeInfinity;
    private readonly Action<string>? reached;

    /// <summary>
    /// Opens the store kept in <paramref name="filePath"/> (not tied to a host: changes are written on <see cref="Save"/>
    /// and <see cref="Dispose"/>). <paramref name="format"/> is the name the file carries: a file with another name is
    /// not this game's save.
    /// </summary>
    public PreferenceStore(string filePath, string format = HostOptions.DefaultPreferenceFormat) : this(filePath, null, format) { }

    // The crash test's constructor: <paramref name="reached"/> is told each moment between two steps on disk.
    internal PreferenceStore(string filePath, Action<string>? reached, string format = HostOptions.DefaultPreferenceFormat)
    {
        this.reached = reached;
        Format = string.IsNullOrWhiteSpace(format) ? throw new ArgumentException("a preference file needs a format name", nameof(format)) : format;
        FilePath = Path.GetFullPath(filePath);
        BackupPath = FilePath + ".bak";
        TakeFolder();
        ReadFile();
    }

    /// <summary>The preference store of a host: its file lives in the host's data folder and is written at frame ends and at quit.</summary>
    public static PreferenceStore For(GameHost host) => host.Services.GetOrAdd(host, static h =>
    {
        var store = new PreferenceStore(Path.Combine(h.Options.DataDirectory, FileName), h.Options.PreferenceFormat);
        store.Attach(h);
        return store;
    });

    /// <summary>The store's file.</summary>
    public string FilePath { get; }

    /// <summary>The format name the file carries.</summary>
    public string Format { get; }

    /// <summary>The backup of the last save that read cleanly.</summary>
    public string BackupPath { get; }

    /// <summary>Whether changes reach the disk; false when the folder is in use by another store, cannot be written, or holds a file that could be neither read nor moved aside.</summary>
    public bool CanSave { get { lock (gate) return !writesBlocked; } }

    /// <summary>Why nothing is saved this run (null while saving works).</summary>
    public string? CannotSaveReason { get; private set; }

    /// <summary>Whether another open store (another running copy of the game) holds the folder.</summary>
    public bool FolderInUse { get; private set; }

    /// <summary>Whether a save existed but none of it could be read (neither the file nor its backup): earlier progress is lost, not absent.</summary>
    public bool StartedAfterDamage { get; private set; }

    /// <summary>Whether the values came from the backup because the file was missing or unreadable.</summary>
    public bool LoadedFromBackup { get; private set; }

    /// <summary>How many times the folder was flushed after a rename (a folder flush that failed is not counted).</summary>
    public int FolderFlushes { get; private set; }

    /// <summary>
    /// Asked once, before the last write of the run (at quit or <see cref="Dispose"/>), for keys left by earlier runs
    /// that nothing needs any more; the keys it names are removed. The game decides what is stale.
    /// </summary>
    public Func<PreferenceStore, IEnumerable<string>>? StaleKeyFinder { get; set; }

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
        lock (gate)
        {
            used.Add(key);
            return values.ContainsKey(key);
        }
    }

    /// <summary>Whether the key was read, written or removed since the store opened.</summary>
    public bool WasUsed(string key)
    {
        lock (gate) return used.Contains(key);
    }

    /// <summary>Whether the file held a value under the key that could not be read (so the key is missing now, but not because it was never set).</summary>
    public bool WasDamaged(string key)
    {
        lock (gate) return damagedKeys.Contains(key);
    }

    /// <summary>Whether the key was in the file read at start (its value may have changed since) and is still held.</summary>
    public bool WasInFile(string key)
    {
        lock (gate) return readFromFile.Contains(key) && values.ContainsKey(key);
    }

    /// <summary>The string under the key, read without counting as a use (for tidying up).</summary>
    public bool TryPeekString(string key, out string value)
    {
        lock (gate)
        {
            if (values.TryGetValue(key, out var e) && e.Kind == Kind.String) { value = e.Text ?? ""; return true; }
        }
        value = "";
        return false;
    }

    /// <summary>Removes the key and its value.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            used.Add(key);
            if (values.Remove(key)) dirty = true;
        }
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
            used.Add(key);
            if (values.TryGetValue(key, out var old) && old.Equals(entry)) return;
            values[key] = entry;
            dirty = true;
        }
        if (closed) Save();
    }

    private bool TryGet(string key, Kind kind, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        Kind found;
        lock (gate)
        {
            used.Add(key);
            if (!values.TryGetValue(key, out entry)) return false;
            if (entry.Kind == kind) return true;
            found = entry.Kind;
            // a value read from the file that the game asks for as another kind is as lost as one that could not be
            // read: say so once, and don't let this file become the backup
            if (!readFromFile.Contains(key) || !damagedKeys.Add(key)) { entry = default; return false; }
            kindMismatch = true;
        }
        Log.Warning($"Preferences: the saved value of '{key}' is {KindName(found)}, not {KindName(kind)}; the default is used.");
        entry = default;
        return false;
    }

    private static string KindName(Kind kind) => kind switch { Kind.Int => "an int", Kind.Float => "a float", _ => "a string" };

    // ---- the host's frame and quit ----

    private void Attach(GameHost h)
    {
        host = h;
        h.BeforeRender += FlushAtFrameEnd;
        h.ShuttingDown += SaveAtQuit;
    }

    private void SaveAtQuit()
    {
        DropStaleKeys();
        Save();
    }

    private void DropStaleKeys()
    {
        if (staleKeysDropped || StaleKeyFinder is not { } finder) return;
        staleKeysDropped = true;
        try
        {
            var stale = finder(this).ToList();
            if (stale.Count == 0) return;
            lock (gate)
                foreach (var key in stale)
                    if (values.Remove(key)) dirty = true;
            Log.Info($"Preferences: dropped {stale.Count} values that no saved item uses any more.");
        }
        catch (Exception e) { Log.Exception(e); }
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
        SaveAtQuit();
        closed = true;
        ReleaseFolder();
        if (host != null)
        {
            host.BeforeRender -= FlushAtFrameEnd;
            host.ShuttingDown -= SaveAtQuit;
            host = null;
        }
    }

    // Lets go of the folder's lock, so another store (the next run in this process) can have it.
    private void ReleaseFolder()
    {
        var held = folderLock;
        folderLock = null;
        try { held?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: releasing the folder's lock: {e.Message}");
        }
    }

    // ---- the folder's lock ----

    private void TakeFolder()
    {
        var dir = Path.GetDirectoryName(FilePath)!;
        var lockPath = Path.Combine(dir, Path.GetFileName(FilePath) + ".lock");
        try
        {
            Directory.CreateDirectory(dir);
            folderLock = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            folderLock.SetLength(0);
            folderLock.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            folderLock.Flush();
        }
        catch (IOException e) when (IsSharingViolation(e) && File.Exists(lockPath))
        {
            FolderInUse = true;
            BlockWrites($"the data folder {dir} is in use by another running copy of the game");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReleaseFolder(); // a lock file that could not be written (a full disk) must not throw again at quit
            BlockWrites($"the data folder {dir} cannot be written ({e.Message})");
        }
    }

    // Another open file holds the lock: EWOULDBLOCK on Linux (11) and macOS (35), a sharing or lock violation on Windows.
    private static bool IsSharingViolation(IOException e) => e.HResult is 11 or 35 || (e.HResult & 0xFFFF) is 32 or 33;

    private void BlockWrites(string reason)
    {
        lock (gate) writesBlocked = true;
        CannotSaveReason ??= reason;
        Log.Error($"Preferences: {reason}; progress is not saved this run.");
    }

    // ---- the file ----

    private void Write()
    {
        lock (writeGate)
        {
            KeyValuePair<string, Entry>[] snapshot;
            lock (gate) if (writesBlocked) return;
            BackUpBeforeFirstWrite();
            lock (gate)
            {
                if (overFull) LeaveOutUnused();
                snapshot = values.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToArray();
                dirty = false;
            }
            var dir = Path.GetDirectoryName(FilePath)!;
            var tmp = $"{FilePath}.{Environment.ProcessId}.tmp";
            try
            {
                Directory.CreateDirectory(dir);
                using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    fs.Write(Serialise(snapshot, Format));
                    fs.Flush(flushToDisk: true);
                }
                reached?.Invoke("written");
                File.Move(tmp, FilePath, overwrite: true);
                reached?.Invoke("renamed");
                if (FolderSync.Flush(dir)) FolderFlushes++;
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

    private void BackUpBeforeFirstWrite()
    {
        try { KeepBackup(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: cannot keep a backup at {BackupPath}: {e.Message}");
        }
    }

    // A save holding more keys than a save may: it is kept aside once, and only as many values as a save may hold are
    // written again, those this run has used first (the game reads its values at start), then the others in key order.
    private void LeaveOutUnused()
    {
        overFull = false;
        var keep = $"{FilePath}.oversized";
        try { if (!File.Exists(keep) && File.Exists(FilePath)) File.Copy(FilePath, keep); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: cannot keep the oversized save at {keep}: {e.Message}");
        }
        int before = values.Count;
        int room = MaxKeys - values.Keys.Count(used.Contains);
        foreach (var key in values.Keys.Where(k => !used.Contains(k)).OrderBy(k => k, StringComparer.Ordinal).Skip(Math.Max(0, room)).ToList())
            values.Remove(key);
        Log.Warning($"Preferences: left {before - values.Count} unused values out of the save.");
    }

    // Before the first write of a run, the save it read (a clean one) becomes the backup: by then the game has read
    // its values, so a file holding a value of the wrong kind never replaces the last good backup. A save written by a
    // newer version of the game is also kept under its version, since this version cannot write all it holds.
    private void KeepBackup()
    {
        if (backedUp) return;
        backedUp = true; // once per run, whatever happens
        bool clean;
        lock (gate) clean = mainReadCleanly && !kindMismatch;
        if (clean && Look(FilePath) == Presence.File)
        {
            var tmp = $"{BackupPath}.{Environment.ProcessId}.tmp";
            try
            {
                File.Copy(FilePath, tmp, overwrite: true);
                using (var fs = new FileStream(tmp, FileMode.Open, FileAccess.ReadWrite)) fs.Flush(flushToDisk: true);
                reached?.Invoke("backup written");
                File.Move(tmp, BackupPath, overwrite: true);
                reached?.Invoke("backup renamed");
            }
            catch
            {
                TryDelete(tmp);
                throw;
            }
        }
        if (newerVersion > 0 && Look(FilePath) == Presence.File)
        {
            var keep = $"{FilePath}.version-{newerVersion}";
            if (!File.Exists(keep)) File.Copy(FilePath, keep);
        }
    }

    private static byte[] Serialise(KeyValuePair<string, Entry>[] entries, string format)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("format", format);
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

    /// <summary>Most keys a save may hold; a file with more has its keys that a run does not use left out of the next save (the file is kept aside first).</summary>
    public const int MaxKeys = 50_000;
    /// <summary>Largest file that is read; a larger one is kept aside as damaged.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    private enum Presence { Missing, File, Empty, Folder }

    // What is at the path: only a regular file with something in it is read. Special files (a pipe, a device, a
    // socket) report no length, so an empty entry is never opened: opening a pipe would wait for a writer forever.
    private static Presence Look(string path)
    {
        if (Directory.Exists(path)) return Presence.Folder;
        var info = new FileInfo(path);
        if (!info.Exists) return Presence.Missing;
        return info.Length == 0 ? Presence.Empty : Presence.File;
    }

    private static string Describe(Presence p, string path) => p switch
    {
        Presence.Folder => $"{path} is a folder, not a save file",
        Presence.Empty => $"{path} is empty or not a regular file",
        _ => path,
    };

    private void ReadFile()
    {
        if (!writesBlocked) RemoveLeftoverTemporaries();
        var main = Look(FilePath);
        string? problem = null;
        if (main == Presence.File)
        {
            if (TryRead(FilePath, out var why))
            {
                mainReadCleanly = damagedKeys.Count == 0;
                return;
            }
            problem = why;
        }
        else if (main != Presence.Missing) problem = Describe(main, FilePath);

        var backup = Look(BackupPath);
        if (main == Presence.Missing)
        {
            // no save: a first start, or one that was deleted to start over (with its backup); a backup alone means a
            // run stopped in the middle of putting the save back, so the backup is the progress
            if (backup != Presence.File) return;
            if (TryRead(BackupPath, out var backupWhy))
            {
                LoadedFromBackup = true;
                Log.Warning($"Preferences: {FilePath} is missing; using the backup {BackupPath}.");
                lock (gate) dirty = values.Count > 0;
                return;
            }
            Log.Error($"Preferences: {FilePath} is missing and the backup {BackupPath} cannot be read ({backupWhy}); starting with default values.");
            StartedAfterDamage = true;
            return;
        }

        // the save is there but cannot be read: the backup stands in, and the damaged file is kept aside
        string backupProblem = Describe(backup, BackupPath);
        bool fromBackup = backup == Presence.File && TryRead(BackupPath, out backupProblem);
        if (!fromBackup)
        {
            var why = backup == Presence.Missing ? "there is no backup" : $"the backup {BackupPath} cannot be read ({backupProblem})";
            Log.Error($"Preferences: {FilePath} cannot be read ({problem}) and {why}; starting with default values.");
            StartedAfterDamage = true;
            MoveAside(main, problem!);
            return;
        }
        LoadedFromBackup = true;
        Log.Warning($"Preferences: {FilePath} cannot be read ({problem}); using the backup {BackupPath} instead.");
        if (writesBlocked) { Log.Error($"Preferences: {FilePath} is left as it is."); return; }
        PutBackFromBackup(main, problem!);
    }

    // Puts the save back so that at no moment neither file holds the progress: a damaged regular file is copied aside
    // and then replaced by the recovered values in one rename; anything else at the path (a folder, a pipe) is renamed
    // aside first, which leaves the backup alone in place, and a start that finds only the backup uses it.
    private void PutBackFromBackup(Presence main, string problem)
    {
        var aside = AsideName();
        try
        {
            if (main == Presence.File) File.Copy(FilePath, aside);
            else if (main == Presence.Folder) Directory.Move(FilePath, aside);
            else File.Move(FilePath, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            BlockWrites($"{FilePath} cannot be read ({problem}) nor kept aside ({e.Message})");
            return;
        }
        Log.Error($"Preferences: the unreadable save was kept as {aside}.");
        reached?.Invoke("kept aside");
        lock (gate) dirty = true;
        backedUp = true; // the backup is what we run on: it must not be replaced by anything this run read
        Write();
    }

    private bool TryRead(string file, out string problem)
    {
        problem = "";
        var read = new Dictionary<string, Entry>(StringComparer.Ordinal);
        var bad = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            var size = new FileInfo(file).Length;
            if (size > MaxFileBytes) throw new FormatException($"it is {size / (1024 * 1024)} MB, larger than a save can be");
            var bytes = File.ReadAllBytes(file);
            newerVersion = Parse(bytes, Format, read, bad, file);
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
        lock (gate)
        {
            foreach (var (k, v) in read) values[k] = v;
            readFromFile.UnionWith(read.Keys);
            damagedKeys.UnionWith(bad);
            if (values.Count > MaxKeys)
            {
                overFull = true;
                Log.Warning($"Preferences: {file} holds {values.Count} values, more than a save may ({MaxKeys}); it is kept as {Path.GetFileName(file)}.oversized and the next save keeps only as many values as a save may hold.");
            }
        }
        return true;
    }

    // Reads the values into the table; a value that cannot be read is logged and left out (its key goes to
    // <paramref name="bad"/>). Throws only when the file as a whole is not a preference file. Returns the file's
    // format version when it is newer than this game's, else 0.
    private static int Parse(byte[] bytes, string expectedFormat, Dictionary<string, Entry> into, HashSet<string> bad, string file)
    {
        var text = bytes.AsSpan();
        if (text.StartsWith(ByteOrderMark)) text = text[ByteOrderMark.Length..];
        using var doc = JsonDocument.Parse(text.ToArray(), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != expectedFormat
            || !root.TryGetProperty("values", out var list) || list.ValueKind != JsonValueKind.Object)
            throw new FormatException("it is not a preference file of this game");
        int newer = 0;
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int v) || v < 1)
            Log.Warning($"Preferences: {file} has no readable format version; reading it as version {FormatVersion}.");
        else if (v > FormatVersion)
        {
            newer = v;
            Log.Warning($"Preferences: {file} was written by a newer version of the game (format {v}); reading the values this version knows. The file is kept as {Path.GetFileName(file)}.version-{v}.");
        }
        foreach (var p in list.EnumerateObject())
        {
            if (TryReadEntry(p.Value, out var entry)) { into[p.Name] = entry; continue; }
            bad.Add(p.Name);
            into.Remove(p.Name);
            Log.Warning($"Preferences: the saved value of '{p.Name}' cannot be read ({Shorten(p.Value.GetRawText())}); it is left out.");
        }
        return newer;
    }

    private static bool TryReadEntry(JsonElement value, out Entry entry)
    {
        entry = default;
        if (value.ValueKind != JsonValueKind.Object) return false;
        JsonProperty m = default;
        int count = 0;
        foreach (var member in value.EnumerateObject()) { m = member; count++; }
        if (count != 1) return false;
        switch (m.Name)
        {
            case "int" when m.Value.ValueKind == JsonValueKind.Number && m.Value.TryGetInt32(out int i):
                entry = new Entry(Kind.Int, i, 0, null);
                return true;
            case "float" when TryReadFloat(m.Value, out float f):
                entry = new Entry(Kind.Float, 0, f, null);
                return true;
            case "string" when m.Value.ValueKind == JsonValueKind.String:
                entry = new Entry(Kind.String, 0, 0, m.Value.GetString());
                return true;
            default:
                return false;
        }
    }

    private static string Shorten(string raw) => raw.Length <= 60 ? raw : raw[..57] + "...";

    private static bool TryReadFloat(JsonElement e, out float f)
    {
        f = 0f;
        if (e.ValueKind == JsonValueKind.Number)
            return float.TryParse(e.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out f);
        if (e.ValueKind != JsonValueKind.String) return false;
        switch (e.GetString())
        {
            case "NaN": f = float.NaN; return true;
            case "Infinity": f = float.PositiveInfinity; return true;
            case "-Infinity": f = float.NegativeInfinity; return true;
            default: return false;
        }
    }

    private string AsideName()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{FilePath}.damaged-{stamp}-{n}";
        return aside;
    }

    // With no backup to stand in, the unreadable save is moved aside so the new one can be written in its place.
    private void MoveAside(Presence main, string reason)
    {
        if (writesBlocked)
        {
            Log.Error($"Preferences: {FilePath} is left as it is.");
            return;
        }
        var aside = AsideName();
        try
        {
            if (main == Presence.Folder) Directory.Move(FilePath, aside);
            else File.Move(FilePath, aside);
            Log.Error($"Preferences: the unreadable save was moved to {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // never write over a file we could neither read nor keep
            BlockWrites($"{FilePath} cannot be read ({reason}) nor moved aside ({e.Message})");
        }
    }

    private void RemoveLeftoverTemporaries()
    {
        var dir = Path.GetDirectoryName(FilePath)!;
        if (!Directory.Exists(dir)) return;
        var name = Path.GetFileName(FilePath);
        foreach (var pattern in new[] { name + ".*.tmp", name + ".bak.*.tmp" })
            foreach (var f in Directory.EnumerateFiles(dir, pattern)) TryDelete(f);
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
