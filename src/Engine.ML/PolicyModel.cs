using Engine.Core;

namespace Engine.ML;

/// <summary>
/// A trained policy model: an ONNX file of the content folder (or bytes made in memory). It is only a handle: the
/// file is read when an agent first needs the model, and a file that is missing or unreadable is reported then,
/// once, by the agent runtime.
/// </summary>
public sealed class PolicyModel : EngineObject
{
    private byte[]? bytes;

    private PolicyModel(string name, string? sourcePath, byte[]? bytes)
    {
        Name = name;
        SourcePath = sourcePath;
        this.bytes = bytes;
    }

    /// <summary>The file the model comes from, if any.</summary>
    public string? SourcePath { get; }

    /// <summary>A model of a file (absolute, or relative to the host's content folder; ".onnx" is added when missing).</summary>
    public static PolicyModel FromFile(string path, GameHost? host = null)
    {
        var full = path.EndsWith(".onnx", StringComparison.OrdinalIgnoreCase) ? path : path + ".onnx";
        if (!Path.IsPathRooted(full))
        {
            var root = (host ?? GameHost.Require()).Options.ContentDirectory;
            full = Path.Combine(root, full.Replace('\\', '/').TrimStart('/'));
        }
        return new PolicyModel(Path.GetFileNameWithoutExtension(full), full, null);
    }

    /// <summary>
    /// The host's one model of a content path (".onnx" may be left out): every caller gets the same handle, so the
    /// agents that use it share one loaded policy. Null when there is no such file.
    /// </summary>
    public static PolicyModel? Load(string path, GameHost? host = null)
    {
        host ??= GameHost.Require();
        var cache = host.Services.GetOrAdd(() => new Cache());
        var key = path.Replace('\\', '/').Trim('/');
        if (key.EndsWith(".onnx", StringComparison.OrdinalIgnoreCase)) key = key[..^5];
        if (cache.TryGetValue(key, out var known)) return known;
        var model = FromFile(key, host);
        if (!File.Exists(model.SourcePath)) return null;
        cache[key] = model;
        return model;
    }

    /// <summary>A model of bytes held in memory.</summary>
    public static PolicyModel FromBytes(string name, byte[] data) => new(name, null, data);

    /// <summary>Reads the model's bytes; throws <see cref="IOException"/> or similar when the file cannot be read.</summary>
    public byte[] ReadBytes()
    {
        if (bytes != null) return bytes;
        if (SourcePath == null) throw new FileNotFoundException("the model has no data");
        if (!File.Exists(SourcePath)) throw new FileNotFoundException("model file not found: " + SourcePath);
        return bytes = File.ReadAllBytes(SourcePath);
    }

    private sealed class Cache : Dictionary<string, PolicyModel>
    {
        public Cache() : base(StringComparer.OrdinalIgnoreCase) { }
    }
}
