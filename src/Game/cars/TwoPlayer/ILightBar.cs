namespace Game.Cars;

/// <summary>A light bar the two-player prototype flashes when a round is scored (the arena's chasing light bars are one).</summary>
public interface ILightBar
{
    /// <summary>Starts the bar's chase.</summary>
    void startFlashing();
}
