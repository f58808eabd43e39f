/*
 * Turns parsed JSON into field values, guided by the kinds and members that JsonTypeInfo gives for
 * each type. Populate walks a record's members and hands each value to TryRead, which switches on
 * the kind and comes back through Populate for nested records and ReadSequence for lists and
 * arrays. References go through LiveObjectTable when written as ids and through the resolver when
 * written as text. Mismatches go to the problem callback with the path of the value, while
 * malformed text makes Parse throw. Throughout, a true result with a null value means "store
 * null", and false means "leave the destination alone".
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Engine.Core;

namespace Engine.Serialization;

/// <summary>
/// Reads JSON text into saved fields: members are matched by field name, members the text lacks keep the target's
/// value, unknown members are ignored (content files report them). A value of the wrong kind leaves its field as it
/// was and is reported, so one odd value never costs the rest of a record.
/// </summary>
internal sealed class JsonTextReader
{
    /// <summary>Run-time text: plain JSON.</summary>
    public static readonly JsonDocumentOptions RuntimeOptions = new() { MaxDepth = 64 };
    /// <summary>Hand-written content files may carry comments and trailing commas.</summary>
    public static readonly JsonDocumentOptions ContentOptions = new() { MaxDepth = 64, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// When null, a non-empty text reference is reported and read as null; references by instance
    /// id still work.
    /// </summary>
    private readonly IReferenceResolver? resolver;
    private readonly Action<string> problem;
    private readonly bool reportUnknownMembers;

    public JsonTextReader(IReferenceResolver? resolver, Action<string> problem, bool reportUnknownMembers)
    {
        this.resolver = resolver;
        this.problem = problem;
        this.reportUnknownMembers = reportUnknownMembers;
    }

    /// <summary>A reader for run-time JSON: problems are logged as warnings; text references resolve through the running host's content.</summary>
    /// <summary>
    /// How references written as text are looked up in the running game's content. The content layer above installs
    /// its resolver when the engine loads; until then (and for nothing else) references are left unresolved.
    /// </summary>
    internal static IReferenceResolver? ContentResolver { get; set; }

    /// <summary>
    /// The resolver is picked up when the reader is made, so a reader created before
    /// ContentResolver is set keeps null for its lifetime.
    /// </summary>
    public static JsonTextReader Runtime() => new(ContentResolver, msg => Log.Warning("JSON: " + msg), false);

    /// <summary>
    /// The caller owns the returned document and must keep it undisposed while its elements are
    /// being read. Syntax errors surface as ArgumentException with the JsonException inside.
    /// </summary>
    public static JsonDocument Parse(string json, JsonDocumentOptions options)
    {
        try { return JsonDocument.Parse(json, options); }
        catch (JsonException e) { throw new ArgumentException("JSON parse error: " + e.Message, e); }
    }

    /// <summary>Overwrites the saved fields of <paramref name="target"/> (a class instance, or a boxed struct) from a JSON object.</summary>
    public void Populate(object target, JsonTypeInfo info, JsonElement obj, string path)
    {
        if (obj.ValueKind != JsonValueKind.Object)
        {
            problem($"{path}: expected an object, found {Describe(obj)}");
            return;
        }
        // The loop follows the type's members, not the text, so the order in the JSON has no
        // effect. Names must match exactly, including case; of duplicate names the last one
        // counts.
        foreach (var m in info.Members)
        {
            if (!obj.TryGetProperty(m.Name, out var e)) continue;
            // Builds paths such as "stats", then "stats.hp"; ReadSequence adds indices, as in
            // "stats.items[2]".
            var memberPath = path.Length == 0 ? m.Name : path + "." + m.Name;
            // For a struct target, SetValue changes the box that was passed in, so whoever called
            // Populate must store that box back, as TryRead does by returning it.
            if (TryRead(e, m.Type, m.Field.GetValue(target), memberPath, out var value)) m.Field.SetValue(target, value);
        }
        if (!reportUnknownMembers) return;
        foreach (var p in obj.EnumerateObject())
        {
            // Names starting with '$' are passed over without a report. A field whose type is of
            // an unsupported kind does get reported, because it is missing from info.Members.
            if (p.Name.StartsWith('$')) continue;
            if (!info.Members.Any(m => m.Name == p.Name)) problem($"{(path.Length == 0 ? "" : path + ": ")}{info.Type.Name} has no saved field '{p.Name}'");
        }
    }

    /// <summary>Reads one value of the given type; false leaves the destination as it was.</summary>
    public bool TryRead(JsonElement e, JsonTypeInfo info, object? existing, string path, out object? value)
    {
        // Starting from null lets the cases below return true straight away for a JSON null, which
        // clears strings, lists, arrays and class records. Numbers, bools, enums and structs have
        // no such exit, so null is reported for them and the old value stays.
        value = null;
        switch (info.Kind)
        {
            case JsonKind.Bool:
                if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) { value = e.GetBoolean(); return true; }
                break;
            case JsonKind.Integer:
                if (TryReadInteger(e, info.Type, out value)) return true;
                break;
            case JsonKind.Float:
                if (TryReadFloat(e, out var d, single: true)) { value = (float)d; return true; }
                break;
            case JsonKind.Double:
                if (TryReadFloat(e, out var dd, single: false)) { value = dd; return true; }
                break;
            case JsonKind.String:
                if (e.ValueKind == JsonValueKind.String) { value = e.GetString(); return true; }
                if (e.ValueKind == JsonValueKind.Null) return true;
                break;
            case JsonKind.Enum:
                // Names are case-sensitive. The numeric form is range-checked against the
                // underlying type only, so a number that matches no named constant is still
                // accepted, while 300 for a byte-based enum is refused.
                if (e.ValueKind == JsonValueKind.String && Enum.TryParse(info.Type, e.GetString(), false, out var named)) { value = named; return true; }
                if (TryReadInteger(e, Enum.GetUnderlyingType(info.Type), out var raw)) { value = Enum.ToObject(info.Type, raw!); return true; }
                break;
            case JsonKind.Reference:
                // Returns directly because TryReadReference reports its own problems; breaking out
                // would report them twice.
                return TryReadReference(e, info.Type, path, out value);
            case JsonKind.List:
            case JsonKind.Array:
                if (e.ValueKind == JsonValueKind.Null) return true;
                if (e.ValueKind == JsonValueKind.Array) { value = ReadSequence(e, info, path); return true; }
                break;
            case JsonKind.Record:
                if (e.ValueKind == JsonValueKind.Null && !info.Type.IsValueType) return true;
                if (e.ValueKind == JsonValueKind.Object)
                {
                    // A struct starts from a boxed copy of the current value, so members the text
                    // lacks keep theirs. A class record is always a new instance, so its missing
                    // members get what CreateRecord leaves in them, not the old instance's values.
                    var record = info.Type.IsValueType ? existing ?? Activator.CreateInstance(info.Type)! : CreateRecord(info.Type);
                    Populate(record, info, e, path);
                    value = record;
                    return true;
                }
                break;
            default:
                return false;
        }
        // Reached by each case that broke out, so a kind mismatch is reported once, here.
        problem($"{path}: expected {Expected(info)}, found {Describe(e)}");
        return false;
    }

    /// <summary>
    /// Builds a whole new array or list; the one already in the field is neither reused nor merged.
    /// </summary>
    private object ReadSequence(JsonElement array, JsonTypeInfo info, string path)
    {
        var element = info.Element;
        int n = array.GetArrayLength();
        var items = Array.CreateInstance(element.Type, n);
        int i = 0;
        foreach (var e in array.EnumerateArray())
        {
            // An unreadable element keeps its slot with the element type's default, so later
            // indices don't shift: [1,"x",3] read as ints gives 1, 0, 3 and one report for index
            // 1.
            if (TryRead(e, element, null, $"{path}[{i}]", out var v)) items.SetValue(v, i);
            i++;
        }
        if (info.Kind == JsonKind.Array) return items;
        // The argument n is only the list's capacity; it starts empty and is filled by Add.
        var list = (System.Collections.IList)Activator.CreateInstance(info.Type, n)!;
        foreach (var item in items) list.Add(item);
        return list;
    }

    /// <summary>
    /// A well-formed reference that can't be found, or is of the wrong type, is reported and still
    /// returns true with null, so the field is cleared. False is kept for JSON of the wrong shape,
    /// which leaves the field as it was.
    /// </summary>
    private bool TryReadReference(JsonElement e, Type type, string path, out object? value)
    {
        value = null;
        EngineObject? found = null;
        switch (e.ValueKind)
        {
            case JsonValueKind.Null:
                return true;
            case JsonValueKind.Object when e.TryGetProperty("instanceID", out var idElement) && idElement.TryGetInt32(out int id):
                // Id 0 is what JsonTextWriter writes for a null reference, so it is read as null
                // without a report.
                if (id == 0) return true;
                found = LiveObjectTable.Find(id);
                if (found is null)
                {
                    problem($"{path}: no object with instance id {id} is in memory");
                    return true;
                }
                break;
            case JsonValueKind.String:
                var text = e.GetString()!;
                if (text.Length == 0) return true;
                // This text is reported when there is no resolver: the test below then stops
                // before TryResolve can replace it.
                string? failure = "references by text are not read here";
                if (resolver is null || !resolver.TryResolve(text, type, out found, out failure))
                {
                    problem($"{path}: {failure}");
                    return true;
                }
                break;
            default:
                problem($"{path}: expected a reference ({{\"instanceID\":N}}, a GUID or a path), found {Describe(e)}");
                return false;
        }
        // Checked here because neither lookup guarantees the type: Find knows only the id, and
        // RuntimeReferences finds GUIDs without looking at the requested type.
        if (found is not null && !type.IsInstanceOfType(found))
        {
            problem($"{path}: '{found.Name}' is a {found.GetType().Name}, not a {type.Name}");
            return true;
        }
        value = found;
        return true;
    }

    private static bool TryReadInteger(JsonElement e, Type type, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Number) return false;
        try
        {
            // Long is tried first, then ulong for values above 9223372036854775807, then double
            // for whole numbers written like 5.0 or 1e3. 2.5 fails the Floor test and leaves value
            // null. ChangeType throws OverflowException when the number doesn't fit, such as 300
            // for a byte, and that becomes false.
            if (e.TryGetInt64(out long l)) value = Convert.ChangeType(l, type, CultureInfo.InvariantCulture);
            else if (e.TryGetUInt64(out ulong u)) value = Convert.ChangeType(u, type, CultureInfo.InvariantCulture);
            else if (e.TryGetDouble(out double d) && d == Math.Floor(d)) value = Convert.ChangeType(d, type, CultureInfo.InvariantCulture);
            return value != null;
        }
        catch (OverflowException) { return false; }
    }

    private static bool TryReadFloat(JsonElement e, out double value, bool single)
    {
        value = 0;
        if (e.ValueKind == JsonValueKind.Number)
        {
            var raw = e.GetRawText();
            // Parsing straight to float avoids rounding twice, first to double and then to float,
            // which can land on a neighbouring value. The float fits exactly in the double result,
            // so the caller's cast back loses nothing.
            if (single && float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) { value = f; return true; }
            return double.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
        }
        if (e.ValueKind == JsonValueKind.String)
        {
            // JSON has no literals for these, so they are accepted as the exact strings
            // JsonTextWriter writes; other strings fail.
            switch (e.GetString())
            {
                case "NaN": value = double.NaN; return true;
                case "Infinity": value = double.PositiveInfinity; return true;
                case "-Infinity": value = double.NegativeInfinity; return true;
            }
        }
        return false;
    }

    /// <summary>A new record of the type, through its parameterless constructor when it has one.</summary>
    public static object CreateRecord(Type type)
    {
        if (type.IsValueType) return Activator.CreateInstance(type)!;
        // Non-public constructors are looked for too, so a record with a private parameterless
        // constructor still gets its field initialisers run.
        if (type.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) != null)
            return Activator.CreateInstance(type, nonPublic: true)!;
        // No constructor or initialiser runs here, so each field starts as zero or null until
        // Populate sets it.
        return RuntimeHelpers.GetUninitializedObject(type);
    }

    private static string Expected(JsonTypeInfo info) => info.Kind switch
    {
        JsonKind.Bool => "true or false",
        JsonKind.Integer => "a whole number that fits " + info.Type.Name,
        JsonKind.Float or JsonKind.Double => "a number",
        JsonKind.String => "a string",
        JsonKind.Enum => $"a {info.Type.Name} name or number",
        JsonKind.List or JsonKind.Array => "an array",
        JsonKind.Record => "an object",
        _ => info.Type.Name,
    };

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"the string \"{Shorten(e.GetString()!)}\"",
        JsonValueKind.Number => "the number " + e.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => "null",
    };

    /// <summary>
    /// Keeps reports short: a string of 41 characters is cut to its first 40 plus an ellipsis.
    /// </summary>
    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
