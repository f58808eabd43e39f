using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Physics;

namespace Game.Cars;

/// <summary>A bouncer: every contact pushes its own body and counts; every few contacts it raises an event and starts counting again.</summary>
public class JumpTimesEventTrigger : Behaviour
{
    /// <summary>Contacts counted so far.</summary>
    public int jumpCount;
    /// <summary>Contacts that raise <see cref="onRequiredJumpsReached"/>.</summary>
    public int requiredJumps = 3;
    /// <summary>The body to push (optional).</summary>
    public Rigidbody? rb;
    /// <summary>Push direction in world space.</summary>
    public Vector3 dir;
    /// <summary>Push force.</summary>
    public float jumpForce;
    /// <summary>Raised on contacts short of the required count.</summary>
    public SceneEvent onColliderEnter = new();
    /// <summary>Raised on the contact that reaches the required count.</summary>
    public SceneEvent onRequiredJumpsReached = new();

    protected override void OnCollisionEnter(Collision collision)
    {
        jumpCount += 1;
        if (rb != null) rb.AddForce(dir * jumpForce, ForceMode.Force);
        if (jumpCount < requiredJumps) onColliderEnter.Invoke();
        else
        {
            onRequiredJumpsReached.Invoke();
            jumpCount = 0;
        }
    }
}
