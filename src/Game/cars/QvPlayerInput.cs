using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Input;
using Engine.Timing;
using Game.Framework;

namespace Game.Cars;

/// <summary>
/// Connects the player's controls to the player's car: the stick drives the car every frame, the brake, jump, nitro
/// and skill buttons reach the car's callbacks, and a screen-rotation drag turns the camera pivot. Enabled means the
/// player drives; disabled takes control away.
/// </summary>
public class QvPlayerInput : Behaviour
{
    /// <summary>The car to drive.</summary>
    public CarController? car;
    /// <summary>Holds the set of input actions.</summary>
    public PlayerInput? playerInput;
    /// <summary>Pivot that screen rotation turns (the camera rig's centre).</summary>
    public Transform? centerRotatePivot;
    [NonSerialized] private bool _rotatingScreen;
    /// <summary>Degrees per second per unit of rotation input.</summary>
    public float rotateSpeed = 50f;
    /// <summary>Not read by the component.</summary>
    [NonSerialized] public bool isBraking, isJumping, isBoosting;
    /// <summary>Invoked each time the component is enabled.</summary>
    public SceneEvent onSetOwner = new();
    /// <summary>Last stick value.</summary>
    [NonSerialized] public Vector2 joyMove;

    [NonSerialized] private InputActionAsset? bound;
    [NonSerialized] private Action<InputAction.CallbackContext>? skillHandler;

    /// <summary>Whether a screen rotation has happened.</summary>
    public bool RotatingScreen => _rotatingScreen;

    protected override void OnEnable()
    {
        Bind();
        onSetOwner.Invoke();
    }

    protected override void OnDisable() => Unbind();

    private InputAction? Find(string name) => bound?.FindAction(name);

    private void Bind()
    {
        if (playerInput == null) return;
        bound = playerInput.Actions;
        skillHandler = car != null ? car.onReleaseSkill : null;
        if (Find("StickMovement") is { } stick) { stick.Performed += OnStick; stick.Canceled += OnStickRelease; }
        if (Find("Brake") is { } brake) { brake.Started += OnBrakePress; brake.Canceled += OnBrakeRelease; }
        if (Find("Jump") is { } jump) jump.Performed += OnJump;
        if (Find("Nitro") is { } nitro) { nitro.Started += OnNitroPress; nitro.Canceled += OnNitroRelease; }
        if (Find("ReleaseSkill") is { } skill && skillHandler != null) skill.Performed += skillHandler;
        if (Find("ScreenRotate") is { } rotate) rotate.Performed += OnScreenRotate;
    }

    private void Unbind()
    {
        if (bound == null) return;
        if (Find("StickMovement") is { } stick) { stick.Performed -= OnStick; stick.Canceled -= OnStickRelease; }
        if (Find("Brake") is { } brake) { brake.Started -= OnBrakePress; brake.Canceled -= OnBrakeRelease; }
        if (Find("Jump") is { } jump) jump.Performed -= OnJump;
        if (Find("Nitro") is { } nitro) { nitro.Started -= OnNitroPress; nitro.Canceled -= OnNitroRelease; }
        if (Find("ReleaseSkill") is { } skill && skillHandler != null) skill.Performed -= skillHandler;
        if (Find("ScreenRotate") is { } rotate) rotate.Performed -= OnScreenRotate;
        bound = null;
        skillHandler = null;
    }

    protected override void Update()
    {
        if (car != null) car.Mov = joyMove;
    }

    private void OnStick(InputAction.CallbackContext context)
    {
        if (!Enabled) return;
        joyMove = context.ReadValue<Vector2>();
        if (DebugEx.IsOn("Input")) DebugEx.Log("Input", "move:" + joyMove);
    }

    private void OnStickRelease(InputAction.CallbackContext context) => joyMove = Vector2.Zero;

    private void OnBrakePress(InputAction.CallbackContext context) { if (Enabled) car?.onBrake(context); }

    private void OnBrakeRelease(InputAction.CallbackContext context) { if (Enabled) car?.onBrake(context); }

    private void OnJump(InputAction.CallbackContext context) { if (Enabled) car?.onJump(context); }

    private void OnNitroPress(InputAction.CallbackContext context) { if (Enabled) car?.onNitro(context); }

    private void OnNitroRelease(InputAction.CallbackContext context) { if (Enabled) car?.onNitro(context); }

    private void OnScreenRotate(InputAction.CallbackContext context)
    {
        if (!Enabled || centerRotatePivot == null) return;
        var v = context.ReadValue<Vector2>();
        centerRotatePivot.Rotate(Vector3.UnitY, v.X * rotateSpeed * Time.DeltaTime, Space.Self);
        _rotatingScreen = true;
    }
}
