using Engine.Animation;
using Engine.Core;
using Engine.Timing;
using Game.Arena;

namespace Game.Content.ArenaProps;

/// <summary>
/// While the wave field's "Wave" animation runs, updates its columns a few times a second (and once more to settle),
/// looking at what stands on the wave camera's layers as each wave begins.
/// </summary>
public class WavePump : Behaviour
{
    public TsunamiManager? wave;
    public Animator? animator;
    /// <summary>Seconds between two updates of the columns.</summary>
    public float interval = 0.25f;
    [NonSerialized] private float wait;
    [NonSerialized] private bool surging;

    protected override void Update()
    {
        if (wave == null || animator == null) return;
        wait -= Time.DeltaTime;
        if (wait > 0f) return;
        wait = interval;
        var state = animator.GetCurrentAnimatorStateInfo();
        bool now = state.IsName("Wave") && state.NormalizedTime < 1f;
        // what stands on the wave camera's layers is looked at as a wave begins, not at every update of it
        if (now || surging) wave.LoopWave(lookAgain: now && !surging);
        surging = now;
    }
}
