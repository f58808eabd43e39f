/*
 * Takes a car from the test world, changes its health, its nitro power or a bar's fill, and reads
 * the images that show them. The first two tests use the bars the car already carries, while the
 * last one attaches a slider to an image of its own. Time passes through the world's steps, except
 * where a bar is animated by a direct call.
 */
using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.UI;
using Game.Match;
using Game.Tests.Cars;

namespace Game.Tests.Match;

/// <summary>The bars over a car: they follow its health and nitro, float above it, and the health image eases to the health.</summary>
public class HudBarTests
{
    [Fact]
    public void The_bars_follow_the_cars_health_and_nitro_and_float_above_it()
    {
        using var w = CarWorld.One();
        var car = w.Cars[0];
        var health = car.healthBar!;
        var nitro = car.energyBar!;
        Assert.NotNull(health.maskImg);
        Assert.NotNull(nitro.maskImg);
        Assert.NotNull(nitro.barRawImg);
        Assert.Equal(1f, health.maskImg!.FillAmount);

        // The bar was full before, so to end at 0.7 this hit has to cost 30 percent of the car's
        // full health.
        car.GetHitten(30f, Vector3.UnitY, 0f, car.Transform.Position, "carhead", null);
        car.Power = car.MaxPower / 3f;
        w.Steps(1);

        Assert.Equal(0.7f, health.FillAmount, 3);
        Assert.Equal(0.7f, health.maskImg.FillAmount, 3);
        Assert.Equal(1f / 3f, nitro.maskImg!.FillAmount, 2);
        Assert.True(Vector3.Distance(car.Transform.Position + health.offset, health.Transform.Position) < 0.05f);
        Assert.True(Vector3.Distance(car.Transform.Position + nitro.offset, nitro.Transform.Position) < 0.05f);
    }

    [Theory]
    [InlineData(0.2f, 0.5f)]
    [InlineData(0.34f, 1f)]
    public void The_nitro_stripes_scroll_and_dim_while_the_bar_is_low(float fill, float alpha)
    {
        using var w = CarWorld.One();
        var nitro = w.Cars[0].energyBar!;
        nitro.maskImg!.FillAmount = fill;
        float x = nitro.barRawImg!.UvRect.x;
        // Called directly rather than by stepping the world, because a step would let the bar
        // follow the car's power again and overwrite the fill set above. The stripes move by 2
        // units a second, scaled by the frame time.
        nitro.Animated();
        Assert.Equal(x - 2f * Time.DeltaTime, nitro.barRawImg.UvRect.x, 4);
        Assert.Equal(alpha, nitro.barRawImg.Color.a);
    }

    [Fact]
    public void The_health_image_eases_its_fill_and_colour_to_the_health()
    {
        using var w = CarWorld.One();
        var car = w.Cars[0];
        Image? image = null;
        var go = new GameObject("HpImage");
        image = go.AddComponent<Image>();
        var slider = go.AddComponent<CarHpSlider>();
        slider.carController = car;
        slider.healthImage = image;
        w.Steps(1);
        car.MaxHealth = 100f;
        car.Health = 25f;
        w.Seconds(0.25f);
        // Halfway through, the fill has left 1 but not yet reached 0.25, which shows that it eases
        // rather than jumps. After 0.55 seconds in total it must have arrived.
        Assert.InRange(image.FillAmount, 0.26f, 0.99f);
        w.Seconds(0.3f);
        Assert.Equal(0.25f, image.FillAmount, 3);
        var c = image.Color;
        // Red is one minus the fill and green is the fill, so a quarter of health gives 0.75 and
        // 0.25.
        Assert.Equal((0.75f, 0.25f, 0f, 1f), (MathF.Round(c.r, 3), MathF.Round(c.g, 3), MathF.Round(c.b, 3), c.a));
    }
}
