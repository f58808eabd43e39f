/*
 * Builds the two world-space bar templates and returns them unplaced; the bar component on the
 * root holds the offset above the car. Both pass through Build, which turns the root into a small
 * canvas and returns the fill image. Only the nitro bar uses that image further, hanging a striped
 * overlay under it. The stripe texture is generated on first need and then kept in a shared slot.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Combat;

namespace Game.Content.Cars;

/// <summary>The world-space bars each car floats above itself: nitro (lower) and health (upper), each a small canvas.</summary>
public static class CarBarsTemplate
{
    /// <summary>
    /// Null until CreateNitroBar fills it through ??=, so later nitro bars that read the same slot
    /// reuse one texture.
    /// </summary>
    private static Texture? stripes { get => stripesSlot.Value; set => stripesSlot.Value = value; }
    private static readonly HostLocal<Texture?> stripesSlot = new();

    /// <summary>The nitro bar template: a filled mask with scrolling stripes inside.</summary>
    public static GameObject CreateNitroBar()
    {
        var go = GameObject.CreateTemplate("EnergyBar");
        var bar = go.AddComponent<EnergyBar>();
        bar.offset = new Vector3(0f, 1.55f, 0f);
        bar.FillAmount = 0.1f;
        var mask = Build(go, new Vector2(160, 12), new Color(0.2f, 0.75f, 1f));
        mask.FillAmount = 0.1f;
        var raw = new GameObject("Bar", mask.Transform).AddComponent<RawImage>();
        var rt = raw.RectTransform;
        // The right anchor repeats the 0.1 fill set above, so the stripes start out 16 of 160
        // units wide, level with the coloured part.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(0.1f, 1f);
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        raw.Texture = stripes ??= Stripes();
        raw.UvRect = new Rect(0, 0, 4, 1);
        raw.Color = new Color(1f, 1f, 1f, 0.35f);
        go.AddComponent<NitroBarScroll>().bar = bar;
        return go;
    }

    /// <summary>The health bar template.</summary>
    public static GameObject CreateHealthBar()
    {
        var go = GameObject.CreateTemplate("HealthBar");
        var bar = go.AddComponent<HealthBar>();
        bar.offset = new Vector3(0f, 1.75f, 0f);
        Build(go, new Vector2(160, 16), new Color(0.3f, 0.95f, 0.35f));
        return go;
    }

    /// <summary>Makes the template a world canvas with the backing "EnergyBar" and the filled "EnergyBar/BarMask".</summary>
    private static Image Build(GameObject go, Vector2 size, Color color)
    {
        go.AddComponent<RectTransform>().SizeDelta = size;
        go.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        // Sizes are given in canvas units and shrunk here: 160 by 12 becomes 1.6 by 0.12 world
        // units.
        go.Transform.LocalScale = new Vector3(0.01f);
        var back = DefaultControls.CreatePanel(go.Transform, "EnergyBar", new Color(0.08f, 0.08f, 0.1f, 0.9f));
        back.RectTransform.StretchToParent();
        var mask = new GameObject("BarMask", back.Transform).AddComponent<Image>();
        mask.RectTransform.StretchToParent();
        mask.Type = Image.ImageType.Filled;
        mask.FillMethod = Image.FillMethodType.Horizontal;
        mask.FillOrigin = 0;
        mask.Color = color;
        return mask;
    }

    private static Texture Stripes()
    {
        const int w = 32, h = 8;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                // Diagonal bands of 8 opaque and 8 clear texels: at y = 2, x = 5 gives 7 and is
                // opaque, x = 6 gives 8 and is clear. The period of 16 divides the width of 32, so
                // the pattern meets itself when repeated sideways.
                px[i + 3] = (byte)(((x + y) % 16) < 8 ? 255 : 0);
            }
        return new Texture(w, h, px) { Name = "Nitro Stripes" };
    }
}
