using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>A line of text drawn over the picture at a screen position (y up from the bottom-left), for banners and debug read-outs.</summary>
public sealed class ScreenText : Behaviour
{
    public string Text = "";
    public float FontSize = 32f;
    public Color Color = Color.White;
    /// <summary>Anchor in 0..1 of the screen (0,0 bottom-left); the text is centred on it.</summary>
    public Vector2 Anchor = new(0.5f, 0.5f);
    public Vector2 Offset;
    /// <summary>The dark ring around the glyphs that keeps the line readable over a bright picture (alpha 0: none).</summary>
    public Color OutlineColor = new(0f, 0f, 0f, 0.85f);
    /// <summary>Width of the ring in pixels.</summary>
    public float OutlineWidth = 2f;
    /// <summary>
    /// Drawn over every canvas (developer read-outs). Otherwise the line is part of the picture under the UI: a HUD
    /// line never shows through a full-screen overlay (a reward video, the login window, the settlement).
    /// </summary>
    public bool OverTheUi;

    protected override void OnEnable() => RenderRegistry.For(GameHost.Require()).Texts.Add(this);
    protected override void OnDisable() => RenderRegistry.For(GameHost.Require()).Texts.Remove(this);
}
