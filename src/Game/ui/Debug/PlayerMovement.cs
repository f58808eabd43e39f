using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Timing;

namespace Game.UI;

/// <summary>
/// A test mover: the stick ("StickMovement") moves the object over the ground at <see cref="moveSpeed"/> and stops
/// it when released; a screen-rotation drag ("ScreenRotate") turns it to face that direction.
/// </summary>
public sealed class PlayerMovement : Behaviour
{
    public float moveSpeed = 5f;
    public PlayerInput? playerInput;
    /// <summary>The last stick value.</summary>
    [NonSerialized] public Vector2 moveInput;

    [NonSerialized] private InputAction? stick, rotate;

    // the scene sets the player input after the component is added, so the actions are looked up before the first frame
    protected override void Start()
    {
        if (playerInput == null) return;
        stick = playerInput.Actions.FindAction("StickMovement");
        rotate = playerInput.Actions.FindAction("ScreenRotate");
        if (stick != null) { stick.Performed += OnStick; stick.Canceled += OnStickReleased; }
        if (rotate != null) rotate.Performed += OnRotate;
        if (stick == null || rotate == null) Log.Warning("test mover: the input has no \"StickMovement\" or \"ScreenRotate\" action");
    }

    protected override void OnDestroy()
    {
        if (stick != null) { stick.Performed -= OnStick; stick.Canceled -= OnStickReleased; }
        if (rotate != null) rotate.Performed -= OnRotate;
        stick = rotate = null;
    }

    private void OnStick(InputAction.CallbackContext c) => moveInput = c.ReadValue<Vector2>();
    private void OnStickReleased(InputAction.CallbackContext c) => moveInput = Vector2.Zero;
    private void OnRotate(InputAction.CallbackContext c) => Roate(c.ReadValue<Vector2>());

    protected override void Update() =>
        Transform.Position += new Vector3(moveInput.X, 0f, moveInput.Y) * (moveSpeed * Time.DeltaTime);

    /// <summary>Faces the object the way the value points: 0° for straight up, 90° for right.</summary>
    public void Roate(Vector2 inputPos) =>
        Transform.EulerAngles = new Vector3(0f, MathF.Atan2(inputPos.X, inputPos.Y) * Mathf.Rad2Deg, 0f);
}
