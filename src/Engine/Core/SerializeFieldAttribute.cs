namespace Engine.Core;

/// <summary>Marks a non-public field as part of an object's saved state: copied by Instantiate and written by the JSON serializer.</summary>
/// <remarks>Public fields are saved unless marked <see cref="NonSerializedAttribute"/>; delegates and events never are.</remarks>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }
