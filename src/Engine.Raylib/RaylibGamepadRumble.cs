using RL = Raylib_cs.Raylib;
using Engine.Input;

namespace Engine.Raylib;

/// <summary>The first gamepad's rumble through raylib; does nothing while no gamepad is connected.</summary>
public sealed class RaylibGamepadRumble : IGamepadRumble
{
    /// <summary>Whether the first gamepad is connected.</summary>
    public bool IsAvailable => RL.IsGamepadAvailable(0);

    /// <summary>Runs the first gamepad's motors (0..1) for the given seconds.</summary>
    public void SetVibration(float leftMotor, float rightMotor, float seconds)
    {
        if (!IsAvailable) return;
        RL.SetGamepadVibration(0, Math.Clamp(leftMotor, 0f, 1f), Math.Clamp(rightMotor, 0f, 1f), Math.Max(0f, seconds));
    }
}
