using Engine.ML;

namespace Game.Content.Training;

/// <summary>What a training or benchmark arena holds: one driver per car, the random seed, the policy, reward points.</summary>
public sealed class FightSetup
{
    /// <summary>One entry per car.</summary>
    public DriverKind[] Seats = Array.Empty<DriverKind>();
    /// <summary>Seed of the engine's random source (spawn spots, target draws, scripted presses).</summary>
    public int Seed = 1;
    /// <summary>The policy of the <see cref="DriverKind.Policy"/> seats (a plain policy in training).</summary>
    public IPolicy? Policy;
    /// <summary>Or a model file for them (through the ONNX runner).</summary>
    public PolicyModel? Model;
    /// <summary>Reward points laid out by a reward trainer, 0 for none.</summary>
    public int RewardPoints;
    /// <summary>Whether a dead car comes back (after its agent's start wait) at its start.</summary>
    public bool Respawn = true;
    /// <summary>Radius of the ring the cars start on.</summary>
    public float SpawnRadius = 30f;
}
