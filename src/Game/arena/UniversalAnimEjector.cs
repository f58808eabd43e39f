using System.Collections;
using Engine.Core;
using Engine.Particles;

namespace Game.Arena;

/// <summary>
/// An ejector: answers the launcher on its object by playing packages of particle effects and animation states,
/// one package per turn (<see cref="TakeTurns"/>) or all at once, a set number of turns.
/// </summary>
public class UniversalAnimEjector : Behaviour
{
    public List<ApparancePackage> AllAppearanced = new();
    public List<ApparancePackage> AllTriggerd = new();
    /// <summary>Turns of the triggered show.</summary>
    public int TriggeredTime = 1;
    /// <summary>Seconds between turns; also the particle duration of copies.</summary>
    public float TriggerInterval = 0.3f;
    /// <summary>Turns of the appearance show.</summary>
    public int AppearanceTime = 1;
    /// <summary>True: each turn plays the next package only; false: every package.</summary>
    public bool TakeTurns;
    /// <summary>The package played last when taking turns (shared by both shows).</summary>
    public int currentEjector;
    [NonSerialized] private EjectorLauncher? launcher;

    protected override void Awake() => CustomAwake();

    /// <summary>Subscribes the ejector to the launcher on its own object.</summary>
    public virtual void CustomAwake()
    {
        launcher = GetComponent<EjectorLauncher>();
        if (launcher == null) return;
        launcher.TriggeredEvent.AddListener(Triggered);
        launcher.InitLevel.AddListener(InitLevel);
        launcher.PerformEvent.AddListener(PlayApperance);
    }

    /// <summary>A level for variants; nothing here.</summary>
    public virtual void InitLevel(int Mylevel) { }

    /// <summary>The triggered show; the launcher is free again when it ends.</summary>
    public virtual void Triggered() => StartCoroutine(Turns(AllTriggerd, AnimType.Triggered, TriggeredTime, TriggerInterval, freeLauncher: true));

    /// <summary>The appearance show (the launcher's state is not touched).</summary>
    public virtual void PlayApperance() => StartCoroutine(Turns(AllAppearanced, AnimType.Apparance, AppearanceTime, TriggerInterval, freeLauncher: false));

    private IEnumerator Turns(List<ApparancePackage> packages, AnimType type, int turns, float wait, bool freeLauncher)
    {
        for (int i = 0; i < turns; i++)
        {
            if (TakeTurns)
            {
                if (packages.Count > 0)
                {
                    currentEjector++;
                    if (currentEjector >= packages.Count) currentEjector = 0;
                    PlayTargetAppearance(packages[currentEjector], type);
                }
            }
            else
            {
                foreach (var p in packages.ToArray()) PlayTargetAppearance(p, type);
            }
            yield return new WaitForSeconds(wait);
        }
        if (freeLauncher) launcher?.StopPlaying();
    }

    /// <summary>Plays one package: its particle effects, then its animation state for the kind of show.</summary>
    public virtual void PlayTargetAppearance(ApparancePackage myPack, AnimType mytype)
    {
        foreach (var m in myPack.modules)
        {
            if (m.ParticleTemplate == null) continue;
            if (m.LocalObject)
            {
                m.ParticleTemplate.GetComponent<ParticleSystem>()?.Play();
                continue;
            }
            var copy = Instantiate(m.ParticleTemplate, m.instanceTransform);
            SetAllDuration(copy.Transform, TriggerInterval);
            copy.GetComponent<ParticleSystem>()?.Play();
            Destroy(copy, 3f * TriggerInterval);
        }
        string state = mytype switch
        {
            AnimType.Apparance => myPack.ApparanceAnimName,
            AnimType.Idle => myPack.idleAnimName,
            _ => myPack.TriggerAnimName,
        };
        if (myPack.targetAnim != null && state.Length > 0) myPack.targetAnim.Play(state, -1, 0f);
    }

    /// <summary>Sets every particle system's duration in a hierarchy to <paramref name="du"/> minus its start delay.</summary>
    public static void SetAllDuration(Transform a, float du)
    {
        var ps = a.GameObject.GetComponent<ParticleSystem>();
        if (ps != null) ps.Main.Duration = du - ps.Main.StartDelay.Constant;
        foreach (var child in a.Children) SetAllDuration(child, du);
    }
}
