using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.Variables;

namespace Game.Framework;

/// <summary>Turns its object a step toward the rotation a swipe direction asks for, on each change of the direction.</summary>
public class CommonSwipeReciever : Behaviour
{
    /// <summary>The direction source.</summary>
    public Vector2Variable? recieveSwipe;
    /// <summary>Turning is on.</summary>
    public bool b_activeRotate;
    /// <summary>Degrees per unit of direction, for x and y.</summary>
    public Vector2 dirMulti;
    /// <summary>Speed of the approach.</summary>
    public float rotSmoothValue = 1f;

    protected override void Awake()
    {
        if (recieveSwipe != null) recieveSwipe.OnValueChanged += OnSwipe;
    }

    protected override void OnDestroy()
    {
        if (recieveSwipe != null) recieveSwipe.OnValueChanged -= OnSwipe;
    }

    private void OnSwipe(Vector2 v)
    {
        if (!b_activeRotate) return;
        var target = Mathf.Euler(v.X * dirMulti.X, v.Y * dirMulti.Y, 0f);
        // normalised linear interpolation, one step per change
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, target, Time.DeltaTime * rotSmoothValue);
    }
}
