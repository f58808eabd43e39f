using Engine.Core;
using Engine.Particles;

namespace Game.Cars;

/// <summary>Removes a spawned effect object once its particles have stopped.</summary>
public class EffectSuicide : Behaviour
{
    /// <summary>The particle system to watch.</summary>
    public ParticleSystem? PS;

    protected override void Update()
    {
        if (PS != null && PS.IsStopped) Destroy(GameObject);
    }

    /// <summary>Removes the object now.</summary>
    public void suicide() => Destroy(GameObject);
}
