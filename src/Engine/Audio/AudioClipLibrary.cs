namespace Engine;

/// <summary>The clips a host loaded from its content folder, each loaded once.</summary>
public sealed class AudioClipLibrary
{
    private static readonly string[] Extensions = { ".wav", ".ogg" };
    private readonly string root;
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);

    private AudioClipLibrary(string root) => this.root = root;

    public static AudioClipLibrary For(GameHost host) => host.Services.GetOrAdd(() => new AudioClipLibrary(host.Options.ContentDirectory));

    /// <summary>The clip at a content path (with or without extension), or null when there is none.</summary>
    public AudioClip? Load(string assetPath)
    {
        if (string.IsNullOrWhiteSpace(assetPath)) return null;
        var full = ResolveInside(assetPath.Replace('\\', '/'));
        if (full == null) return null;
        string? file = null;
        if (Path.HasExtension(full) && File.Exists(full)) file = full;
        else
            foreach (var ext in Extensions)
                if (File.Exists(full + ext)) { file = full + ext; break; }
        if (file == null) return null;
        if (clips.TryGetValue(file, out var known)) return known;
        var clip = AudioClip.LoadFile(file);
        clips[file] = clip;
        return clip;
    }

    /// <summary>The full path for a content path, or null when it would lead outside the content folder.</summary>
    private string? ResolveInside(string assetPath)
    {
        var rootFull = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(rootFull, assetPath));
        if (!full.StartsWith(rootFull.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Error($"Sound path leaves the content folder: {assetPath}");
            return null;
        }
        return full;
    }
}
