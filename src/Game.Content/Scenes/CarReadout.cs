using Engine.Core;
using Engine.Rendering;
using Game.Cars;

namespace Game.Content.Scenes;

/// <summary>A line on screen with the player's speed, motion state, health, nitro, jump charges and skill uses.</summary>
public sealed class CarReadout : Behaviour
{
    /// <summary>The car to read.</summary>
    public CarController? car;
    [NonSerialized] private ScreenText? text;
    // what the line shows, as displayed (rounded): the line is rebuilt only when one of them changes
    [NonSerialized] private (int kmh, CarController.FSM state, int health, int nitroTenths, int jumps, int skills) shown = (-1, default, 0, 0, 0, 0);

    protected override void Start() => text = GetComponent<ScreenText>();

    protected override void Update()
    {
        if (car == null || text == null) return;
        if (!car.IsAlive)
        {
            // a wrecked player is out of the match: no respawn is coming
            if (shown.health != int.MinValue) text.Text = "已淘汰";
            shown = (0, default, int.MinValue, 0, 0, 0);
            return;
        }
        float kmh = (car.rb != null ? car.rb.Velocity.Length() : 0f) * 3.6f;
        var now = (kmh: (int)MathF.Round(kmh), state: car.State, health: (int)MathF.Round(MathF.Max(0f, car.Health)), // a wrecked car reads 0, not an overkill below it
                   nitroTenths: (int)MathF.Round(car.Power * 10f), jumps: car.GetJumpCount(), skills: car.GetSkillCount());
        if (now == shown) return;
        shown = now;
        text.Text = $"{now.kmh} km/h  {StateName(now.state)}  血量 {now.health}  氮气 {now.nitroTenths / 10}.{Math.Abs(now.nitroTenths % 10)}  跳跃 {now.jumps}  技能 {now.skills}";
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
