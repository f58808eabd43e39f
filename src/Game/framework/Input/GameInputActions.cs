using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Input;

namespace Game.Framework;

/// <summary>
/// The game's action set, map "Player": "StickMovement" (Vector2: WASD, arrows, the gamepad's left stick or an
/// on-screen stick), "Brake" (held: Space, gamepad West), "Jump" (J, gamepad South), "Nitro" (press and release:
/// Shift or L, gamepad right trigger or right shoulder), "ReleaseSkill" (K, gamepad North) and "ScreenRotate"
/// (Vector2, x used: mouse drag, Q/E, the gamepad's right stick).
/// </summary>
public static class GameInputActions
{
    /// <summary>Control path of the on-screen stick (the same as the gamepad's left stick, so either drives the car).</summary>
    public const string OnScreenStickPath = "<Gamepad>/leftStick";

    // Every player input of the game starts with these actions, in every host, from the moment the game's code loads.
    [ModuleInitializer]
    internal static void Install() => PlayerInput.DefaultActions = Create;

    /// <summary>Builds a fresh copy of the game's actions (disabled until enabled).</summary>
    public static InputActionAsset Create()
    {
        var asset = new InputActionAsset("GameInput");
        var map = asset.AddActionMap("Player");

        var move = map.AddAction("StickMovement", InputActionType.Value, expectedControlType: "Vector2");
        move.AddCompositeBinding("2DVector").With("Up", "<Keyboard>/w").With("Down", "<Keyboard>/s").With("Left", "<Keyboard>/a").With("Right", "<Keyboard>/d");
        move.AddCompositeBinding("2DVector").With("Up", "<Keyboard>/upArrow").With("Down", "<Keyboard>/downArrow").With("Left", "<Keyboard>/leftArrow").With("Right", "<Keyboard>/rightArrow");
        move.AddBinding("<Gamepad>/leftStick", "Gamepad");
        move.AddBinding("<Gamepad>/dpad", "Gamepad");

        var brake = map.AddAction("Brake", InputActionType.Button);
        brake.AddBinding("<Keyboard>/space", "Keyboard&Mouse");
        brake.AddBinding("<Gamepad>/buttonWest", "Gamepad");
        brake.AddBinding("<Gamepad>/leftTrigger", "Gamepad");

        var jump = map.AddAction("Jump", InputActionType.Button);
        jump.AddBinding("<Keyboard>/j", "Keyboard&Mouse");
        jump.AddBinding("<Gamepad>/buttonSouth", "Gamepad");

        var nitro = map.AddAction("Nitro", InputActionType.Button);
        nitro.AddBinding("<Keyboard>/shift", "Keyboard&Mouse");
        nitro.AddBinding("<Keyboard>/l", "Keyboard&Mouse");
        nitro.AddBinding("<Gamepad>/rightTrigger", "Gamepad");
        nitro.AddBinding("<Gamepad>/rightShoulder", "Gamepad");

        var skill = map.AddAction("ReleaseSkill", InputActionType.Button);
        skill.AddBinding("<Keyboard>/k", "Keyboard&Mouse");
        skill.AddBinding("<Gamepad>/buttonNorth", "Gamepad");

        var rotate = map.AddAction("ScreenRotate", InputActionType.PassThrough, expectedControlType: "Vector2");
        rotate.AddBinding("<Mouse>/dragDelta", "Keyboard&Mouse");
        rotate.AddCompositeBinding("1DAxis").With("Negative", "<Keyboard>/q").With("Positive", "<Keyboard>/e").WithScale(new Vector2(8, 8));
        rotate.AddBinding("<Gamepad>/rightStick", "Gamepad").Scale = new Vector2(8, 8);
        return asset;
    }
}
