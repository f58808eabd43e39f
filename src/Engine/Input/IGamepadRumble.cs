namespace Engine.Input;

/// <summary>The rumble motors of the first gamepad, where the window back end offers them (a host service).</summary>
public interface IGamepadRumble
{
    /// <summary>Whether a gamepad is connected now.</summary>
    bool IsAvailable { get; }

    /// <summary>Runs the left and right motors (0..1) for the given seconds; zeros stop them.</summary>
    void SetVibration(float leftMotor, float rightMotor, float seconds);
}
