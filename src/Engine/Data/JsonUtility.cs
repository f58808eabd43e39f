using System.Text.Json;
using Engine.Core;
using Engine.Serialization;

namespace Engine.Data;

/// <summary>
/// The engine's JSON serializer for saved state: records, structs, data assets and components are written as one
/// object of their saved fields (public fields and [SerializeField] ones, base class first, in declaration order),
/// under the field names, with no whitespace and with non-ASCII text as it is, e.g. {"uniqueID":"g","dataId":1021}.
/// Lists and arrays become arrays; System.Numerics vectors and quaternions become {"x":..,"y":..,"z":..(,"w":..)};
/// floats use their shortest round-trip form. References to engine objects are written as {"instanceID":N}, which
/// reads back as the same object within the same run.
/// </summary>
public static class JsonUtility
{
    /// <summary>The JSON text of an object's saved fields ("" for null).</summary>
    public static string ToJson(object? obj)
    {
        if (obj is null) return "";
        var info = JsonTypeInfo.For(obj.GetType());
        if (info.Kind is not (JsonKind.Record or JsonKind.Reference))
            throw new ArgumentException($"JSON needs an object with fields at the top level; a {obj.GetType().Name} has none.");
        return JsonTextWriter.WriteObject(obj, obj.GetType());
    }

    /// <summary>A new <typeparamref name="T"/> read from JSON text; empty text or null gives the default.</summary>
    public static T? FromJson<T>(string? json) => (T?)FromJson(json, typeof(T));

    /// <summary>A new object of <paramref name="type"/> read from JSON text; empty text or null gives the default.</summary>
    public static object? FromJson(string? json, Type type)
    {
        if (string.IsNullOrWhiteSpace(json)) return type.IsValueType ? Activator.CreateInstance(type) : null;
        using var doc = JsonTextReader.Parse(json, JsonTextReader.RuntimeOptions);
        var root = doc.RootElement;
        if (root.ValueKind == JsonValueKind.Null) return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (root.ValueKind != JsonValueKind.Object) throw new ArgumentException("JSON text for a record must be an object.");

        var info = JsonTypeInfo.For(type);
        object target;
        if (typeof(DataAsset).IsAssignableFrom(type)) target = DataAsset.CreateInstance(type);
        else if (info.Kind == JsonKind.Record) target = JsonTextReader.CreateRecord(type);
        else throw new ArgumentException($"cannot create a {type.Name} from JSON; read into an existing one with FromJsonOverwrite.");
        JsonTextReader.Runtime().Populate(target, info, root, "");
        return target;
    }

    /// <summary>Overwrites the saved fields of an existing object from JSON text; members the text lacks keep their values.</summary>
    public static void FromJsonOverwrite(string? json, object objectToOverwrite)
    {
        ArgumentNullException.ThrowIfNull(objectToOverwrite);
        var type = objectToOverwrite.GetType();
        if (type.IsValueType) throw new ArgumentException("a struct cannot be overwritten in place; use FromJson.");
        var info = JsonTypeInfo.For(type);
        if (info.Kind is not (JsonKind.Record or JsonKind.Reference))
            throw new ArgumentException($"a {type.Name} has no saved fields to overwrite.");
        if (string.IsNullOrWhiteSpace(json)) return;
        using var doc = JsonTextReader.Parse(json, JsonTextReader.RuntimeOptions);
        if (doc.RootElement.ValueKind == JsonValueKind.Null) return;
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ArgumentException("JSON text for a record must be an object.");
        JsonTextReader.Runtime().Populate(objectToOverwrite, info, doc.RootElement, "");
    }

    /// <summary>The JSON text of a single value of any saved kind (a number, a string, a list, a record…).</summary>
    internal static string ValueToJson(object? value, Type type) => JsonTextWriter.WriteValue(value, type);

    /// <summary>Reads a single value written by <see cref="ValueToJson"/>; false when the text does not hold one.</summary>
    internal static bool TryValueFromJson(string json, Type type, out object? value)
    {
        value = null;
        try
        {
            using var doc = JsonTextReader.Parse(json, JsonTextReader.RuntimeOptions);
            bool fine = true;
            var reader = new JsonTextReader(JsonTextReader.ContentResolver, _ => fine = false, false);
            return reader.TryRead(doc.RootElement, JsonTypeInfo.For(type), null, "", out value) && fine;
        }
        catch (ArgumentException) { return false; }
    }
}
