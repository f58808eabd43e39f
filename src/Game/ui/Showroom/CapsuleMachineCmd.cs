using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Timing;

namespace Game.UI;

/// <summary>
/// The capsule machine of the lobby: a touch shakes it with alternating torque pulses about z, dropping one capsule
/// per pulse and showing the award particles from the third pulse from the end, then it returns to its rest pose over
/// about a second. A touch while a shake plays is ignored. The key E shakes it too, with the development setting only.
/// </summary>
public class CapsuleMachineCmd : Behaviour
{
    public List<GameObject?> allInstancePref = new();
    /// <summary>Where capsules appear.</summary>
    public Transform? InstancePos;
    /// <summary>The body pulsed.</summary>
    public Rigidbody? MainBody;
    public float Forece = 5f;
    public float ShakeRate = 0.1f;
    public float ShakeTime = 5f;
    public Vector3 originPos;
    public Quaternion StartRot = Quaternion.Identity;
    public AudioSource? swingAudio, ClashAudio, OpenAUdio;
    public Animator? SetAnimFalseWhenPlay;
    public Animator? ShakeBackgroundAnim;
    public GameObject? AwardParticles;
    public GameObject? ActiveAwardPanel;
    /// <summary>Raised once the machine is back in its rest pose (the scene binds the award panel to it).</summary>
    public Engine.Events.SceneEvent onShowFinished = new();
    /// <summary>A shake is playing and the award panel is held hidden.</summary>
    public bool isPlayingEffect;
    /// <summary>Whether the developer key works (the development setting).</summary>
    [NonSerialized] public Func<bool> developerKeys = () => DevelopmentSetting.IsOn;
    /// <summary>Capsules dropped so far.</summary>
    [NonSerialized] public int dropped;

    protected override void Start()
    {
        originPos = Transform.Position;
        StartRot = Transform.Rotation;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.E) && developerKeys())
        {
            Log.Info("AddE");
            Shake();
        }
        if (isPlayingEffect && ActiveAwardPanel != null) ActiveAwardPanel.SetActive(false);
    }

    /// <summary>The machine's touch control.</summary>
    public void Touch()
    {
        Log.Info("isTouched");
        Shake();
    }

    private void Shake()
    {
        if (isPlayingEffect) return; // one shake at a time
        StartCoroutine(ShakeRigidbody());
    }

    /// <summary>The shake: pulses, capsules, particles, then the return.</summary>
    public IEnumerator ShakeRigidbody()
    {
        if (ShakeBackgroundAnim != null) { ShakeBackgroundAnim.Enabled = true; ShakeBackgroundAnim.Rebind(); }
        isPlayingEffect = true;
        swingAudio?.Play();
        ClashAudio?.Play();
        var own = GetComponent<Rigidbody>();
        if (own != null) { own.IsKinematic = false; own.UseGravity = true; }
        if (SetAnimFalseWhenPlay != null) SetAnimFalseWhenPlay.Enabled = false;
        int c = 0;
        bool particles = false;
        var templates = allInstancePref.Where(t => t != null).ToList();
        if (templates.Count == 0) Log.Error("the capsule machine has no capsules to drop");
        while (c <= ShakeTime)
        {
            c++;
            if (c >= ShakeTime - 2 && !particles)
            {
                AwardParticles?.SetActive(true);
                particles = true;
            }
            if (templates.Count > 0)
            {
                var at = InstancePos ?? Transform;
                Instantiate(templates[Rand.Range(0, templates.Count)]!, at.Position, Quaternion.Identity);
                dropped++;
            }
            MainBody?.AddTorque(new Vector3(0, 0, c % 2 == 0 ? Forece : -Forece), ForceMode.Impulse);
            yield return new WaitForSeconds(ShakeRate);
        }
        yield return new WaitForSeconds(2f);
        StartCoroutine(LerpToOigin());
    }

    /// <summary>The return to the rest pose.</summary>
    public IEnumerator LerpToOigin()
    {
        if (SetAnimFalseWhenPlay != null) SetAnimFalseWhenPlay.Enabled = true;
        var own = GetComponent<Rigidbody>();
        if (own != null) { own.IsKinematic = true; own.UseGravity = false; }
        var fromRot = Transform.Rotation;
        var fromPos = Transform.Position;
        float t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime;
            float k = MathF.Min(t, 1f);
            Transform.Rotation = Quaternion.Slerp(fromRot, StartRot, k);
            Transform.Position = Vector3.Lerp(fromPos, originPos, k);
            yield return null;
        }
        onShowFinished.Invoke();
    }

    /// <summary>Shows the award panel (bound in the scene, at the end of the show).</summary>
    public void SetActiveAwardPanel()
    {
        isPlayingEffect = false;
        ActiveAwardPanel?.SetActive(true);
        OpenAUdio?.Play();
    }
}
