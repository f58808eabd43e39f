using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Cars;

namespace Game.Content.Scenes;

/// <summary>
/// Desktop stand-in for the touch swipe: forwards the player's screen-rotation action (mouse drag, Q / E, the
/// gamepad's right stick) to the camera rig every frame it is not at rest.
/// </summary>
public class RigDragInput : Behaviour
{
    /// <summary>Name of the action read.</summary>
    public const string ActionName = "ScreenRotate";

    /// <summary>Holds the player's actions.</summary>
    public PlayerInput? playerInput;
    /// <summary>The rig turned.</summary>
    public OrvCameraSystem? rig;
    /// <summary>Factors from the action's value to the rig's swipe value (x turn, y view height).</summary>
    public Vector2 scale = new(0.4f, 0.1f);

    protected override void Update()
    {
        if (playerInput == null || rig == null || playerInput.Actions.FindAction(ActionName) is not { Enabled: true } action) return;
        var v = action.ReadValue<Vector2>();
        if (v != Vector2.Zero) rig.MoveTargetCamera(new Vector3(v.X * scale.X, v.Y * scale.Y, 0f));
    }
}
