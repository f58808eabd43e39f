using Engine.Core;
using Engine.Data;
using Engine.Serialization;

namespace Engine.Resources;

/// <summary>
/// Resolves references written as text through the running host's content: a GUID names a data asset, anything
/// else is a resource path (a data asset under Data/, a registered template, a texture file…).
/// </summary>
internal sealed class RuntimeReferences : IReferenceResolver
{
    public static readonly RuntimeReferences Instance = new();

    // JSON is read below the content layer; it finds assets and resources through this resolver from the start.
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Install() => JsonTextReader.ContentResolver = Instance;

    public bool TryResolve(string text, Type type, out EngineObject? result, out string? failure)
    {
        result = null;
        failure = null;
        var host = GameHost.Current;
        if (host is null)
        {
            failure = $"'{text}' cannot be looked up without a running host";
            return false;
        }
        if (System.Guid.TryParse(text, out var guid))
        {
            result = AssetDatabase.For(host).FindByGuid(guid.ToString("D"));
            if (result is null) failure = $"no data asset has the GUID {text}";
            return result is not null;
        }
        result = ResourceLoader.For(host).Load(text, type);
        if (result is null) failure = $"nothing of type {type.Name} at the path '{text}'";
        return result is not null;
    }
}
