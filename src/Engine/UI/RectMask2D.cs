using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Clips the children to this element's rectangle (on the screen's axes); elements outside are neither drawn nor hit.</summary>
public sealed class RectMask2D : Behaviour
{
    /// <summary>Insets of the clip in UI units: left, bottom, right, top.</summary>
    public Vector4 Padding;

    /// <summary>The rect transform that gives the clip.</summary>
    public RectTransform? RectTransform => GetComponent<RectTransform>();
}
