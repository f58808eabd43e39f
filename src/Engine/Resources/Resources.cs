using Engine.Core;

namespace Engine.Resources;

/// <summary>
/// Static access to the running host's content by logical path and type (see <see cref="ResourceLoader"/>):
/// data assets by their path under Content/Data, templates registered by the content code, PNG textures, and
/// anything a registered provider (the audio layer's clips, for one) makes.
/// </summary>
public static class Resources
{
    private static ResourceLoader Loader => ResourceLoader.For(GameHost.Require());

    /// <summary>The resource of type <typeparamref name="T"/> at the path, or null.</summary>
    public static T? Load<T>(string path) where T : class => Loader.Load<T>(path);

    /// <summary>The resource of the given type at the path, or null.</summary>
    public static EngineObject? Load(string path, Type type) => Loader.Load(path, type);

    /// <summary>The resource at the path, whatever its type, or null.</summary>
    public static EngineObject? Load(string path) => Loader.Load(path, typeof(EngineObject));

    /// <summary>Every resource of type <typeparamref name="T"/> in a folder and its subfolders, in path order.</summary>
    public static T[] LoadAll<T>(string folder) where T : class => Loader.LoadAll<T>(folder).ToArray();

    /// <summary>Makes a template built in code loadable under a path.</summary>
    public static void RegisterTemplate(string path, GameObject template) => Loader.RegisterTemplate(path, template);

    /// <summary>Adds a loader for one kind of resource, asked for paths that no data asset or template answers.</summary>
    public static void RegisterProvider<T>(Func<string, T?> load, Action<T>? release = null) where T : EngineObject
        => Loader.RegisterProvider(load, release);

    /// <summary>Releases a loaded texture or provider resource; data assets and templates stay for the run.</summary>
    public static void UnloadAsset(EngineObject? asset) => Loader.UnloadAsset(asset);
}
