using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Variables;

namespace Game.Framework;

/// <summary>
/// Watches the first touch (or the left mouse button when no touch is present) and, when it is released, reports the
/// swipe's direction and length and writes the direction into a shared vector variable. A tap is reported as a swipe
/// of zero length.
/// </summary>
public class CommonSwipe : Behaviour
{
    /// <summary>Swipes shorter than this many pixels have no direction.</summary>
    public const float MinLength = 0.00001f;

    /// <summary>Receives the direction of each swipe (optional).</summary>
    public Vector2Variable? inputSO;
    /// <summary>Raised with each swipe.</summary>
    public event EventHandler<SwipeEventArgs>? Swiped;
    [NonSerialized] private Vector2 _startPosition;
    [NonSerialized] private bool _isSwiping;

    protected override void Update()
    {
        var input = GameHost.Require().Input;
        Vector2 end;
        if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            if (touch.Phase == TouchPhase.Began)
            {
                _startPosition = touch.Position;
                _isSwiping = true;
                return;
            }
            if (touch.Phase != TouchPhase.Ended || !_isSwiping) return;
            end = touch.Position;
        }
        else if (Input.GetMouseButtonDown(0))
        {
            _startPosition = Input.MousePosition;
            _isSwiping = true;
            return;
        }
        else if (_isSwiping && Input.GetMouseButtonUp(0)) end = Input.MousePosition;
        else return;

        var args = SwipeEventArgs.Between(_startPosition, end);
        OnSwiped(args);
        if (inputSO != null) inputSO.Value = args.Direction;
        _isSwiping = false;
    }

    /// <summary>Raises <see cref="Swiped"/>.</summary>
    protected virtual void OnSwiped(SwipeEventArgs args) => Swiped?.Invoke(this, args);
}
