using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Cars;

namespace Game.Match;

/// <summary>The health image over a car: it eases its fill and colour (red when empty, green when full) to the car's health.</summary>
public class CarHpSlider : Behaviour
{
    /// <summary>The car whose health is shown.</summary>
    public CarController? carController;
    /// <summary>The filled image.</summary>
    public Image? healthImage;
    /// <summary>Colour at no health.</summary>
    public Color lowHealthColor = new(1f, 0f, 0f, 1f);
    /// <summary>Colour at full health.</summary>
    public Color highHealthColor = new(0f, 1f, 0f, 1f);
    /// <summary>Seconds the fill and colour take to follow a change.</summary>
    public float colorChangeDuration = 0.5f;

    protected override void Start()
    {
        if (carController != null) carController.OnHealthChanged += OnHealthChanged;
    }

    protected override void OnDestroy()
    {
        if (carController != null) carController.OnHealthChanged -= OnHealthChanged;
    }

    private void OnHealthChanged(float health)
    {
        if (carController == null || healthImage == null) return;
        float f = health / carController.MaxHealth;
        float k = Math.Clamp(f, 0f, 1f);
        var image = healthImage;
        var target = new Color(lowHealthColor.r + (highHealthColor.r - lowHealthColor.r) * k,
                               lowHealthColor.g + (highHealthColor.g - lowHealthColor.g) * k,
                               lowHealthColor.b + (highHealthColor.b - lowHealthColor.b) * k,
                               lowHealthColor.a + (highHealthColor.a - lowHealthColor.a) * k);
        DOTween.To(() => image.FillAmount, v => image.FillAmount = v, f, colorChangeDuration).SetTarget(image);
        DOTween.To(() => image.Color, c => image.Color = c, target, colorChangeDuration).SetTarget(image);
    }
}
