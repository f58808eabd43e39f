/*
 * Builds a still scene out of coloured rectangles, circles and rounded shapes, with no picture
 * files. The sky is the root: it fills the given parent, clips what leaves its edges, and holds
 * the background, the car and the headline as children. Background parts are anchored by fractions
 * of the sky, so they follow its size, while the car's parts have fixed sizes and hang on one
 * empty transform. Nothing moves here; the caller gets the car, sun and headline to animate or
 * change.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Platform;

/// <summary>The desktop ads' "footage": a sky, a sun, a road and a little battle car, built from plain shapes.</summary>
internal static class AdPicture
{
    /// <summary>Builds the picture inside <paramref name="parent"/> (stretched over it) and gives its moving parts.</summary>
    public static (RectTransform car, RectTransform sun, Text title) Build(Transform parent, string headline)
    {
        var sky = DefaultControls.CreateImage(parent, "Sky", null, new Color(0.33f, 0.62f, 0.95f));
        sky.RectTransform.StretchToParent();
        sky.GameObject.AddComponent<RectMask2D>(); // the car drives in and out of the picture's edges
        var glow = DefaultControls.CreateImage(sky.Transform, "Horizon", null, new Color(0.98f, 0.72f, 0.45f));
        // With the anchors apart and a zero size delta, the strip is exactly its anchor span: full
        // width and the lowest 45 percent. The road later takes the lowest 28 percent, which
        // leaves the glow showing between 0.28 and 0.45.
        glow.RectTransform.AnchorMin = new Vector2(0, 0);
        glow.RectTransform.AnchorMax = new Vector2(1, 0.45f);
        glow.RectTransform.SizeDelta = Vector2.Zero;
        var sun = DefaultControls.CreateImage(sky.Transform, "Sun", DefaultControls.CircleSprite, new Color(1f, 0.93f, 0.45f), new Vector2(180, 180));
        sun.RectTransform.AnchorMin = sun.RectTransform.AnchorMax = new Vector2(0.86f, 0.8f);
        var road = DefaultControls.CreateImage(sky.Transform, "Road", null, new Color(0.22f, 0.23f, 0.27f));
        road.RectTransform.AnchorMin = new Vector2(0, 0);
        road.RectTransform.AnchorMax = new Vector2(1, 0.28f);
        road.RectTransform.SizeDelta = Vector2.Zero;
        for (int i = 0; i < 8; i++)
        {
            var stripe = DefaultControls.CreateImage(road.Transform, "Stripe" + i, null, new Color(0.95f, 0.9f, 0.5f), new Vector2(120, 14));
            // Centres the stripes in eight equal slots along the road: i = 0 gives 0.0625, i = 7
            // gives 0.9375.
            stripe.RectTransform.AnchorMin = stripe.RectTransform.AnchorMax = new Vector2((i + 0.5f) / 8f, 0.5f);
        }

        var car = new GameObject("Car", sky.Transform).AddComponent<RectTransform>();
        car.SizeDelta = new Vector2(420, 200);
        // The anchor is the road's top edge, so a change to the road's 0.28 must be repeated here.
        // The car starts 2000 units left of the middle; its wheels sit 90 - 70 = 20 above that
        // edge and, with a radius of 50, dip 30 into the road.
        car.AnchorMin = car.AnchorMax = new Vector2(0.5f, 0.28f);
        car.AnchoredPosition = new Vector2(-2000, 90);
        var body = DefaultControls.CreateImage(car.Transform, "Body", DefaultControls.RoundedSprite, new Color(0.92f, 0.25f, 0.2f), new Vector2(400, 110));
        body.Type = Image.ImageType.Sliced;
        body.RectTransform.AnchoredPosition = new Vector2(0, -10);
        var cab = DefaultControls.CreateImage(car.Transform, "Cab", DefaultControls.RoundedSprite, new Color(0.3f, 0.75f, 0.95f), new Vector2(200, 80));
        cab.Type = Image.ImageType.Sliced;
        cab.RectTransform.AnchoredPosition = new Vector2(-20, 70);
        var ram = DefaultControls.CreateImage(car.Transform, "Ram", DefaultControls.RoundedSprite, new Color(0.75f, 0.76f, 0.8f), new Vector2(60, 90));
        ram.RectTransform.AnchoredPosition = new Vector2(220, -20);
        foreach (float x in new[] { -120f, 120f })
        {
            var wheel = DefaultControls.CreateImage(car.Transform, "Wheel", DefaultControls.CircleSprite, new Color(0.1f, 0.1f, 0.12f), new Vector2(100, 100));
            wheel.RectTransform.AnchoredPosition = new Vector2(x, -70);
            var hub = DefaultControls.CreateImage(wheel.Transform, "Hub", DefaultControls.CircleSprite, new Color(0.8f, 0.8f, 0.85f), new Vector2(40, 40));
            hub.RaycastTarget = false;
            wheel.RaycastTarget = false;
        }
        // Runs after the car's parts exist, since the search finds only present children; a part
        // added later would keep its own raycast setting and could catch clicks.
        foreach (var g in car.GameObject.GetComponentsInChildren<Image>()) g.RaycastTarget = false;
        foreach (var g in new Graphic[] { sky, glow, sun, road }) g.RaycastTarget = false;

        var title = DefaultControls.CreateText(sky.Transform, "Headline", headline, 72, TextAnchor.MiddleCenter, new Vector2(1400, 110));
        title.RectTransform.AnchorMin = title.RectTransform.AnchorMax = new Vector2(0.5f, 0.78f);
        title.FontStyle = FontStyle.Bold;
        return (car, sun.RectTransform, title);
    }
}
