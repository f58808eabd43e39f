using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The sounds of a host's content folder (WAV and OGG files), found by their path without extension, ignoring case
/// ("Voices/3号" for Content/Voices/3号.wav), each loaded once. Only files inside the content folder are found.
/// </summary>
public sealed class AudioClipLibrary
{
    private static readonly string[] Extensions = { ".wav", ".ogg" };
    private readonly string root;
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.OrdinalIgnoreCase);
    private Dictionary<string, string>? files;

    private AudioClipLibrary(string root) => this.root = root;

    /// <summary>The library of a host.</summary>
    public static AudioClipLibrary For(GameHost host) => host.Services.GetOrAdd(host, static h => new AudioClipLibrary(h.Options.ContentDirectory));

    /// <summary>The clip at a content path (with or without extension), or null when there is none.</summary>
    public AudioClip? Load(string assetPath)
    {
        if (string.IsNullOrWhiteSpace(assetPath)) return null;
        var key = assetPath.Replace('\\', '/').Trim('/');
        foreach (var ext in Extensions)
            if (key.EndsWith(ext, StringComparison.OrdinalIgnoreCase)) { key = key[..^ext.Length]; break; }
        if (!Files().TryGetValue(key, out var file)) return null;
        if (clips.TryGetValue(file, out var known)) return known;
        var clip = AudioClip.LoadFile(file);
        clips[file] = clip;
        return clip;
    }

    /// <summary>Forgets the file list, so sounds added to the content folder since are found.</summary>
    public void Rescan() => files = null;

    private Dictionary<string, string> Files()
    {
        if (files != null) return files;
        files = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        if (!Directory.Exists(root)) return files;
        foreach (var f in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
        {
            var ext = Path.GetExtension(f);
            if (!Extensions.Contains(ext, StringComparer.OrdinalIgnoreCase)) continue;
            var rel = Path.GetRelativePath(root, f).Replace('\\', '/');
            files.TryAdd(rel[..^ext.Length], f);
        }
        return files;
    }
}
