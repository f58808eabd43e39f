using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Game.Combat;

/// <summary>Turns profile icons into sprites for the HUD's avatars.</summary>
public static class HudSprites
{
    /// <summary>A sprite of the whole texture pivoted at its centre, or none for no texture.</summary>
    public static Sprite? Whole(Texture? texture) =>
        texture == null ? null : Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
}
