using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Game.Framework;

namespace Game.Arena;

/// <summary>Turns a displayed model by dragging on the screen; when the drag ends the model swings back to its resting pose.</summary>
public class QvDragRotation : Behaviour
{
    /// <summary>Degrees of turn per unit of drag: x for horizontal drags, y for vertical ones.</summary>
    public Vector3 dragDir = new(0.5f, 0f, 0f);
    /// <summary>The model that turns.</summary>
    public GameObject? target;
    [NonSerialized] public Vector3 _orignRot;
    /// <summary>Seconds of the swing back.</summary>
    public float backToSpeed = 1f;
    [NonSerialized] public bool _draging;
    [NonSerialized] public Tween? rotatingTween;
    [NonSerialized] private ClickDetector? detector;

    protected override void Start()
    {
        if (target != null) _orignRot = target.Transform.LocalEulerAngles;
        detector = ClickDetector.instance;
        if (detector == null) return;
        detector.onDrag += OnDrag;
        detector.onDragEnd += OnDragEnd;
    }

    /// <summary>A drag step: stops a swing back and turns the model about the world up, then the world right axis.</summary>
    public void OnDrag(Vector3 delta)
    {
        rotatingTween?.Kill();
        rotatingTween = null;
        if (target == null) return;
        target.Transform.Rotate(Vector3.UnitY, delta.X * dragDir.X, Space.World);
        target.Transform.Rotate(Vector3.UnitX, delta.Y * dragDir.Y, Space.World);
        _draging = true;
    }

    /// <summary>The drag ended: after a turn, the model swings back to rest the shortest way.</summary>
    public void OnDragEnd()
    {
        if (_draging && target != null)
            rotatingTween = target.Transform.DOLocalRotateQuaternion(Mathf.Euler(_orignRot.X, _orignRot.Y, _orignRot.Z), backToSpeed);
        _draging = false;
    }

    protected override void OnDestroy()
    {
        if (detector == null) return;
        detector.onDrag -= OnDrag;
        detector.onDragEnd -= OnDragEnd;
    }
}
