using Engine.Core;
using Engine.Particles;

namespace Game.Cars;

/// <summary>Removes a spawned effect object once its particles have stopped (or puts it away, when it is kept for reuse).</summary>
public class EffectSuicide : Behaviour
{
    /// <summary>The particle system to watch.</summary>
    public ParticleSystem? PS;
    /// <summary>Switch the object off instead of destroying it: its owner shows it again for the next effect.</summary>
    [NonSerialized] public bool keepForReuse;

    protected override void Update()
    {
        if (PS == null || !PS.IsStopped) return;
        if (keepForReuse) GameObject.SetActive(false);
        else Destroy(GameObject);
    }

    /// <summary>Removes the object now.</summary>
    public void suicide() => Destroy(GameObject);
}
