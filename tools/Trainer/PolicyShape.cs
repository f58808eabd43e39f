using Engine.ML;
using Game.Cars;

namespace Trainer;

/// <summary>
/// The driver policy's network: the 16 scaled observations and the way to the target as seen from the car (the
/// direction of values 13-15 turned by the car's rotation, values 8-11), two hidden tanh layers, the 14 branch scores.
/// </summary>
public static class PolicyShape
{
    public static readonly int[] Layers = { CarAgent.ObservationCount + 3, 96, 96, 14 };

    public static readonly FrameInput Frame = new(8, 13);

    /// <summary>
    /// Scales that bring the observations near -1..1: the target's local place (a car part sits within a few metres
    /// of its car's middle), its health and reward, the car's place in a 120 m arena, its rotation, the distance, the
    /// direction.
    /// </summary>
    public static readonly float[] InputScale =
    {
        0.2f, 0.2f, 0.2f, 0.01f, 0.01f,
        1f / 60f, 1f / 10f, 1f / 60f,
        1f, 1f, 1f, 1f,
        1f / 60f,
        1f, 1f, 1f,
        1f, 1f, 1f,
    };

    public static MlpPolicy Create(int seed)
    {
        var p = new MlpPolicy(Layers, CarAgent.Branches, InputScale, frame: Frame);
        p.Randomize(new Random(seed));
        return p;
    }

    public static MlpPolicy With(float[] parameters) => new(Layers, CarAgent.Branches, InputScale, parameters, Frame);
}
