using Engine.Core;

namespace Engine.Serialization;

/// <summary>Turns a reference written as text (a GUID or a resource path, as content files write them) into an engine object.</summary>
internal interface IReferenceResolver
{
    /// <summary>Finds the object named by <paramref name="text"/>; false (with a reason) when there is none.</summary>
    bool TryResolve(string text, Type type, out EngineObject? result, out string? failure);
}
