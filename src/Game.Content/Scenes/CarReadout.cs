using Engine;
using Game.Cars;

namespace Game.Content.Scenes;

/// <summary>A line on screen with the player's speed, motion state, health and nitro charges.</summary>
public sealed class CarReadout : Behaviour
{
    /// <summary>The car to read.</summary>
    public CarController? car;
    [NonSerialized] private ScreenText? text;

    protected override void Start() => text = GetComponent<ScreenText>();

    protected override void Update()
    {
        if (car == null || text == null) return;
        float kmh = (car.rb != null ? car.rb.Velocity.Length() : 0f) * 3.6f;
        text.Text = $"{kmh:0} km/h  {car.State}  血量 {car.Health:0}  氮气 {car.Power:0.0}";
    }
}
