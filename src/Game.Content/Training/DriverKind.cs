namespace Game.Content.Training;

/// <summary>Who drives a car of a training or benchmark arena.</summary>
public enum DriverKind
{
    /// <summary>The policy under training or test.</summary>
    Policy,
    /// <summary>The scripted pursuit driver.</summary>
    Scripted,
    /// <summary>Uniformly random actions.</summary>
    Random,
    /// <summary>Nothing: a parked target that comes back after its death.</summary>
    Still,
}
