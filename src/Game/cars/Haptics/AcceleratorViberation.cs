using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.UI;
using Engine.Variables;
using Game.Framework;

namespace Game.Cars;

/// <summary>
/// Engine rumble of the player's car: while the car is on the ground it asks for a short vibration every frame,
/// longest when the stick is held at low speed and when the car spins, and it keeps the engine sound's pitch and
/// volume with the speed while the stick pushes forward or back.
/// </summary>
public class AcceleratorViberation : Behaviour
{
    /// <summary>Name of the stick action read.</summary>
    public const string StickAction = "StickMovement";

    /// <summary>Source of the stick action.</summary>
    public PlayerInput? playerInput;
    /// <summary>The car.</summary>
    public CarController? car;
    /// <summary>The vibration service.</summary>
    public ViberationSystem? vierateSystem;
    /// <summary>Longest rumble in milliseconds.</summary>
    public FloatVariable? maxViberationMs;
    /// <summary>Shortest rumble in milliseconds.</summary>
    public FloatVariable? minViberationMs;
    /// <summary>Channel of the rumble.</summary>
    public int vibrationOrder = 1;
    /// <summary>Speed that counts as full.</summary>
    public FloatVariable? maxVelocity;
    /// <summary>Turning rate that counts as full.</summary>
    public FloatVariable? maxAngularVelocity;
    /// <summary>Debug read-out of the speed (optional).</summary>
    public Text? velocityText;
    /// <summary>Debug read-out of the turning rate (optional).</summary>
    public Text? angularVelocityText;
    /// <summary>The engine sound (optional).</summary>
    public AudioSource? machineAudio;
    /// <summary>The last stick value.</summary>
    [NonSerialized] public Vector2 joyMove;

    [NonSerialized] private InputAction? stick;

    protected override void Start()
    {
        stick = playerInput?.Actions.FindAction(StickAction);
        if (stick == null) return;
        stick.Performed += OnMove;
        stick.Canceled += OnCanceled;
    }

    protected override void OnDestroy()
    {
        if (stick == null) return;
        stick.Performed -= OnMove;
        stick.Canceled -= OnCanceled;
        stick = null;
    }

    /// <summary>The stick moved.</summary>
    public void OnMove(InputAction.CallbackContext context)
    {
        joyMove = context.ReadValue<Vector2>();
        if (DebugEx.IsOn("Input")) DebugEx.Log("Input", "move:" + joyMove);
    }

    /// <summary>The stick was let go.</summary>
    public void OnCanceled(InputAction.CallbackContext context) => joyMove = Vector2.Zero;

    protected override void Update()
    {
        if (car == null || !car || !car.isOnGround) return;
        var body = car.rb ?? car.GetComponent<Rigidbody>();
        float v = body?.Velocity.Length() ?? 0f, w = body?.AngularVelocity.Length() ?? 0f;
        if (velocityText != null) velocityText.Text = "Velocity: " + v.ToString(CultureInfo.InvariantCulture);
        if (angularVelocityText != null) angularVelocityText.Text = "Angular Velocity: " + w.ToString(CultureInfo.InvariantCulture);

        float speedShare = Math.Clamp(v / Value(maxVelocity), 0f, 1f);
        float ms = RumbleMs(joyMove, v, w, Value(minViberationMs), Value(maxViberationMs), Value(maxVelocity), Value(maxAngularVelocity));

        if (joyMove.Y != 0f && machineAudio != null)
        {
            if (!machineAudio.IsPlaying) machineAudio.Play();
            machineAudio.Pitch = 1f + speedShare;
            machineAudio.Volume = 1f - speedShare;
        }
        else if (joyMove.Y == 0f && machineAudio != null && machineAudio.IsPlaying) machineAudio.Stop();

        // under a whole millisecond there is nothing to feel, and a 0 ms pulse would cut short the device's last one
        long whole = (long)ms;
        if (whole != 0) vierateSystem?.Viberate(whole, vibrationOrder);
    }

    /// <summary>
    /// The rumble length in milliseconds for a stick value, a speed and a turning rate: up to 10 with the stick at
    /// rest, else from the longest length at a standstill toward the shortest at full speed, plus a spin share,
    /// divided by 10 when under 100.
    /// </summary>
    public static float RumbleMs(Vector2 stick, float v, float w, float min, float max, float maxV, float maxW)
    {
        if (stick == Vector2.Zero) return Math.Clamp(v / maxV, 0f, 1f) * 10f;
        float c = 0f;
        if (v > 1.5f) c = (min + (max - min) * Math.Clamp(w / maxW, 0f, 1f)) / Math.Clamp(v, 1f, 1000f);
        float s = c + max + (min - max) * Math.Clamp(v / maxV, 0f, 1f);
        return s < 100f ? s / 10f : s;
    }

    private static float Value(FloatVariable? variable) => variable?.Value ?? 0f;
}
