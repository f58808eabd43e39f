namespace Engine.Serialization;

/// <summary>How the JSON serializer writes and reads values of one type.</summary>
internal enum JsonKind
{
    /// <summary>Not saved: fields of this type are left out.</summary>
    Unsupported,
    Bool,
    Integer,
    Float,
    Double,
    String,
    Enum,
    /// <summary>A reference to an engine object: {"instanceID":N} at run time, a GUID or path in content files.</summary>
    Reference,
    List,
    Array,
    /// <summary>A [Serializable] class or a struct: an object of its saved fields.</summary>
    Record,
}
