using System.Collections;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;

namespace Game.Arena;

/// <summary>A gas vent: one puff blooms its animation, shows its smoke for <see cref="waitTime"/> and plays its sound.</summary>
public class GasVentCmd : Behaviour
{
    public Animator? targetAnim;
    /// <summary>The smoke, on while a puff lasts.</summary>
    public GameObject? smokeParticlesGroup;
    /// <summary>Length of a puff in seconds.</summary>
    public float waitTime = 0.7f;

    /// <summary>One puff; a puff during a puff starts the smoke time again.</summary>
    public void PlayThis()
    {
        StopAllCoroutines();
        targetAnim?.Play("Bloom", -1, 0f);
        smokeParticlesGroup?.SetActive(true);
        StartCoroutine(SmokeOff());
        GetComponent<AudioSource>()?.Play();
    }

    /// <summary>Takes the animation controller on the vent's own object.</summary>
    public void GetAnimSelf() => targetAnim = GetComponent<Animator>();

    private IEnumerator SmokeOff()
    {
        yield return new WaitForSeconds(waitTime);
        smokeParticlesGroup?.SetActive(false);
    }
}
