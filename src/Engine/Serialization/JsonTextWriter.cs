/*
 * Builds JSON text by walking a value along its JsonTypeInfo into one shared StringBuilder.
 * WriteObject starts with a record's members and WriteValue with a value of any supported kind;
 * from there Write switches on the kind and recurses through WriteRecord and list elements,
 * passing the depth that ends cycles. The output forms match what JsonTextReader accepts,
 * including the quoted NaN and infinities. Writing a reference also registers the object in
 * LiveObjectTable, so that its id can be found again.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Engine.Core;

namespace Engine.Serialization;

/// <summary>
/// Writes saved state as compact JSON: members in declaration order under their field names, no whitespace,
/// text other than quotes, backslashes and control characters written as it is (Chinese stays readable),
/// floats in their shortest round-trip form with the invariant culture, engine objects as {"instanceID":N}.
/// </summary>
internal static class JsonTextWriter
{
    /// <summary>Records nested deeper than this are written as null (and so are cycles between records).</summary>
    public const int MaxDepth = 10;

    /// <summary>
    /// Goes straight to WriteRecord without looking at the type's kind, so an engine object passed
    /// here is written as its fields, whereas inside a field it would become an instance id.
    /// </summary>
    public static string WriteObject(object obj, Type type)
    {
        var sb = new StringBuilder(128);
        WriteRecord(sb, obj, JsonTypeInfo.For(type), 0);
        return sb.ToString();
    }

    /// <summary>Writes any supported value (used for saved variable values, which need not be records).</summary>
    public static string WriteValue(object? value, Type type)
    {
        var info = JsonTypeInfo.For(type);
        // Without this check an unsupported value would be written as null and lost without
        // notice.
        if (info.Kind == JsonKind.Unsupported) throw new ArgumentException($"values of type {type.Name} cannot be written as JSON");
        var sb = new StringBuilder(32);
        Write(sb, value, info, 0);
        return sb.ToString();
    }

    private static void WriteRecord(StringBuilder sb, object obj, JsonTypeInfo info, int depth)
    {
        sb.Append('{');
        bool first = true;
        foreach (var m in info.Members)
        {
            if (!first) sb.Append(',');
            first = false;
            WriteString(sb, m.Name);
            sb.Append(':');
            // Each member is one level deeper than its record. The root is at 0 and containers are
            // still written at 10, so a record that refers to itself appears 11 times before null
            // ends the chain. Lists use up levels too.
            Write(sb, m.Field.GetValue(obj), m.Type, depth + 1);
        }
        sb.Append('}');
    }

    private static void Write(StringBuilder sb, object? value, JsonTypeInfo info, int depth)
    {
        switch (info.Kind)
        {
            case JsonKind.Bool:
                sb.Append((bool)value! ? "true" : "false");
                return;
            case JsonKind.Integer:
                sb.Append(Convert.ToString(value, CultureInfo.InvariantCulture));
                return;
            case JsonKind.Enum:
                // Converted to the underlying number first, since Convert.ToString on the enum
                // itself would give its name, unquoted and so invalid JSON.
                sb.Append(Convert.ToString(Convert.ChangeType(value, Enum.GetUnderlyingType(info.Type), CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));
                return;
            case JsonKind.Float:
                WriteFloat(sb, (float)value!);
                return;
            case JsonKind.Double:
                WriteDouble(sb, (double)value!);
                return;
            case JsonKind.String:
                if (value is null) sb.Append("null");
                else WriteString(sb, (string)value);
                return;
            case JsonKind.Reference:
                sb.Append("{\"instanceID\":");
                // Register returns the id and remembers the object weakly, so the id resolves only
                // while something else keeps the object alive. Null is written as 0.
                sb.Append(value is EngineObject eo ? LiveObjectTable.Register(eo) : 0);
                sb.Append('}');
                return;
            case JsonKind.List:
            case JsonKind.Array:
                // A null list stays distinct from an empty one, which is written as []. Past the
                // depth limit the contents are dropped and read back as null.
                if (value is null || depth > MaxDepth) { sb.Append("null"); return; }
                sb.Append('[');
                var element = info.Element;
                int i = 0;
                foreach (var item in (IEnumerable)value)
                {
                    if (i++ > 0) sb.Append(',');
                    Write(sb, item, element, depth + 1);
                }
                sb.Append(']');
                return;
            case JsonKind.Record:
                if (value is null || depth > MaxDepth) { sb.Append("null"); return; }
                WriteRecord(sb, value, info, depth);
                return;
            default:
                sb.Append("null");
                return;
        }
    }

    /// <summary>The fixed text form of a float: shortest round-trip digits; NaN and infinities as strings.</summary>
    public static void WriteFloat(StringBuilder sb, float f)
    {
        // Formatted as a float, not widened to double, so 0.1f gives 0.1 and not
        // 0.10000000149011612. JSON has no literal for NaN or infinity, hence the quoted strings.
        if (float.IsFinite(f)) sb.Append(f.ToString("R", CultureInfo.InvariantCulture));
        else sb.Append(float.IsNaN(f) ? "\"NaN\"" : f > 0 ? "\"Infinity\"" : "\"-Infinity\"");
    }

    private static void WriteDouble(StringBuilder sb, double d)
    {
        if (double.IsFinite(d)) sb.Append(d.ToString("R", CultureInfo.InvariantCulture));
        else sb.Append(double.IsNaN(d) ? "\"NaN\"" : d > 0 ? "\"Infinity\"" : "\"-Infinity\"");
    }

    public static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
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
                    // The order of these tests matters. A complete surrogate pair is copied in one
                    // step and i skips its second half; otherwise the next round would take that
                    // half for a lone one and escape it.
                    if (c < 0x20) AppendEscape(sb, c);
                    else if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { sb.Append(c).Append(s[i + 1]); i++; }
                    else if (char.IsSurrogate(c)) AppendEscape(sb, c); // a lone half of a pair would not survive UTF-8
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }

    private static void AppendEscape(StringBuilder sb, char c) => sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
}
