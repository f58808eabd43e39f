using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Scales a screen-space canvas with the window, so screens authored at one resolution fit every window.</summary>
public sealed class CanvasScaler : Behaviour
{
    /// <summary>How the scale is chosen.</summary>
    public enum ScaleMode
    {
        /// <summary>A fixed <see cref="ScaleFactor"/>.</summary>
        ConstantPixelSize,
        /// <summary>From the window against <see cref="ReferenceResolution"/>.</summary>
        ScaleWithScreenSize,
    }

    /// <summary>How width and height of the window count when they scale differently.</summary>
    public enum ScreenMatchMode
    {
        /// <summary>Blend between width and height by <see cref="MatchWidthOrHeight"/>.</summary>
        MatchWidthOrHeight,
        /// <summary>Grow the canvas so it is never smaller than the reference.</summary>
        Expand,
        /// <summary>Shrink the canvas so it is never larger than the reference.</summary>
        Shrink,
    }

    /// <summary>How the scale factor is chosen.</summary>
    public ScaleMode UiScaleMode = ScaleMode.ScaleWithScreenSize;
    /// <summary>The resolution the screens were authored for.</summary>
    public Vector2 ReferenceResolution = new(1920f, 1080f);
    /// <summary>How width and height count when the window has another shape than the reference.</summary>
    public ScreenMatchMode MatchMode = ScreenMatchMode.MatchWidthOrHeight;
    /// <summary>0 follows the width, 1 follows the height, between blends them (logarithmically).</summary>
    public float MatchWidthOrHeight;
    /// <summary>The scale in constant-pixel mode.</summary>
    public float ScaleFactor = 1f;
    /// <summary>Pixels of a sprite that make one UI unit when its native size is taken.</summary>
    public float ReferencePixelsPerUnit = 100f;

    /// <summary>The scale factor for a window of the given size.</summary>
    public float ComputeScaleFactor(Vector2 screen)
    {
        if (UiScaleMode == ScaleMode.ConstantPixelSize) return MathF.Max(1e-4f, ScaleFactor);
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        float sx = screen.X / ReferenceResolution.X, sy = screen.Y / ReferenceResolution.Y;
        switch (MatchMode)
        {
            case ScreenMatchMode.Expand: return MathF.Min(sx, sy);
            case ScreenMatchMode.Shrink: return MathF.Max(sx, sy);
            default:
                float m = Mathf.Clamp01(MatchWidthOrHeight);
                float log = Mathf.LerpUnclamped(MathF.Log2(sx), MathF.Log2(sy), m);
                return MathF.Pow(2f, log);
        }
    }
}
