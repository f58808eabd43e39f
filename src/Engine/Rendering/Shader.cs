using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Values every material can read, such as the arena's clock; kept with <see cref="RenderSettings"/>.</summary>
public static class Shader
{
    private static readonly HostLocal<Dictionary<string, Vector4>> globalVectors = new(() => new());

    /// <summary>Sets a float every material sees.</summary>
    public static void SetGlobalFloat(string name, float value) => RenderSettings.SetGlobalFloat(name, value);

    /// <summary>The global float of that name (0 when never set).</summary>
    public static float GetGlobalFloat(string name) => RenderSettings.GetGlobalFloat(name);

    /// <summary>Sets a colour every material sees.</summary>
    public static void SetGlobalColor(string name, Color value) => RenderSettings.SetGlobalColor(name, value);

    /// <summary>The global colour of that name (white when never set).</summary>
    public static Color GetGlobalColor(string name) => RenderSettings.GetGlobalColor(name);

    /// <summary>Sets a vector every material sees.</summary>
    public static void SetGlobalVector(string name, Vector4 value) => globalVectors.Value[name] = value;

    /// <summary>The global vector of that name (zero when never set).</summary>
    public static Vector4 GetGlobalVector(string name) => globalVectors.Value.TryGetValue(name, out var v) ? v : Vector4.Zero;
}
