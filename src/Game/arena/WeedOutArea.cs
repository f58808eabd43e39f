using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;

namespace Game.Arena;

/// <summary>
/// A floor plate that lights up in alarm (<see cref="SetAlert"/>) and then rises and travels away for good
/// (<see cref="Leave"/>), taking away the floor under the cars on it.
/// </summary>
public class WeedOutArea : Behaviour
{
    /// <summary>Emission colour of the alert look.</summary>
    public Color AlertColor = new(1f, 0.15f, 0.05f);
    /// <summary>Direction of travel once the plate leaves.</summary>
    public Vector3 Move = Vector3.UnitY;
    public float MoveSpeed = 1f;
    /// <summary>The plate has left and keeps moving.</summary>
    public bool isLeaveing;
    public AudioSource? AlertAudio;
    public AudioSource? lifterAudio;
    /// <summary>Seconds before the lift sound starts fading.</summary>
    public float liftTime = 2f;
    /// <summary>A running sound that the plate stops.</summary>
    public AudioSource? RuningAudio;
    /// <summary>Seconds after leaving at which the running and alarm sounds stop.</summary>
    public float RuningAudioTime = 10f;
    /// <summary>The animation state played when the plate leaves.</summary>
    public string AnimName = "Raise0";
    public AudioSource? hydraumaticStart;

    /// <summary>The alert look on every grandchild named "lowPoly" or "AlertLight", and the hydraulic sound.</summary>
    public void SetAlert()
    {
        hydraumaticStart?.Play();
        var block = new MaterialPropertyBlock();
        block.SetColor("_EmissionColor", AlertColor);
        foreach (var child in Transform.Children)
            foreach (var grandchild in child.Children)
            {
                if (grandchild.GameObject.Name != "lowPoly" && grandchild.GameObject.Name != "AlertLight") continue;
                grandchild.GameObject.GetComponent<Renderer>()?.SetPropertyBlock(block);
            }
    }

    /// <summary>The plate leaves: alarm and lift sounds, the rise animation, then it travels on.</summary>
    public void Leave()
    {
        AlertAudio?.Play();
        lifterAudio?.Play();
        isLeaveing = true;
        StartCoroutine(FadeLiftSound());
        StartCoroutine(StopSounds());
        GetComponent<Animator>()?.Play(AnimName);
    }

    /// <summary>Removes the plate.</summary>
    public void destroySelf() => Destroy(GameObject);

    protected override void Update()
    {
        if (isLeaveing) Transform.Position += Move * MoveSpeed * Time.DeltaTime;
    }

    private IEnumerator FadeLiftSound()
    {
        yield return new WaitForSeconds(liftTime);
        if (lifterAudio == null) yield break;
        while (lifterAudio.Volume > 0.1f)
        {
            lifterAudio.Volume -= Time.DeltaTime;
            yield return null;
        }
        lifterAudio.Volume = 0f;
        lifterAudio.Stop();
    }

    private IEnumerator StopSounds()
    {
        yield return new WaitForSeconds(RuningAudioTime);
        RuningAudio?.Stop();
        AlertAudio?.Stop();
    }
}
