using System.Numerics;
using Engine.Input;

namespace Engine.Samples;

/// <summary>
/// The samples' controls, map "Player": "StickMovement" (Vector2: WASD, the gamepad's left stick or an on-screen
/// stick), "Jump" (J, gamepad South), "Nitro" (Shift or L, gamepad right shoulder), "Brake" (Space) and
/// "ScreenRotate" (mouse drag, or Q/E at 8 a frame).
/// </summary>
public static class SampleInputActions
{
    public static InputActionAsset Create()
    {
        var asset = new InputActionAsset("SampleInput");
        var map = asset.AddActionMap("Player");
        var move = map.AddAction("StickMovement", InputActionType.Value, expectedControlType: "Vector2");
        move.AddCompositeBinding("2DVector").With("Up", "<Keyboard>/w").With("Down", "<Keyboard>/s").With("Left", "<Keyboard>/a").With("Right", "<Keyboard>/d");
        move.AddBinding("<Gamepad>/leftStick", "Gamepad");
        var jump = map.AddAction("Jump", InputActionType.Button);
        jump.AddBinding("<Keyboard>/j");
        jump.AddBinding("<Gamepad>/buttonSouth", "Gamepad");
        var nitro = map.AddAction("Nitro", InputActionType.Button);
        foreach (var path in new[] { "<Keyboard>/shift", "<Keyboard>/l", "<Gamepad>/rightShoulder" }) nitro.AddBinding(path);
        map.AddAction("Brake", InputActionType.Button).AddBinding("<Keyboard>/space");
        var rotate = map.AddAction("ScreenRotate", InputActionType.PassThrough, expectedControlType: "Vector2");
        rotate.AddBinding("<Mouse>/dragDelta");
        rotate.AddCompositeBinding("1DAxis").With("Negative", "<Keyboard>/q").With("Positive", "<Keyboard>/e").WithScale(new Vector2(8, 8));
        return asset;
    }
}
