using Engine.Animation;
using Engine.Core;
using Engine.Particles;
using Engine.Timing;

namespace Game.Arena;

/// <summary>Two animated figures that crow in turn, each with a burst, at most once per <see cref="interval"/>.</summary>
public class ChickenEjectorCmd : Behaviour
{
    /// <summary>The figures; the first two take turns.</summary>
    public List<Animator> allAnimator = new();
    /// <summary>Where each figure's burst is made.</summary>
    public List<Transform> particlesTransfor = new();
    /// <summary>The figure that plays next, 0 or 1.</summary>
    public int CurrentSelect;
    /// <summary>Least time between two plays.</summary>
    public float interval = 0.5f;
    /// <summary>Time left until the next play is allowed.</summary>
    public float myCurrentTimer;
    /// <summary>The burst template.</summary>
    public ParticleSystem? targetParticle;

    protected override void Update() => myCurrentTimer -= Time.DeltaTime;

    /// <summary>The next figure crows, unless the last one did so less than <see cref="interval"/> ago.</summary>
    public void PlayThis()
    {
        if (myCurrentTimer > 0f) return;
        myCurrentTimer = interval;
        if (CurrentSelect < allAnimator.Count) allAnimator[CurrentSelect]?.Play("Crowed", -1, 0f);
        if (targetParticle != null && CurrentSelect < particlesTransfor.Count)
        {
            var burst = Instantiate(targetParticle.GameObject, particlesTransfor[CurrentSelect]);
            burst.GetComponent<ParticleSystem>()?.Play();
            Destroy(burst, 2f);
        }
        CurrentSelect = CurrentSelect + 1 >= 2 ? 0 : CurrentSelect + 1;
    }
}
