using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Draws a text label of the same object a second time, offset and in a dark colour, behind itself, so it stays
/// readable over a busy or bright picture.
/// </summary>
public class Shadow : Behaviour
{
    /// <summary>Colour of the shadow (its alpha multiplies the text's).</summary>
    public Color EffectColor = new(0f, 0f, 0f, 0.5f);
    /// <summary>Offset of the shadow in UI units (x right, y up).</summary>
    public Vector2 EffectDistance = new(1f, -1f);
    /// <summary>Whether the shadow's alpha is also multiplied by the text's own.</summary>
    public bool UseGraphicAlpha = true;
}
