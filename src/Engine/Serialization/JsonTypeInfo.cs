using System.Collections.Concurrent;
using System.Collections.Frozen;
using System.Numerics;
using System.Reflection;
using Engine.Core;

namespace Engine.Serialization;

/// <summary>One saved member of a record as JSON sees it: its text name and its field.</summary>
internal sealed record JsonMember(string Name, FieldInfo Field, JsonTypeInfo Type);

/// <summary>
/// What the JSON serializer knows about a type: its kind, the element type of lists and arrays, and the saved
/// members of records (from <see cref="SerializedMembers"/>, in declaration order). Built once per type.
/// </summary>
internal sealed class JsonTypeInfo
{
    private static readonly ConcurrentDictionary<Type, JsonTypeInfo> cache = new();

    // System.Numerics keeps its components in capitalised fields; the saved form uses x, y, z, w.
    private static readonly FrozenDictionary<Type, string[]> numericsFields = new Dictionary<Type, string[]>
    {
        [typeof(Vector2)] = new[] { "X", "Y" },
        [typeof(Vector3)] = new[] { "X", "Y", "Z" },
        [typeof(Vector4)] = new[] { "X", "Y", "Z", "W" },
        [typeof(Quaternion)] = new[] { "X", "Y", "Z", "W" },
    }.ToFrozenDictionary();

    private JsonMember[]? members;

    private JsonTypeInfo(Type type, JsonKind kind, Type? elementType)
    {
        Type = type;
        Kind = kind;
        ElementType = elementType;
    }

    public Type Type { get; }
    public JsonKind Kind { get; }
    public Type? ElementType { get; }

    public JsonTypeInfo Element => For(ElementType!);

    /// <summary>The saved members of a record, in the order they are written.</summary>
    public JsonMember[] Members => members ??= BuildMembers();

    public static JsonTypeInfo For(Type type) => cache.GetOrAdd(type, Classify);

    private static JsonTypeInfo Classify(Type t)
    {
        JsonKind kind;
        Type? element = null;
        if (t == typeof(bool)) kind = JsonKind.Bool;
        else if (t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(sbyte)
              || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(byte)) kind = JsonKind.Integer;
        else if (t == typeof(float)) kind = JsonKind.Float;
        else if (t == typeof(double)) kind = JsonKind.Double;
        else if (t == typeof(string)) kind = JsonKind.String;
        else if (t.IsEnum) kind = JsonKind.Enum;
        else if (typeof(EngineObject).IsAssignableFrom(t)) kind = JsonKind.Reference;
        else if (t.IsArray && t.GetArrayRank() == 1)
        {
            element = t.GetElementType()!;
            kind = JsonKind.Array;
        }
        else if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            element = t.GetGenericArguments()[0];
            kind = JsonKind.List;
        }
        else if (t.IsPrimitive || t == typeof(decimal) || t == typeof(char) || t.IsPointer || t.IsByRef
              || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Nullable<>)))
            kind = JsonKind.Unsupported;
        else if (numericsFields.ContainsKey(t)) kind = JsonKind.Record;
        else if (t.IsValueType && t.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal)))
            kind = JsonKind.Unsupported; // DateTime, TimeSpan, Guid…: no saved fields of their own
        else if (SerializedMembers.IsSerializableRecord(t) && !t.IsGenericTypeDefinition) kind = JsonKind.Record;
        else kind = JsonKind.Unsupported;

        if (element != null && For(element).Kind == JsonKind.Unsupported) kind = JsonKind.Unsupported;
        return new JsonTypeInfo(t, kind, element);
    }

    private JsonMember[] BuildMembers()
    {
        if (numericsFields.TryGetValue(Type, out var names))
            return names.Select(n => new JsonMember(n.ToLowerInvariant(), Type.GetField(n)!, For(typeof(float)))).ToArray();
        var list = new List<JsonMember>();
        foreach (var f in SerializedMembers.For(Type))
        {
            var info = For(f.FieldType);
            if (info.Kind == JsonKind.Unsupported) continue;
            list.Add(new JsonMember(f.Name, f, info));
        }
        return list.ToArray();
    }
}
