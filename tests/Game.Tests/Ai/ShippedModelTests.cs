using System.Numerics;
using Engine.ML;
using Game.Cars;

namespace Game.Tests.Ai;

/// <summary>
/// The trained models the game ships: a model that failed to load would quietly turn every opponent into the scripted
/// driver, so this loads them as the game does, checks their shapes, and lets the main one drive a car.
/// </summary>
public class ShippedModelTests
{
    [Theory]
    [InlineData("CarDriver.onnx")]
    [InlineData("CarDriverOffline.onnx")]
    public void Each_shipped_model_loads_with_the_drivers_input_and_output_shapes(string file)
    {
        var path = Path.Combine(GameTestHost.ShippedContent, "Models", file);
        using var policy = OnnxPolicy.FromBytes(File.ReadAllBytes(path));
        Assert.Equal(CarAgent.ObservationCount, policy.ObservationSize);
        Assert.Equal(CarAgent.Branches, policy.BranchSizes);
    }

    [Fact]
    public void The_shipped_model_drives_a_car_at_its_target()
    {
        // the model decides, not the scripted fallback: a car at rest and a parked target 30 m ahead
        using var w = new AiWorld(new[] { (0f, 0f, 0f), (0f, 30f, 180f) }, i => i == 0, behaviour: BehaviorType.Default);
        var agent = w.Agents[0];
        w.Seconds(0.2f);
        Assert.NotNull(AgentRuntime.For(w.Host).PolicyFor(agent));
        var start = w.Cars[0].Transform.Position;
        float before = Vector3.Distance(start, w.Cars[1].Transform.Position);
        w.Seconds(6f);
        Assert.Empty(w.Host.ErrorLines());
        Assert.DoesNotContain(w.Host.Lines, l => l.text.Contains("does not fit"));
        Assert.True(Vector3.Distance(w.Cars[0].Transform.Position, start) > 5f, "the model's car stood still");
        Assert.True(Vector3.Distance(w.Cars[0].Transform.Position, w.Cars[1].Transform.Position) < before, "it drove away from its target");
    }
}
