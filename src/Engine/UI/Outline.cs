using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Rings a text label of the same object with its dark colour on every side (the shadow drawn around it), so world and
/// HUD texts read over bright floors and lines.
/// </summary>
public sealed class Outline : Shadow
{
    /// <summary>An outline of a width in UI units in a colour.</summary>
    public Outline()
    {
        EffectColor = new Color(0f, 0f, 0f, 0.85f);
        EffectDistance = new Vector2(2f, 2f);
    }
}
