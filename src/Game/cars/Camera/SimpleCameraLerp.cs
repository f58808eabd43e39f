using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Timing;

namespace Game.Cars;

/// <summary>
/// A timed camera move: when enabled, the object travels from one mark to another over 1 / <see cref="lerptime"/>
/// seconds, turning from the first mark's forward direction to the second's, then switches itself off.
/// </summary>
public class SimpleCameraLerp : Behaviour
{
    /// <summary>Where the move starts.</summary>
    public Transform? StartPos;
    /// <summary>Where the move ends.</summary>
    public Transform? EndPos;
    /// <summary>Raised when the move is over.</summary>
    public SceneEvent EndEvent = new();
    /// <summary>Raised when the move starts.</summary>
    public SceneEvent StartEvent = new();
    /// <summary>Progress per second.</summary>
    public float lerptime = 0.3f;

    [NonSerialized] private Coroutine? moving;

    protected override void OnEnable()
    {
        StartEvent.Invoke();
        StopCoroutine(moving);
        moving = StartCoroutine(Move());
    }

    private IEnumerator Move()
    {
        float p = lerptime * Time.DeltaTime;
        yield return null;
        while (true)
        {
            if (StartPos == null || EndPos == null) yield break;
            float c = Math.Clamp(p, 0f, 1f);
            Transform.Position = Vector3.Lerp(StartPos.Position, EndPos.Position, c);
            Face(Vector3.Lerp(StartPos.Forward, EndPos.Forward, c));
            if (p > 1f)
            {
                Transform.Position = EndPos.Position;
                Face(EndPos.Forward);
                moving = null;
                EndEvent.Invoke();
                Enabled = false;
                yield break;
            }
            p += lerptime * Time.DeltaTime;
            yield return null;
        }
    }

    private void Face(Vector3 forward)
    {
        if (forward.LengthSquared() > 1e-8f) Transform.Forward = forward;
    }

    /// <summary>Copies this object's world position and rotation onto the start mark (authoring aid).</summary>
    public void CopyCameraStart() { if (StartPos != null) CopyCameraTransform(StartPos.GameObject); }

    /// <summary>Copies this object's world position and rotation onto the end mark (authoring aid).</summary>
    public void CopyCameraEnd() { if (EndPos != null) CopyCameraTransform(EndPos.GameObject); }

    /// <summary>Copies this object's world position and rotation onto another object.</summary>
    public void CopyCameraTransform(GameObject target)
    {
        if (target == null) return;
        target.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
    }
}
