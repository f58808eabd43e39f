using System.Numerics;

namespace Engine;

/// <summary>One finger on the screen in this frame (positions in pixels, y up).</summary>
public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public Vector2 RawPosition;
    /// <summary>Movement since the last frame.</summary>
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
    public int TapCount;
    /// <summary>Seconds since the touch was last reported.</summary>
    public float DeltaTime;
    /// <summary>Set when the left mouse button plays this touch.</summary>
    public bool FromMouse;
}
