using Engine.Input;

namespace Game.Cars;

/// <summary>
/// The controls of the two players on one keyboard: "KB+M" drives with W A S D, nitro on left Shift, brake on Space,
/// jump on Q; "GamePad" drives with the game pad, or with the arrows, nitro on right Shift, brake on right Ctrl or
/// Enter, jump on right Alt.
/// </summary>
public static class TwoPlayerControls
{
    /// <summary>A fresh set of the car's actions for one scheme.</summary>
    public static InputActionAsset Create(string scheme)
    {
        var asset = new InputActionAsset("TwoPlayer " + scheme);
        var map = asset.AddActionMap("Player");
        bool pad = scheme == LocalPlayerInputManager.GamePad;
        var move = map.AddAction("StickMovement", InputActionType.Value, expectedControlType: "Vector2");
        var brake = map.AddAction("Brake", InputActionType.Button);
        var jump = map.AddAction("Jump", InputActionType.Button);
        var nitro = map.AddAction("Nitro", InputActionType.Button);
        if (!pad)
        {
            move.AddCompositeBinding("2DVector").With("Up", "<Keyboard>/w").With("Down", "<Keyboard>/s").With("Left", "<Keyboard>/a").With("Right", "<Keyboard>/d");
            brake.AddBinding("<Keyboard>/space", scheme);
            nitro.AddBinding("<Keyboard>/leftShift", scheme);
            jump.AddBinding("<Keyboard>/q", scheme);
            return asset;
        }
        move.AddCompositeBinding("2DVector").With("Up", "<Keyboard>/upArrow").With("Down", "<Keyboard>/downArrow").With("Left", "<Keyboard>/leftArrow").With("Right", "<Keyboard>/rightArrow");
        move.AddBinding("<Gamepad>/leftStick", scheme);
        brake.AddBinding("<Keyboard>/rightCtrl", scheme);
        brake.AddBinding("<Keyboard>/enter", scheme);
        brake.AddBinding("<Gamepad>/buttonWest", scheme);
        nitro.AddBinding("<Keyboard>/rightShift", scheme);
        nitro.AddBinding("<Gamepad>/rightTrigger", scheme);
        jump.AddBinding("<Keyboard>/rightAlt", scheme);
        jump.AddBinding("<Gamepad>/buttonSouth", scheme);
        return asset;
    }
}
