using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine.Core;
using Engine.Serialization;
using Engine.Variables;

namespace Engine.Data;

/// <summary>
/// The data assets of the content folder, loaded once per host from <c>Content/Data/**/*.json</c> (one asset per
/// file) and found by GUID, by path (under Data/, without extension) and by name. A file names its class and
/// identity in members starting with '$'; every other member is a saved field:
/// <code>{"$type":"IntVariable","$guid":"5d0c…","$name":"coins","_value":0,"_saved":true}</code>
/// A field that refers to another asset holds that asset's GUID (or its path); references may form cycles and may
/// point at files that load later, because every asset is created before any fields are applied.
/// </summary>
public sealed class AssetDatabase : IDisposable
{
    private readonly GameHost host;
    private readonly List<DataAsset> assets = new();
    private readonly Dictionary<string, DataAsset> byGuid = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, DataAsset> byPath = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, List<DataAsset>> byName = new(StringComparer.Ordinal);
    private bool loadStarted;

    private AssetDatabase(GameHost host)
    {
        this.host = host;
        DataDirectory = Path.Combine(host.Options.ContentDirectory, "Data");
    }

    /// <summary>The asset database of a host, loading the content on first use.</summary>
    public static AssetDatabase For(GameHost host)
    {
        var db = host.Services.GetOrAdd(() => new AssetDatabase(host));
        db.EnsureLoaded();
        return db;
    }

    /// <summary>The asset database of the running host.</summary>
    public static AssetDatabase Current => For(GameHost.Require());

    /// <summary>The folder the authored assets are read from.</summary>
    public string DataDirectory { get; }

    /// <summary>Every asset, authored ones in path order first, then those registered by code.</summary>
    public IReadOnlyList<DataAsset> All => assets;

    /// <summary>The asset with this GUID, or null.</summary>
    public DataAsset? FindByGuid(string guid) => byGuid.TryGetValue(guid, out var a) ? a : null;

    /// <summary>The asset of type <typeparamref name="T"/> with this GUID, or null.</summary>
    public T? FindByGuid<T>(string guid) where T : class => FindByGuid(guid) as T;

    /// <summary>The asset at a path under Data/ (without extension; case is ignored), or null.</summary>
    public DataAsset? FindByPath(string path) => byPath.TryGetValue(NormalisePath(path), out var a) ? a : null;

    /// <summary>The asset of type <typeparamref name="T"/> at a path under Data/, or null.</summary>
    public T? Load<T>(string path) where T : class => FindByPath(path) as T;

    /// <summary>The first asset (in load order) of type <typeparamref name="T"/> with this object name, or null.</summary>
    public T? Find<T>(string name) where T : class
    {
        if (!byName.TryGetValue(name, out var list)) return null;
        foreach (var a in list)
            if (a is T t) return t;
        return null;
    }

    /// <summary>Every asset of type <typeparamref name="T"/>, in load order.</summary>
    public IEnumerable<T> AllOfType<T>() where T : class => assets.OfType<T>();

