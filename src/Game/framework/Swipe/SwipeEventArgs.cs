using System.Numerics;

namespace Game.Framework;

/// <summary>One swipe: its direction (unit length, or zero for a tap) and its length in screen pixels.</summary>
public class SwipeEventArgs : EventArgs
{
    /// <summary>Unit direction with y up, or zero when the swipe was shorter than <see cref="CommonSwipe.MinLength"/>.</summary>
    public Vector2 Direction { get; set; }
    /// <summary>Length of the swipe in pixels.</summary>
    public float Distance { get; set; }

    /// <summary>A swipe of no length.</summary>
    public SwipeEventArgs() { }

    /// <summary>A swipe with its direction and length.</summary>
    public SwipeEventArgs(Vector2 direction, float distance)
    {
        Direction = direction;
        Distance = distance;
    }

    /// <summary>The swipe from <paramref name="start"/> to <paramref name="end"/> (screen pixels, y up).</summary>
    public static SwipeEventArgs Between(Vector2 start, Vector2 end)
    {
        var d = end - start;
        float length = d.Length();
        return new SwipeEventArgs(length > CommonSwipe.MinLength ? d / length : Vector2.Zero, length);
    }
}
