using System.Numerics;

namespace Engine;

/// <summary>
/// How a surface looks: a base colour, an emissive colour, transparency, and named properties
/// (colours, floats, vectors, textures) that effects and props change at run time.
/// A material shared by several renderers changes for all of them.
/// </summary>
public sealed class Material : EngineObject
{
    private readonly Dictionary<string, Color> colors = new();
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, Vector4> vectors = new();
    private readonly Dictionary<string, Texture?> textures = new();

    public Material(string name = "Material") { Name = name; }

    public Material(Material source)
    {
        Name = source.Name;
        Shader = source.Shader;
        RenderQueue = source.RenderQueue;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.vectors) vectors[kv.Key] = kv.Value;
        foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
    }

    /// <summary>Shader name: "Lit" (default), "Unlit" or a name a back end knows.</summary>
    public string Shader { get; set; } = "Lit";
    public int RenderQueue { get; set; } = 2000;

    public Color Color { get => GetColor("_Color"); set => SetColor("_Color", value); }
    public Color EmissionColor { get => GetColor("_EmissionColor", Color.Black); set => SetColor("_EmissionColor", value); }
    public Texture? MainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }
    /// <summary>Drawn after the opaque surfaces with its colour's alpha.</summary>
    public bool Transparent { get => GetFloat("_Transparent") > 0.5f; set => SetFloat("_Transparent", value ? 1 : 0); }

    public void SetColor(string name, Color c) => colors[name] = c;
    public Color GetColor(string name) => GetColor(name, Color.White);
    public Color GetColor(string name, Color fallback) => colors.TryGetValue(name, out var c) ? c : fallback;
    public void SetFloat(string name, float v) => floats[name] = v;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetInt(string name, int v) => floats[name] = v;
    public int GetInt(string name) => (int)GetFloat(name);
    public void SetVector(string name, Vector4 v) => vectors[name] = v;
    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;
    public void SetTexture(string name, Texture? t) => textures[name] = t;
    public Texture? GetTexture(string name) => textures.TryGetValue(name, out var t) ? t : null;
    public bool HasProperty(string name) => colors.ContainsKey(name) || floats.ContainsKey(name) || vectors.ContainsKey(name) || textures.ContainsKey(name);

    public static Material Colored(Color c, string name = "Material") => new(name) { Color = c };
}

/// <summary>An image in memory or on the GPU; the back end keeps its own copy.</summary>
public class Texture : EngineObject
{
    public int Width { get; protected set; }
    public int Height { get; protected set; }
    /// <summary>RGBA bytes, top row first; null for GPU-only textures.</summary>
    public byte[]? Pixels { get; protected set; }
    /// <summary>Bumped when the pixels change.</summary>
    public int Version { get; protected set; }
    /// <summary>File the texture was loaded from, when it came from the content folder.</summary>
    public string? SourcePath { get; init; }

    public Texture(int width, int height, byte[]? pixels = null)
    {
        Width = width; Height = height;
        Pixels = pixels ?? (width * height > 0 ? new byte[width * height * 4] : null);
    }

    public void SetPixels(byte[] rgba)
    {
        if (rgba.Length != Width * Height * 4) throw new ArgumentException("pixel buffer size does not match the texture");
        Pixels = rgba;
        Version++;
    }
}