    /// <summary>The assets of type <typeparamref name="T"/> in a folder under Data/ and its subfolders, in path order.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var prefix = NormalisePath(folder);
        return byPath.Where(kv => InFolder(kv.Key, prefix) && kv.Value is T)
                     .OrderBy(kv => kv.Key, StringComparer.OrdinalIgnoreCase)
                     .Select(kv => (T)(object)kv.Value).ToList();
    }

    /// <summary>
    /// Adds an asset made by code (content built in code rather than read from a file) so that it can be found by
    /// GUID, name and, when given, path. Its enable call has already run when it came from <see cref="DataAsset.CreateInstance{T}"/>.
    /// </summary>
    public void Register(DataAsset asset, string? path = null)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (byGuid.TryGetValue(asset.Guid, out var other) && !ReferenceEquals(other, asset))
            throw new ArgumentException($"GUID {asset.Guid} already belongs to '{other.Name}'");
        if (path != null)
        {
            path = NormalisePath(path);
            if (byPath.TryGetValue(path, out var atPath) && !ReferenceEquals(atPath, asset))
                throw new ArgumentException($"path {path} already holds '{atPath.Name}'");
            asset.assetPath = path;
            byPath[path] = asset;
        }
        if (assets.Contains(asset)) return;
        Index(asset);
    }

    internal static string NormalisePath(string path)
    {
        var p = path.Replace('\\', '/').Trim('/');
        if (p.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) p = p[..^5];
        return p;
    }

    internal static bool InFolder(string path, string folder) =>
        folder.Length == 0 || (path.Length > folder.Length && path[folder.Length] == '/' && path.StartsWith(folder, StringComparison.OrdinalIgnoreCase));

    private void Index(DataAsset asset)
    {
        assets.Add(asset);
        byGuid[asset.Guid] = asset;
        if (!byName.TryGetValue(asset.Name, out var list)) byName[asset.Name] = list = new List<DataAsset>();
        list.Add(asset);
    }

    // ---- loading ----

    private sealed record Pending(DataAsset Asset, JsonDocument Document, string Path);

    private void EnsureLoaded()
    {
        if (loadStarted) return; // also while loading: lookups see every asset created so far
        loadStarted = true;
        if (!Directory.Exists(DataDirectory)) return;

        var files = Directory.EnumerateFiles(DataDirectory, "*.json", SearchOption.AllDirectories)
            .Select(f => (file: f, path: NormalisePath(Path.GetRelativePath(DataDirectory, f))))
            .OrderBy(f => f.path, StringComparer.OrdinalIgnoreCase)
            .ToList();

        // 1. every asset is constructed and indexed first, so that references can point anywhere
        var pending = new List<Pending>();
        foreach (var (file, path) in files)
        {
            var p = Create(file, path);
            if (p != null) pending.Add(p);
        }
        try
        {
            // 2. the authored fields, references resolved by GUID or path
            foreach (var p in pending)
            {
                var reader = new JsonTextReader(JsonTextReader.ContentResolver, msg => Log.Warning($"Data/{p.Path}.json: {msg}"), reportUnknownMembers: true);
                try { reader.Populate(p.Asset, JsonTypeInfo.For(p.Asset.GetType()), p.Document.RootElement, ""); }
                catch (Exception e) { Log.Error($"Data/{p.Path}.json: could not apply its fields: {e.Message}"); }
            }
            // 3. the enable calls, in path order
            foreach (var p in pending) p.Asset.RunEnable();
        }
        finally
        {
            foreach (var p in pending) p.Document.Dispose();
        }
    }

    private Pending? Create(string file, string path)
    {
        string where = $"Data/{path}.json";
        JsonDocument doc;
        try { doc = JsonDocument.Parse(File.ReadAllText(file, Encoding.UTF8), JsonTextReader.ContentOptions); }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"{where}: not loaded, the file cannot be read as JSON: {e.Message}");
            return null;
        }
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("$type", out var typeElement) || typeElement.ValueKind != JsonValueKind.String)
        {
            Log.Error($"{where}: not loaded, it needs an object with a \"$type\" member");
            doc.Dispose();
            return null;
        }
        var type = AssetTypes.Resolve(typeElement.GetString()!, out var failure);
        if (type is null)
        {
            Log.Error($"{where}: not loaded, {failure}");
            doc.Dispose();
            return null;
        }

        var guid = ReadGuid(root, where, path);
        if (byGuid.TryGetValue(guid, out var owner))
        {
            Log.Error($"{where}: not loaded, its GUID {guid} already belongs to Data/{owner.AssetPath}.json");
            doc.Dispose();
            return null;
        }

        DataAsset asset;
        try { asset = DataAsset.Construct(type); }
        catch (Exception e)
        {
            Log.Error($"{where}: not loaded, the {type.Name} constructor failed: {e.Message}");
            doc.Dispose();
            return null;
        }
        asset.guid = guid;
        asset.assetPath = path;
        asset.Name = root.TryGetProperty("$name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : Path.GetFileName(path);
        byPath[path] = asset;
        Index(asset);
        return new Pending(asset, doc, path);
    }

    private static string ReadGuid(JsonElement root, string where, string path)
    {
        if (root.TryGetProperty("$guid", out var g) && g.ValueKind == JsonValueKind.String && System.Guid.TryParse(g.GetString(), out var parsed))
            return parsed.ToString("D");
        // A GUID made from the path is at least the same on every run, so saved values survive until the file moves.
        var derived = new System.Guid(MD5.HashData(Encoding.UTF8.GetBytes("Data/" + path.ToLowerInvariant()))).ToString("D");
        Log.Error($"{where}: it has no valid \"$guid\"; using {derived}, made from its path. Write a GUID into the file.");
        return derived;
    }

    /// <summary>Ends the run for every asset: their disable calls.</summary>
    public void Dispose()
    {
        foreach (var a in assets) a.RunDisable();
    }
}
