using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Game.Framework;

/// <summary>Remembers its object's rotation before the first frame and turns back to it on request.</summary>
public class RotationRecorder : Behaviour
{
    /// <summary>The remembered rotation as Euler angles in degrees.</summary>
    public Vector3 _iniRotate;
    /// <summary>Seconds of the return turn.</summary>
    public float backSpeed = 1f;

    protected override void Start() => _iniRotate = Transform.EulerAngles;

    /// <summary>Turns the object back to the remembered rotation, the shortest way (bound to scene events).</summary>
    public void BackToOrigin() => Transform.DORotate(_iniRotate, backSpeed, RotateMode.Fast);
}
