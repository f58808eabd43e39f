namespace Engine.Core;

/// <summary>
/// Where the engine's per-frame systems join the start of a frame (<see cref="GameHost.AddFrameStarted"/>): the UI
/// sends its pointer events first, then the input actions read their controls, so an on-screen stick pressed this
/// frame counts this frame; everything else (tweens, game code) comes after.
/// </summary>
public static class FrameStartOrder
{
    /// <summary>The UI's pointer events.</summary>
    public const int Pointer = -200;
    /// <summary>The input actions.</summary>
    public const int Actions = -100;
}
