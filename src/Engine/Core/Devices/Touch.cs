using System.Numerics;

namespace Engine.Core;

/// <summary>One finger on the screen in this frame (positions in pixels, y up).</summary>
public struct Touch
{
    /// <summary>Stays the same for one finger while it touches.</summary>
    public int FingerId;
    /// <summary>Where the finger is (pixels, y up).</summary>
    public Vector2 Position;
    /// <summary>Where the finger is, unfiltered.</summary>
    public Vector2 RawPosition;
    /// <summary>Movement since the last frame.</summary>
    public Vector2 DeltaPosition;
    /// <summary>Where the touch is in its life.</summary>
    public TouchPhase Phase;
    /// <summary>Taps in quick succession.</summary>
    public int TapCount;
    /// <summary>Seconds since the touch was last reported.</summary>
    public float DeltaTime;
    /// <summary>Set when the left mouse button plays this touch.</summary>
    public bool FromMouse;
}
