using Engine.Core;

namespace Engine.UI;

/// <summary>Clips the children to this element's rectangle (on the screen's axes); its own graphic can be hidden.</summary>
public sealed class Mask : Behaviour
{
    /// <summary>Whether the mask's own graphic is drawn (it is hit by the pointer either way).</summary>
    public bool ShowMaskGraphic = true;

    /// <summary>The rect transform that gives the clip.</summary>
    public RectTransform? RectTransform => GetComponent<RectTransform>();
}
