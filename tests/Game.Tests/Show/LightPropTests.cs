/*
 * Checks the light bar, the projector lamp and the material override on a PropStage with frames of
 * 0.125 s. The objects are built inside the stage's scene callback, and the PropStage constructor
 * then steps one frame, so they have already started when a test first looks at them. For the bar,
 * the Bar helper builds the scene, Run moves time on and Colors reads the lights back in order.
 * The caller owns the stage that Bar returns and has to dispose it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Arena;

namespace Game.Tests.Show;

/// <summary>The light bar's chase and flash, the projector lamp and the material override.</summary>
public class LightPropTests
{
    private static readonly Color G = new(0f, 5f, 0f, 5f), B = new(0f, 0f, 5f, 5f), R = new(5f, 0f, 0f, 5f);

    /// <summary>
    /// The bar variable is filled by the callback, which the PropStage constructor runs before it
    /// returns, so the tuple never carries the null it starts with.
    /// </summary>
    private static (PropStage stage, rgbBar bar) Bar(int lights, bool alongX = true, float spacing = 2f)
    {
        rgbBar bar = null!;
        var stage = new PropStage(() =>
        {
            bar = new GameObject("Bar").AddComponent<rgbBar>();
            bar.Transform.Position = new Vector3(3f, 1f, 7f);
            bar.lightNumber = lights;
            bar.intervalDis = spacing;
            bar.alongX = alongX;
            bar.LightTemplate = GameObject.CreatePrimitive(PrimitiveType.Cube, "Light", GameObject.CreateTemplate("Lights").Transform);
        });
        return (stage, bar);
    }

    private static Color[] Colors(rgbBar bar) => Enumerable.Range(0, bar.MRlist.Count).Select(bar.ColorOf).ToArray();

    /// <summary>
    /// Each light takes the colour of the next one, in place and from light 0 up, and the last
    /// takes light 0's colour, which has been overwritten by then. From the base G B R G B R the
    /// first move gives B R G B R and then B, not G, for light 5; the second gives R G B R B R.
    /// </summary>
    [Theory]
    [InlineData(6, 0, new[] { "B", "R", "G", "B", "R", "B" })]  // the pattern moved once at the start; light 0's colour is lost
    [InlineData(6, 1, new[] { "R", "G", "B", "R", "B", "R" })]  // and once more every quarter second
    [InlineData(6, 20, new[] { "G", "B", "R", "G", "B", "R" })] // after 5 s it snaps back to the base pattern
    [InlineData(1, 1, new[] { "G" })]                           // one light takes its own colour
    [InlineData(0, 1, new string[0])]
    public void The_pattern_chases_one_light_every_quarter_second_for_five_seconds(int lights, int quarters, string[] expected)
    {
        var (stage, bar) = Bar(lights);
        using var _ = stage;
        // A colour outside these three is not in the dictionary and fails the test with an
        // exception.
        var name = new Dictionary<Color, string> { [G] = "G", [B] = "B", [R] = "R" };

        stage.Run(0.25f * quarters);

        Assert.Equal(expected, Colors(bar).Select(c => name[c]));
    }

    [Fact]
    public void The_lights_are_laid_along_the_chosen_axis_and_a_second_start_keeps_the_first_stop()
    {
        var (stage, bar) = Bar(3, alongX: false, spacing: 2f);
        using var _ = stage;
        Assert.Equal(new[] { new Vector3(3f, 1f, 7f), new Vector3(3f, 1f, 9f), new Vector3(3f, 1f, 11f) },
            bar.MRlist.Select(r => r.Transform.Position));
        Assert.True(bar.MRlist.All(r => r.Transform.Parent == bar.Transform));

        // The bar starts flashing by itself at 0 s and is started again here at 3 s. At 5.25 s the
        // first start's stop has already ended the flashing, although the second start would last
        // until 8 s.
        stage.Run(3f);
        bar.startFlashing();
        stage.Run(2.25f);
        Assert.False(bar.Shiny); // the stop of the first start, at 5 s
        Assert.Equal(new[] { G, B, R }, Colors(bar));
        // Moves on to 8.25 s, past the second start's own stop. That one still fires, which is why
        // "stopped" is logged twice, but it leaves the base pattern as it is.
        stage.Run(3f);
        Assert.False(bar.Shiny);
        Assert.Equal(new[] { G, B, R }, Colors(bar)); // steady after the second stop at 8 s
        Assert.Equal(2, stage.Host.InfoLines().Count(l => l == "stopped"));
    }

    [Fact]
    public void The_projector_keeps_its_light_and_cone_in_step_and_an_empty_override_clears_the_renderer()
    {
        ProjectorLampCmd lamp = null!;
        MaterialBlockEcample cone = null!;
        using var s = new PropStage(() =>
        {
            lamp = new GameObject("Projector").AddComponent<ProjectorLampCmd>();
            lamp.myLight = lamp.GameObject.AddComponent<Light>();
            var coneGo = GameObject.CreatePrimitive(PrimitiveType.Cylinder, "Cone", lamp.Transform);
            cone = coneGo.AddComponent<MaterialBlockEcample>();
            cone.targetRenderer = coneGo.GetComponent<MeshRenderer>();
            cone.SetColor = true;
            cone.TargetColorProperty = "_Color";
            cone.Setfloat = true;
            cone.TargetfloatProperty = "_Glow";
            cone.targetPro = 2f;
            lamp.myVolumn = cone;
        });
        lamp.LightColor = new Color(1f, 0.5f, 0f);
        lamp.VolumnColor = new Color(0f, 1f, 1f, 0.3f);
        // The two colours are only stored in the lamp's fields; it takes a frame for the lamp to
        // hand them to its light and its cone.
        s.Host.Step();
        Assert.Equal(new Color(1f, 0.5f, 0f), lamp.myLight!.Color);
        Assert.Equal(new Color(0f, 1f, 1f, 0.3f), cone.targetRenderer!.ResolveColor("_Color", Color.White));
        Assert.Equal(2f, cone.targetRenderer.ResolveFloat("_Glow"));

        lamp.Enabled = false;
        // With both flags off, SetProperty must leave the renderer without a property block, not
        // with one that holds the last colour and glow.
        cone.SetColor = cone.Setfloat = false;
        cone.SetProperty();
        Assert.False(cone.targetRenderer.HasPropertyBlock());
    }
}
