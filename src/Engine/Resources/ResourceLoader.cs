using Engine.Audio;
using Engine.Core;
using Engine.Data;
using Engine.Rendering;

namespace Engine.Resources;

/// <summary>
/// Loads content by logical path and type: data assets (their path under Content/Data without extension), templates
/// registered by the content code, textures (PNG files under Content, path without extension) and whatever the
/// registered providers make (audio clips, for one). Paths use '/', ignore case and may carry a file extension.
/// Repeated loads give the same object.
/// </summary>
public sealed class ResourceLoader
{
    private sealed record Provider(Type Type, Func<string, EngineObject?> Load, Action<EngineObject>? Release);

    private readonly GameHost host;
    private readonly Dictionary<string, GameObject> templates = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<Provider> providers = new();
    private readonly Dictionary<string, Texture> textures = new(StringComparer.OrdinalIgnoreCase);
    private Dictionary<string, string>? imageFiles;

    private ResourceLoader(GameHost host)
    {
        this.host = host;
        RegisterProvider<AudioClip>(p => AudioClipLibrary.For(host).Load(p));
    }

    /// <summary>The resource loader of a host.</summary>
    public static ResourceLoader For(GameHost host) => host.Services.GetOrAdd(host, static h => new ResourceLoader(h));

    /// <summary>Makes a template (built in code) loadable under a path, e.g. "UI/Panel".</summary>
    public void RegisterTemplate(string path, GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var key = Normalise(path);
        if (templates.TryGetValue(key, out var old) && !ReferenceEquals(old, template))
            Log.Warning($"Resources: the template at '{key}' ('{old.Name}') is replaced by '{template.Name}'.");
        templates[key] = template;
    }

    /// <summary>
    /// Adds a loader for one kind of resource (audio clips, fonts…): it is asked for paths that no data asset or
    /// template answers and returns null when it has nothing there. <paramref name="release"/>, when given, frees
    /// what it made on <see cref="UnloadAsset"/>.
    /// </summary>
    public void RegisterProvider<T>(Func<string, T?> load, Action<T>? release = null) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(load);
        providers.Add(new Provider(typeof(T), p => load(p), release == null ? null : o => release((T)o)));
    }

    /// <summary>The resource of type <typeparamref name="T"/> at the path, or null.</summary>
    public T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>The resource of the given type at the path, or null (a missing or empty path gives null too).</summary>
    public EngineObject? Load(string path, Type type)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var key = Normalise(path);
        var bare = StripExtension(key);

        if (AcceptsDataAsset(type))
        {
            var db = AssetDatabase.For(host);
            if ((db.FindByPath(key) ?? db.FindByPath(bare)) is { } asset && type.IsInstanceOfType(asset)) return asset;
        }
        if ((templates.TryGetValue(key, out var template) || templates.TryGetValue(bare, out template))
            && FromTemplate(template, type) is { } fromTemplate)
            return fromTemplate;
        foreach (var p in providers)
        {
            if (!type.IsAssignableFrom(p.Type) && !p.Type.IsAssignableFrom(type)) continue;
            EngineObject? made;
            try { made = p.Load(key); }
            catch (Exception e) { Log.Exception(e); continue; }
            if (made != null && type.IsInstanceOfType(made)) return made;
        }
        if (type.IsAssignableFrom(typeof(Texture))) return LoadTexture(bare);
        return null;
    }

    /// <summary>
    /// Every data asset, template and texture of type <typeparamref name="T"/> in a folder and its subfolders, in path
    /// order ("" is the whole content). Provider resources are not listed.
    /// </summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var type = typeof(T);
        var prefix = Normalise(folder);
        var found = new List<(string path, EngineObject obj)>();
        if (AcceptsDataAsset(type))
        {
            foreach (var a in AssetDatabase.For(host).LoadAll<DataAsset>(prefix))
                if (a is T) found.Add((a.AssetPath!, a));
        }
        foreach (var kv in templates)
            if (AssetDatabase.InFolder(kv.Key, prefix) && FromTemplate(kv.Value, type) is { } t) found.Add((kv.Key, t));
        if (type.IsAssignableFrom(typeof(Texture)))
        {
            foreach (var path in ImageFiles().Keys)
                if (AssetDatabase.InFolder(path, prefix) && LoadTexture(path) is { } tex) found.Add((path, tex));
        }
        return found.OrderBy(f => f.path, StringComparer.OrdinalIgnoreCase).Select(f => (T)(object)f.obj).ToList();
    }

    /// <summary>
    /// Releases a loaded resource: a texture is dropped (and destroyed), so the next load reads the file again;
    /// a provider's resource goes back to its provider. Data assets and templates live for the whole run and are left alone.
    /// </summary>
    public void UnloadAsset(EngineObject? asset)
    {
        if (asset is null) return;
        if (asset is Texture tex)
        {
            var key = textures.FirstOrDefault(kv => ReferenceEquals(kv.Value, tex)).Key;
            if (key != null)
            {
                textures.Remove(key);
                host.World.DestroyNow(tex);
                return;
            }
        }
        foreach (var p in providers)
        {
            if (p.Release == null || !p.Type.IsInstanceOfType(asset)) continue;
            try { p.Release(asset); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    private Texture? LoadTexture(string key)
    {
        if (textures.TryGetValue(key, out var cached)) return cached;
        if (!ImageFiles().TryGetValue(key, out var file)) return null;
        try
        {
            var tex = PngDecoder.LoadTexture(file);
            textures[key] = tex;
            return tex;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Resources: the image {Path.GetRelativePath(host.Options.ContentDirectory, file)} cannot be read: {e.Message}");
            return null;
        }
    }

    private Dictionary<string, string> ImageFiles()
    {
        if (imageFiles != null) return imageFiles;
        imageFiles = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var root = host.Options.ContentDirectory;
        if (Directory.Exists(root))
        {
            foreach (var f in Directory.EnumerateFiles(root, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                imageFiles.TryAdd(StripExtension(Normalise(Path.GetRelativePath(root, f))), f);
        }
        return imageFiles;
    }

    private static EngineObject? FromTemplate(GameObject template, Type type)
    {
        if (type.IsAssignableFrom(typeof(GameObject))) return template;
        if (typeof(Component).IsAssignableFrom(type) || type.IsInterface) return template.GetComponent(type);
        return null;
    }

    private static bool AcceptsDataAsset(Type type) => type.IsAssignableFrom(typeof(DataAsset)) || typeof(DataAsset).IsAssignableFrom(type) || type.IsInterface;

    private static string Normalise(string path) => path.Replace('\\', '/').Trim('/');

    private static string StripExtension(string path)
    {
        int slash = path.LastIndexOf('/');
        int dot = path.LastIndexOf('.');
        return dot > slash + 1 ? path[..dot] : path;
    }
}
