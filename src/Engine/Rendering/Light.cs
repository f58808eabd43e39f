using Engine.Core;

namespace Engine.Rendering;

public enum LightType { Directional, Point, Spot }

/// <summary>A light. The renderer uses the brightest directional light and the scene's ambient colour.</summary>
public sealed class Light : Behaviour
{
    public LightType Type = LightType.Directional;
    public Color Color = Color.White;
    public float Intensity = 1f;
    public float Range = 10f;

    protected override void OnEnable() => RenderRegistry.For(GameHost.Require()).Lights.Add(this);
    protected override void OnDisable() => RenderRegistry.For(GameHost.Require()).Lights.Remove(this);
}
