using Engine.Animation;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>Ribbons that follow each particle.</summary>
[Serializable]
public sealed class TrailModule
{
    /// <summary>Whether particles leave trails.</summary>
    public bool Enabled;
    /// <summary>How long a trail is, as a fraction of the particle's lifetime.</summary>
    public float Lifetime = 0.2f;
    /// <summary>Distance a particle moves before the trail gets a new point.</summary>
    public float MinVertexDistance = 0.2f;
    /// <summary>Width of the trail, as a multiple of the particle's size.</summary>
    public float WidthOverTrail = 1f;
    /// <summary>Colour along the trail, head (0) to tail (1), times the particle's colour.</summary>
    public Gradient ColorOverTrail = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
    /// <summary>Points kept per particle.</summary>
    public int MaxPoints = 16;
}
