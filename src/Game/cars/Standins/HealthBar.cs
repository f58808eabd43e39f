namespace Game.Cars;

/// <summary>Stand-in for the world-space health bar until the HUD bars are built; the car writes its fill (health / 100).</summary>
public class HealthBar : StandinWorldBar
{
}
