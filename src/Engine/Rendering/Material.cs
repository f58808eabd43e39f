using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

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
    private readonly HashSet<string> keywords = new();

    /// <summary>Makes an empty material.</summary>
    public Material(string name = "Material") { Name = name; }

    /// <summary>A copy of another material (its properties, shader, queue and clock).</summary>
    public Material(Material source)
    {
        Name = source.Name;
        CopyPropertiesFromMaterial(source);
    }

    /// <summary>Shader name: "Lit" (default), "Unlit" or a name a back end knows.</summary>
    public string Shader { get => shader; set { shader = value; version++; } }
    private string shader = "Lit";
    /// <summary>Draw order hint; 3000 and above draw with the transparent surfaces.</summary>
    public int RenderQueue { get => renderQueue; set { renderQueue = value; version++; } }
    private int renderQueue = 2000;

    /// <summary>
    /// Name of a global shader float (see <see cref="Engine.Rendering.Shader.SetGlobalFloat"/>) that animates this material:
    /// its emission pulses with "_PulseSpeed" cycles per unit of that clock. Null = no clock.
    /// </summary>
    public string? ClockProperty { get => clockProperty; set { clockProperty = value; version++; } }
    private string? clockProperty;

    /// <summary>The main colour ("_Color"; "_BaseColor" names the same property).</summary>
    public Color Color { get => GetColor("_Color"); set => SetColor("_Color", value); }
    /// <summary>Light the surface gives off by itself ("_EmissionColor"), added to its lit colour.</summary>
    public Color EmissionColor { get => GetColor("_EmissionColor", Color.Black); set => SetColor("_EmissionColor", value); }
    /// <summary>The main texture ("_MainTex"; "_BaseMap" names the same property).</summary>
    public Texture? MainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }
    /// <summary>Drawn after the opaque surfaces, blended with its colour's alpha.</summary>
    public bool Transparent { get => GetFloat("_Transparent") > 0.5f || RenderQueue >= 3000; set => SetFloat("_Transparent", value ? 1 : 0); }

    /// <summary>Maps the property names of other shader families onto ours ("_BaseColor" is "_Color", "_BaseMap" is "_MainTex").</summary>
    public static string CanonicalName(string name) => name switch
    {
        "_BaseColor" => "_Color",
        "_BaseMap" => "_MainTex",
        _ => name,
    };

    /// <summary>Sets a colour property.</summary>
    public void SetColor(string name, Color c) { colors[CanonicalName(name)] = c; version++; }
    /// <summary>A colour property (white when missing).</summary>
    public Color GetColor(string name) => GetColor(name, Color.White);
    /// <summary>A colour property, or the fallback when missing.</summary>
    public Color GetColor(string name, Color fallback) => colors.TryGetValue(CanonicalName(name), out var c) ? c : fallback;
    /// <summary>Sets a float property.</summary>
    public void SetFloat(string name, float v) { floats[CanonicalName(name)] = v; version++; }
    /// <summary>A float property (0 when missing).</summary>
    public float GetFloat(string name) => floats.TryGetValue(CanonicalName(name), out var v) ? v : 0f;
    /// <summary>Sets a float property from an int.</summary>
    public void SetInt(string name, int v) => SetFloat(name, v);
    /// <summary>A float property as an int.</summary>
    public int GetInt(string name) => (int)GetFloat(name);
    /// <summary>Sets a vector property.</summary>
    public void SetVector(string name, Vector4 v) { vectors[CanonicalName(name)] = v; version++; }
    /// <summary>A vector property (zero when missing).</summary>
    public Vector4 GetVector(string name) => vectors.TryGetValue(CanonicalName(name), out var v) ? v : Vector4.Zero;
    /// <summary>Sets a texture property.</summary>
    public void SetTexture(string name, Texture? t) { textures[CanonicalName(name)] = t; version++; }
    /// <summary>A texture property (null when missing).</summary>
    public Texture? GetTexture(string name) => textures.TryGetValue(CanonicalName(name), out var t) ? t : null;

    /// <summary>Whether the material has a property of that name.</summary>
    public bool HasProperty(string name)
    {
        name = CanonicalName(name);
        return colors.ContainsKey(name) || floats.ContainsKey(name) || vectors.ContainsKey(name) || textures.ContainsKey(name);
    }

    /// <summary>Whether the material has a colour property of that name.</summary>
    public bool HasColor(string name) => colors.ContainsKey(CanonicalName(name));
    /// <summary>Whether the material has a vector property of that name.</summary>
    public bool HasVector(string name) => vectors.ContainsKey(CanonicalName(name));

    /// <summary>Switches a shader feature on (kept for content that names them, such as "_EMISSION").</summary>
    public void EnableKeyword(string keyword) => keywords.Add(keyword);
    /// <summary>Switches a shader feature off.</summary>
    public void DisableKeyword(string keyword) => keywords.Remove(keyword);
    /// <summary>Whether a shader feature is on.</summary>
    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    /// <summary>Makes this material look like another: every property, the shader, the queue and the clock.</summary>
    public void CopyPropertiesFromMaterial(Material source)
    {
        Shader = source.Shader;
        RenderQueue = source.RenderQueue;
        ClockProperty = source.ClockProperty;
        colors.Clear(); floats.Clear(); vectors.Clear(); textures.Clear(); keywords.Clear();
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.vectors) vectors[kv.Key] = kv.Value;
        foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
        foreach (var k in source.keywords) keywords.Add(k);
        version++;
    }

    // what a drawing pass reads of the material, worked out again only after a change
    [NonSerialized] private int version, lookVersion;
    [NonSerialized] private bool hasLook;
    [NonSerialized] private SurfaceLook look;

    /// <summary>The colour, emission, texture, see-through flag and pulse rate the material draws with.</summary>
    public ref readonly SurfaceLook Look
    {
        get
        {
            if (!hasLook || lookVersion != version)
            {
                look = new SurfaceLook(GetColor("_Color", Color.White), GetColor("_EmissionColor", Color.Black), GetTexture("_MainTex"),
                    Transparent, GetFloat("_PulseSpeed"), shader == "Unlit", clockProperty);
                lookVersion = version;
                hasLook = true;
            }
            return ref look;
        }
    }

    /// <summary>A material of one colour.</summary>
    public static Material Colored(Color c, string name = "Material") => new(name) { Color = c };
}

/// <summary>
/// How a renderer's surface draws: its colour, emission, main texture, whether it is see-through (the material says
/// so; a colour with alpha below one draws see-through too), its emission's pulse rate, whether it is unlit, and the
/// global clock its pulse follows.
/// </summary>
public readonly record struct SurfaceLook(Color Color, Color Emission, Texture? MainTexture, bool Transparent, float PulseSpeed, bool Unlit, string? Clock)
{
    /// <summary>What a renderer without a material draws with.</summary>
    public static readonly SurfaceLook Default = new(Color.White, Color.Black, null, false, 0f, false, null);
}
