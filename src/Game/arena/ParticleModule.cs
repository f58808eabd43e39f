using Engine.Core;

namespace Game.Arena;

/// <summary>One particle effect of an ejector package.</summary>
[Serializable]
public class ParticleModule
{
    /// <summary>The effect: a scene object played in place, or a template copied for each play.</summary>
    public GameObject? ParticleTemplate;
    /// <summary>Where a copy is made.</summary>
    public Transform? instanceTransform;
    /// <summary>True: play <see cref="ParticleTemplate"/> itself; false: play a short-lived copy.</summary>
    public bool LocalObject;
}
