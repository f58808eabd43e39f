using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;

namespace Game.Combat;

/// <summary>
/// The world-space nitro bar over a car: it shows the car's nitro charges against their cap, scrolls its stripes
/// and dims while the charge is low; <see cref="Gaining"/> is set by the car while it drifts.
/// </summary>
public class EnergyBar : WorldBar
{
    /// <summary>The scrolling stripes inside the mask.</summary>
    [NonSerialized] public RawImage? barRawImg;
    /// <summary>Set by the car while it drifts and charges nitro.</summary>
    public bool Gaining;

    protected override void TakeParts()
    {
        if (maskImg != null) maskImg.FillAmount = 0.1f;
        barRawImg = Transform.Find("EnergyBar/BarMask/Bar")?.GetComponent<RawImage>();
    }

    /// <summary>Scrolls the stripes by one frame and dims them while the bar is below a third.</summary>
    public void Animated()
    {
        if (barRawImg == null) return;
        var uv = barRawImg.UvRect;
        barRawImg.UvRect = new Rect(uv.x - 2f * Time.DeltaTime, uv.y, uv.width, uv.height);
        var c = barRawImg.Color;
        float a = maskImg != null && maskImg.FillAmount < 0.34f ? 0.5f : 1f;
        barRawImg.Color = new Color(c.r, c.g, c.b, a);
    }

    [NonSerialized] private Transform? carOf;
    [NonSerialized] private INitroGauge? car;

    protected override void Refresh()
    {
        // the car is looked up again only when the bar follows another one
        if (carOf != TransToFollow)
        {
            carOf = TransToFollow;
            car = TransToFollow != null ? TransToFollow.GetComponent<INitroGauge>() : null;
        }
        if (car != null) FillAmount = car.MaxPower > 0f ? Math.Clamp(car.Power / car.MaxPower, 0f, 1f) : 0f;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        // The stripes cover only the filled part of the bar.
        if (barRawImg != null)
        {
            var rt = barRawImg.RectTransform;
            rt.AnchorMax = new System.Numerics.Vector2(maskImg?.FillAmount ?? FillAmount, 1f);
        }
    }
}
