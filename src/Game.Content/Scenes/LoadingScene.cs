/*
 * Builds the loading screen in one pass: a camera that supplies the dark background, and a canvas
 * with a text label and a partly filled circle below it. Build only creates and configures these
 * objects; it starts no load and reports no progress.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Framework;

namespace Game.Content.Scenes;

/// <summary>The loading screen shown while an arena or the lobby loads.</summary>
public static class LoadingScene
{
    /// <summary>The loading screen's scene name.</summary>
    public const string Name = "Loading";

    /// <summary>Creates the loading screen's objects.</summary>
    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.BackgroundColor = new Color(0.08f, 0.09f, 0.12f);
        var canvas = DefaultControls.CreateCanvas("LoadingCanvas", sortingOrder: 30);
        var label = new GameObject("Label", canvas.Transform);
        label.AddComponent<RectTransform>().SizeDelta = new Vector2(600, 80);
        var text = label.AddComponent<TextLocalize>();
        text.Text = "加载中";
        text.FontSize = 48;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
        var ring = DefaultControls.CreateImage(canvas.Transform, "Spinner", DefaultControls.CircleSprite, new Color(0.35f, 0.75f, 1f), new Vector2(90, 90));
        // The fill settings below need the Filled type; 0.25 of a 360-degree sweep leaves a
        // 90-degree wedge.
        ring.Type = Image.ImageType.Filled;
        ring.FillMethod = Image.FillMethodType.Radial360;
        ring.FillAmount = 0.25f;
        // With centred anchors and pivots, the 80-high label ends at -40 and the 90-high ring
        // starts at -65, a gap of 25.
        ring.RectTransform.AnchoredPosition = new Vector2(0, -110);
        ring.GameObject.AddComponent<LoadingSpinner>();
    }
}
