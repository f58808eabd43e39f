using Engine;
using Game.Cars;

namespace Game.Content.Scenes;

/// <summary>A line on screen with the player's speed, motion state, health, nitro, jump charges and skill uses.</summary>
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
        text.Text = $"{kmh:0} km/h  {StateName(car.State)}  血量 {car.Health:0}  氮气 {car.Power:0.0}  跳跃 {car.GetJumpCount()}  技能 {car.GetSkillCount()}";
    }

    private static string StateName(CarController.FSM state) => state switch
    {
        CarController.FSM.NormalDriving => "行驶",
        CarController.FSM.Drifting => "漂移",
        CarController.FSM.RollOver => "翻车",
        CarController.FSM.Hitted => "受击",
        CarController.FSM.Air => "空中",
        CarController.FSM.Respawning => "复活中",
        _ => "待机",
    };
}
