using Game.Content.Training;

namespace Trainer;

/// <summary>The curriculum: from one parked target to a free-for-all against the scripted drivers.</summary>
public enum Stage
{
    /// <summary>One learner and one parked car.</summary>
    Still,
    /// <summary>Two learners among reward points and four parked cars.</summary>
    Parked,
    /// <summary>Four learners and four scripted drivers.</summary>
    FreeForAll,
}

public static class Stages
{
    public static DriverKind[] Seats(Stage stage) => stage switch
    {
        Stage.Still => new[] { DriverKind.Policy, DriverKind.Still },
        Stage.Parked => new[] { DriverKind.Policy, DriverKind.Still, DriverKind.Policy, DriverKind.Still, DriverKind.Still, DriverKind.Still },
        _ => new[] { DriverKind.Policy, DriverKind.Scripted, DriverKind.Policy, DriverKind.Scripted, DriverKind.Policy, DriverKind.Scripted, DriverKind.Policy, DriverKind.Scripted },
    };

    public static int RewardPoints(Stage stage) => stage == Stage.Parked ? 6 : 0;
}
