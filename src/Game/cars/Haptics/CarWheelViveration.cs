using Engine.Core;
using Engine.Events;
using Engine.Physics;
using Game.Framework;

namespace Game.Cars;

/// <summary>A pulse of the player's car when it leaves the ground, on the frame after the take-off, sized by the wheels still touching.</summary>
public class CarWheelViveration : Behaviour
{
    /// <summary>The car.</summary>
    public CarController? controller;
    /// <summary>The vibration service.</summary>
    public ViberationSystem? vierateSystem;
    /// <summary>The car's wheel colliders.</summary>
    public WheelCollider[] wheelColliders = Array.Empty<WheelCollider>();
    /// <summary>Factor on the wheel share and on the pulse.</summary>
    public float vibrationScale = 1f;
    /// <summary>Channel of the pulse.</summary>
    public int vibrationOrder = 2;
    /// <summary>This component's copy of the ground flag, cleared at a take-off and set again after the pulse.</summary>
    public bool isOnGround = true;
    /// <summary>Raised with each take-off pulse.</summary>
    public SceneEvent onViberation = new();

    [NonSerialized] private CarController? subscribed;

    protected override void Start()
    {
        subscribed = controller;
        if (subscribed != null) subscribed.OnIsOnGroundChanged += OnIsOnGroundChanged;
    }

    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.OnIsOnGroundChanged -= OnIsOnGroundChanged;
        subscribed = null;
    }

    /// <summary>The car's ground flag changed: a take-off is remembered, a landing ignored.</summary>
    public void OnIsOnGroundChanged(bool onGround)
    {
        if (!onGround) isOnGround = false;
    }

    protected override void Update()
    {
        if (isOnGround) return;
        float a = CalculateWheelVibration();
        vierateSystem?.Viberate((long)(vibrationScale * a), vibrationOrder);
        onViberation.Invoke();
        isOnGround = true;
    }

    /// <summary>The wheel share: the scaled gap between suspension distance and contact force over the touching wheels, divided by all wheels.</summary>
    public float CalculateWheelVibration()
    {
        if (wheelColliders.Length == 0) return 0f;
        float sum = 0f;
        foreach (var wheel in wheelColliders)
            if (wheel != null && wheel && wheel.GetGroundHit(out var hit))
                sum += vibrationScale * MathF.Abs(wheel.SuspensionDistance - hit.Force);
        return sum / wheelColliders.Length;
    }

    /// <summary>Asks for <see cref="vibrationScale"/> × the low frequency in milliseconds; the other two values are not used.</summary>
    public void StartVibration(float lowFrequency, float highFrequency, float duration) =>
        vierateSystem?.Viberate((long)(vibrationScale * lowFrequency), vibrationOrder);

    /// <summary>Does nothing: pulses end by themselves.</summary>
    public void StopVibration() { }
}
