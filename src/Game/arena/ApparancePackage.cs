using Engine.Animation;

namespace Game.Arena;

/// <summary>What an ejector plays in one go: particle effects and an animation state.</summary>
[Serializable]
public class ApparancePackage
{
    public List<ParticleModule> modules = new();
    public Animator? targetAnim;
    public string TriggerAnimName = "";
    public string ApparanceAnimName = "";
    public string idleAnimName = "";
}
