namespace Engine;

/// <summary>Tints a particle's colour over its life (the gradient is read at age / lifetime).</summary>
[Serializable]
public sealed class ColorOverLifetimeModule
{
    /// <summary>Whether the tint applies.</summary>
    public bool Enabled;
    /// <summary>The tint over life.</summary>
    public MinMaxGradient Color = new(Gradient.Between(Engine.Color.White, Engine.Color.White.WithAlpha(0f)));
}
