using Engine.Core;

namespace Game.Framework;

/// <summary>An item quality (from 1) and the decoration (a frame, a glow) shown for it.</summary>
[Serializable]
public class QualitySprite
{
    /// <summary>The quality this decoration stands for.</summary>
    public int quality;
    /// <summary>The decoration, shown exactly for that quality.</summary>
    public GameObject? gameObject;
}
