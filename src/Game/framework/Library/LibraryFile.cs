/*
 * Turns the state of library objects into JSON text and back, and puts that text on disk.
 * DataLibrary.Save calls Write and then WriteAtomically; DataLibrary.Load calls Read, which
 * changes no library object but returns pairs of object and record for the library to hand over
 * later. WriteRecord and WriteValue call each other down through nested data, and ReadRecord and
 * ReadValue mirror them with the same depth counting, so a change to one side needs its match on
 * the other. Both sides take their members from Fields, whose locked cache is the only state kept
 * between calls.
 */
using System.Collections;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Core;
using Engine.Storage;

namespace Game.Framework;

/// <summary>
/// The save file of a data library:
/// <c>{"format":"battlecars-data-library","version":1,"library":"…","objects":[{"title":"…","type":"…","data":{…}}]}</c>.
/// A record is written field by field (public fields, base class first, in declaration order): numbers, strings,
/// booleans, enumerations as their numbers, lists, nested records, and references to library objects as their
/// titles. Reading fills fresh records of the fixed types the objects name; nothing in the file chooses a type.
/// </summary>
internal static class LibraryFile
{
    /// <summary>
    /// Read compares this exactly, so changing it makes existing saves unreadable.
    /// </summary>
    public const string Format = "battlecars-data-library";
    public const int Version = 1;
    /// <summary>Larger files are not read (a save holds a few kilobytes).</summary>
    public const long MaxBytes = 8 * 1024 * 1024;
    /// <summary>
    /// The data record is depth 0, and each field or list element adds one. Records inside a list
    /// field therefore sit at 2, and those in a list of theirs at 4. The writer puts null for a
    /// record deeper than 8, which also ends a cycle of records; the reader refuses one.
    /// </summary>
    private const int MaxDepth = 8;

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Objects that keep no state are skipped. Titles must be non-empty and unique among those
    /// written, because Read finds an object by title alone and refuses an empty or repeated one.
    /// </summary>
    public static string Write(string libraryName, IEnumerable<DataObject> objects)
    {
        using var buffer = new MemoryStream();
        // The inner scope ends before the buffer is read: disposing the writer flushes its last
        // bytes into the stream.
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("format", Format);
            w.WriteNumber("version", Version);
            w.WriteString("library", libraryName);
            w.WriteStartArray("objects");
            foreach (var o in objects)
            {
                if (o is not ISerializedDataObject saved) continue;
                var record = saved.GetSerializedData();
                w.WriteStartObject();
                w.WriteString("title", o.title);
                // For human readers only; Read takes the record type from the target object and
                // ignores this member.
                w.WriteString("type", record.GetType().Name);
                w.WritePropertyName("data");
                WriteRecord(w, record, 0);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Writes through a temporary file renamed over the old one; false (logged) when that fails.</summary>
    public static bool WriteAtomically(string path, string text)
    {
        // The temporary file lies beside the target, so the rename stays on one volume, and the
        // process id keeps two running processes from writing the same one.
        string tmp = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            // GetFullPath gives a bare file name a folder, the current one.
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(Encoding.UTF8.GetBytes(text));
                // The bytes must reach the disk before the rename, or a power cut could leave the
                // new name on an incomplete file.
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            if (!string.IsNullOrEmpty(dir)) FolderSync.Flush(dir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed clean-up is ignored so that the first error is still the one logged and
            // false is still returned.
            try { File.Delete(tmp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            Log.Error("data library: cannot save " + Path.GetFileName(path) + ": " + e.Message);
            return false;
        }
    }

    /// <summary>Reads and checks a whole file; throws <see cref="LibraryFileException"/> when it cannot be used.</summary>
    public static List<(ISerializedDataObject target, object? record)> Read(string path, DataLibrary library, IReadOnlyList<DataObject> runtime)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            // The length is checked before reading, so an oversized file is never loaded into
            // memory.
            if (info.Length > MaxBytes) throw new LibraryFileException("the file is too large (" + info.Length + " bytes)");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LibraryFileException("the file cannot be read: " + e.Message);
        }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true, MaxDepth = 32 }); }
        catch (JsonException e) { throw new LibraryFileException("the file is not JSON: " + e.Message); }
        // Elements are only valid until the document is disposed, so the records are filled
        // completely inside this block.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new LibraryFileException("the file does not hold one object");
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != Format)
                throw new LibraryFileException("the file is not a data library save");
            // A newer or absent version does not stop the load; unknown members are ignored and
            // missing ones keep their defaults.
            if (root.TryGetProperty("version", out var version) && version.ValueKind == JsonValueKind.Number && version.TryGetInt32(out int v) && v > Version)
                Log.Warning("data library: " + Path.GetFileName(path) + " was written by a newer version (" + v + "); reading what this version knows");
            if (!root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
                throw new LibraryFileException("the file has no list of objects");

            var result = new List<(ISerializedDataObject, object?)>();
            // Any exception in the loop discards the whole result, so a load is all or nothing.
            var seen = new HashSet<ISerializedDataObject>();
            int index = 0;
            foreach (var entry in objects.EnumerateArray())
            {
                string where = "object " + index++;
                if (entry.ValueKind != JsonValueKind.Object) throw new LibraryFileException(where + " is not an object");
                string? title = entry.TryGetProperty("title", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
                if (string.IsNullOrEmpty(title)) throw new LibraryFileException(where + " has no title");
                var target = runtime.FirstOrDefault(o => o.title == title && o is ISerializedDataObject) as ISerializedDataObject;
                if (target == null)
                {
                    // Renaming an object's title has this effect on older saves: its record is
                    // dropped with a warning and the rest still loads.
                    Log.Warning("data library: the save names '" + title + "', which the library no longer has; left out");
                    continue;
                }
                if (!seen.Add(target)) throw new LibraryFileException("'" + title + "' is saved twice");
                if (!entry.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Object)
                    throw new LibraryFileException("'" + title + "' has no record");
                var record = ReadRecord(data, target.SerializedDataType, library, "'" + title + "'", 0);
                // Only objects with an entry in the file are returned, so SetSerializedData is not
                // called for the others.
                result.Add((target, record));
            }
            return result;
        }
    }

    // ---------------------------------------------------------------- writing

    private static void WriteRecord(Utf8JsonWriter w, object record, int depth)
    {
        w.WriteStartObject();
        // Uses the record's run-time type, while reading uses the declared one, so fields added by
        // a subclass are written but not read back.
        foreach (var f in Fields(record.GetType()))
        {
            w.WritePropertyName(f.Name);
            WriteValue(w, f.GetValue(record), f.FieldType, depth + 1);
        }
        w.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter w, object? value, Type type, int depth)
    {
        // Tested on the declared type before anything else, so a library object is stored as a
        // title and never expanded into a nested record.
        if (typeof(DataObject).IsAssignableFrom(type))
        {
            var o = value as DataObject;
            if (o == null) w.WriteNullValue(); else w.WriteStringValue(o.title);
            return;
        }
        switch (value)
        {
            case null: w.WriteNullValue(); return;
            case string s: w.WriteStringValue(s); return;
            case bool b: w.WriteBooleanValue(b); return;
            case int i: w.WriteNumberValue(i); return;
            case long l: w.WriteNumberValue(l); return;
            case float f: WriteFloat(w, f); return;
            case double d: WriteFloat(w, d); return;
            case Enum e: w.WriteNumberValue(Convert.ToInt64(e)); return;
        }
        // Lists go by the declared element type, so their items follow the same rules as fields,
        // references included.
        if (ElementType(type) is { } element)
        {
            w.WriteStartArray();
            foreach (var item in (IEnumerable)value) WriteValue(w, item, element, depth + 1);
            w.WriteEndArray();
            return;
        }
        // Record fields must have one of the types handled here: any other is written as null, and
        // ReadValue refuses the file on meeting that member.
        if (depth > MaxDepth || !IsRecord(type)) { w.WriteNullValue(); return; }
        WriteRecord(w, value, depth);
    }

    /// <summary>
    /// Floats arrive widened, so 0.1f is written as about 0.10000000149, which casts back to the
    /// same float. The JSON writer throws on NaN and infinity.
    /// </summary>
    private static void WriteFloat(Utf8JsonWriter w, double d)
    {
        if (double.IsFinite(d)) w.WriteNumberValue(d);
        else w.WriteNumberValue(0); // the file holds finite numbers only
    }

    // ---------------------------------------------------------------- reading

    private static object ReadRecord(JsonElement obj, Type type, DataLibrary library, string where, int depth)
    {
        if (depth > MaxDepth) throw new LibraryFileException(where + " is nested too deeply");
        // Running the constructor first gives each field its default for members the file lacks.
        var record = Activator.CreateInstance(type) ?? throw new LibraryFileException(where + ": cannot make a " + type.Name);
        foreach (var f in Fields(type))
        {
            if (!obj.TryGetProperty(f.Name, out var member)) continue; // missing members keep their defaults
            // The path grows with each level, as in 'Garage'.slots[2].level, so an error names the
            // exact spot.
            f.SetValue(record, ReadValue(member, f.FieldType, library, where + "." + f.Name, depth + 1));
        }
        return record;
    }

    /// <summary>
    /// The declared type alone picks the branch, and a JSON value of another kind throws.
    /// </summary>
    private static object? ReadValue(JsonElement e, Type type, DataLibrary library, string where, int depth)
    {
        if (typeof(DataObject).IsAssignableFrom(type))
        {
            if (e.ValueKind == JsonValueKind.Null) return null;
            if (e.ValueKind != JsonValueKind.String) throw Wrong(where, "a title");
            // Gives the initial object even if a run-time copy was saved. A title whose object is
            // of another type counts as not found.
            var found = library.FindInitialObject(type, e.GetString());
            if (found == null && !string.IsNullOrEmpty(e.GetString()))
                Log.Warning("data library: " + where + " names '" + e.GetString() + "', which the library does not have; read as none");
            return found;
        }
        if (type == typeof(string))
        {
            if (e.ValueKind == JsonValueKind.Null) return "";
            if (e.ValueKind != JsonValueKind.String) throw Wrong(where, "a text");
            return e.GetString();
        }
        if (type == typeof(bool))
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.GetBoolean();
            throw Wrong(where, "true or false");
        }
        if (type == typeof(int) || type.IsEnum)
        {
            // Refuses fractions such as 3.5 and values beyond int such as 3000000000.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int i)) throw Wrong(where, "a whole number");
            if (type.IsEnum)
            {
                // Needs an enum based on int; a combination of flags without its own named value
                // is refused.
                if (!Enum.IsDefined(type, i)) throw Wrong(where, "one of the values of " + type.Name);
                return Enum.ToObject(type, i);
            }
            return i;
        }
        if (type == typeof(long))
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt64(out long l)) throw Wrong(where, "a whole number");
            return l;
        }
        if (type == typeof(float) || type == typeof(double))
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double d) || !double.IsFinite(d)) throw Wrong(where, "a number");
            if (type == typeof(float))
            {
                // A double such as 1e39 is finite but would become infinity as a float.
                if (Math.Abs(d) > float.MaxValue) throw Wrong(where, "a number");
                return (float)d;
            }
            return d;
        }
        if (ElementType(type) is { } element)
        {
            // A null list comes back empty, as a null string comes back as "".
            if (e.ValueKind == JsonValueKind.Null) return type.IsArray ? Array.CreateInstance(element, 0) : Activator.CreateInstance(type);
            if (e.ValueKind != JsonValueKind.Array) throw Wrong(where, "a list");
            var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
            int i = 0;
            foreach (var item in e.EnumerateArray()) list.Add(ReadValue(item, element, library, where + "[" + i++ + "]", depth + 1));
            if (!type.IsArray) return list;
            var array = Array.CreateInstance(element, list.Count);
            list.CopyTo(array, 0);
            return array;
        }
        if (IsRecord(type))
        {
            if (e.ValueKind == JsonValueKind.Null) return null;
            if (e.ValueKind != JsonValueKind.Object) throw Wrong(where, "a record");
            // Depth is passed on unchanged, as WriteValue does, so whatever was written within the
            // limit can be read.
            return ReadRecord(e, type, library, where, depth);
        }
        throw new LibraryFileException(where + ": a " + type.Name + " cannot be read");
    }

    private static LibraryFileException Wrong(string where, string expected) => new(where + " should be " + expected);

    // ---------------------------------------------------------------- shapes

    private static Type? ElementType(Type type)
    {
        // Matches arrays and List itself; dictionaries and classes derived from List give null.
        if (type.IsArray) return type.GetElementType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return type.GetGenericArguments()[0];
        return null;
    }

    /// <summary>
    /// The attribute must stand on the class itself, not on a base, and structs do not qualify.
    /// </summary>
    private static bool IsRecord(Type type) =>
        type.IsClass && type != typeof(string) && type.IsDefined(typeof(SerializableAttribute), false) && type.GetConstructor(Type.EmptyTypes) != null;

    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    private static FieldInfo[] Fields(Type type)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(type, out var cached)) return cached;
            var chain = new List<Type>();
            // Inserting at the front puts the base first: for C : B : A the chain is A, B, C.
            for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Insert(0, t);
            // DeclaredOnly lists each field once, under its own class. Sorting by metadata token
            // fixes the order, which reflection does not promise.
            var fields = chain.SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                    .Where(f => (f.Attributes & FieldAttributes.NotSerialized) == 0 && !f.IsInitOnly && !f.IsLiteral)
                    .OrderBy(f => f.MetadataToken))
                .ToArray();
            fieldCache[type] = fields;
            return fields;
        }
    }
}
