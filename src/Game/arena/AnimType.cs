namespace Game.Arena;

/// <summary>Which animation of an ejector package plays.</summary>
public enum AnimType
{
    Apparance = 0,
    Triggered = 1,
    Idle = 2,
}
