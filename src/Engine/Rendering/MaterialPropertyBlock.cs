using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Named overrides of material properties for one renderer: they change how that renderer draws without
/// touching the material it shares with others. A renderer takes a copy of the block as a whole.
/// </summary>
public sealed class MaterialPropertyBlock
{
    /// <summary>Colour overrides by property name.</summary>
    public readonly Dictionary<string, Color> Colors = new();
    /// <summary>Float overrides by property name.</summary>
    public readonly Dictionary<string, float> Floats = new();
    /// <summary>Vector overrides by property name.</summary>
    public readonly Dictionary<string, Vector4> Vectors = new();
    /// <summary>Texture overrides by property name.</summary>
    public readonly Dictionary<string, Texture?> Textures = new();

    /// <summary>Overrides a colour.</summary>
    public void SetColor(string name, Color c) => Colors[Material.CanonicalName(name)] = c;
    /// <summary>Overrides a float.</summary>
    public void SetFloat(string name, float v) => Floats[Material.CanonicalName(name)] = v;
    /// <summary>Overrides a float with an int.</summary>
    public void SetInt(string name, int v) => SetFloat(name, v);
    /// <summary>Overrides a vector.</summary>
    public void SetVector(string name, Vector4 v) => Vectors[Material.CanonicalName(name)] = v;
    /// <summary>Overrides a texture.</summary>
    public void SetTexture(string name, Texture? t) => Textures[Material.CanonicalName(name)] = t;

    /// <summary>The colour override of that name (clear when there is none).</summary>
    public Color GetColor(string name) => Colors.TryGetValue(Material.CanonicalName(name), out var c) ? c : Color.Clear;
    /// <summary>The float override (0 when none).</summary>
    public float GetFloat(string name) => Floats.TryGetValue(Material.CanonicalName(name), out var v) ? v : 0f;
    /// <summary>The vector override (zero when none).</summary>
    public Vector4 GetVector(string name) => Vectors.TryGetValue(Material.CanonicalName(name), out var v) ? v : Vector4.Zero;
    /// <summary>The texture override (null when none).</summary>
    public Texture? GetTexture(string name) => Textures.TryGetValue(Material.CanonicalName(name), out var t) ? t : null;

    /// <summary>Whether the block overrides a property of that name.</summary>
    public bool HasProperty(string name)
    {
        name = Material.CanonicalName(name);
        return Colors.ContainsKey(name) || Floats.ContainsKey(name) || Vectors.ContainsKey(name) || Textures.ContainsKey(name);
    }

    /// <summary>Removes every override.</summary>
    public void Clear() { Colors.Clear(); Floats.Clear(); Vectors.Clear(); Textures.Clear(); }

    /// <summary>Whether the block overrides nothing.</summary>
    public bool IsEmpty => Colors.Count == 0 && Floats.Count == 0 && Vectors.Count == 0 && Textures.Count == 0;

    internal MaterialPropertyBlock Copy() { var b = new MaterialPropertyBlock(); b.CopyFrom(this); return b; }

    internal void CopyFrom(MaterialPropertyBlock o)
    {
        foreach (var kv in o.Colors) Colors[kv.Key] = kv.Value;
        foreach (var kv in o.Floats) Floats[kv.Key] = kv.Value;
        foreach (var kv in o.Vectors) Vectors[kv.Key] = kv.Value;
        foreach (var kv in o.Textures) Textures[kv.Key] = kv.Value;
    }
}
