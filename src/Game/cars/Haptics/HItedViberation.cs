using Engine.Core;
using Engine.Events;
using Engine.Physics;
using Game.Framework;

namespace Game.Cars;

/// <summary>A fixed pulse on every collision its car's body reports.</summary>
public class HItedViberation : Behaviour
{
    /// <summary>The car's body (authoring reference).</summary>
    public Rigidbody? rb;
    /// <summary>The vibration service.</summary>
    public ViberationSystem? vierateSystem;
    /// <summary>Impulse that would count as full (authoring value).</summary>
    public float maxImpulse = 100f;
    /// <summary>Longest pulse (authoring value).</summary>
    public int maxFrequency = 200;
    /// <summary>Shortest pulse (authoring value).</summary>
    public int minFrequency = 10;
    /// <summary>Channel of the pulse.</summary>
    public int viberateOrder = 3;
    /// <summary>Collision event for the scene (authoring reference).</summary>
    public SceneEvent onHited = new();

    /// <summary>Length of the pulse in milliseconds, whatever the impulse.</summary>
    public const long PulseMs = 100;

    protected override void OnCollisionEnter(Collision collision)
    {
        ImpactVirberation(collision.Impulse.X);
        DebugEx.Log("震动", "撞击震动");
    }

    /// <summary>One pulse for an impact (the impulse does not change it).</summary>
    public void ImpactVirberation(float impluse) => vierateSystem?.Viberate(PulseMs, viberateOrder);
}
