using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.Variables;

namespace Game.Cars;

/// <summary>
/// Scripted presses for an AI car on random timers, beside its driver agent: a nitro aim, a jump and the skill,
/// each when a charge is there; and a forward push (forward 2 on top of the driver's own move) for a while after
/// the car has been slow for long enough. Tougher players (a higher level) get shorter slow spells and longer pushes.
/// </summary>
public class AIRandomTrigger : Behaviour
{
    /// <summary>The local player's level.</summary>
    public FloatVariable? playerLevel;
    /// <summary>The driver agent of the same car.</summary>
    public CarAgent? agent;
    /// <summary>Spread of the nitro press interval, in nitro charge times.</summary>
    public int nitroRandomRate = 2;
    /// <summary>Seconds until the next nitro press.</summary>
    [NonSerialized] public float randomNitroTime;
    /// <summary>Spread of the jump interval, in jump cool-downs.</summary>
    public int jumpRandomRate = 2;
    /// <summary>Seconds until the next jump.</summary>
    [NonSerialized] public float randomJumpTime;
    /// <summary>Spread of the skill interval, in skill cool-downs.</summary>
    public int skillRandomRate = 2;
    /// <summary>Seconds until the next skill use.</summary>
    [NonSerialized] public float randomSkillTime;
    /// <summary>Speed below which the car counts as slow.</summary>
    public float lessVelocity = 25f;
    /// <summary>The slow-time budget (divided once by the player's level + 1 at start).</summary>
    public float lessVelocityTime = 50f;
    /// <summary>Slow seconds left before the push starts.</summary>
    [NonSerialized] public float lessVelocityTimer;
    /// <summary>Whether the push runs.</summary>
    [NonSerialized] public bool isInSpeedMode;
    /// <summary>Seconds of push left.</summary>
    [NonSerialized] public float speedModeDuration;
    /// <summary>The car's growth from pickups, if any.</summary>
    [NonSerialized] public LevelUpComponent? levelUpComponent;

    [NonSerialized] private CarController? car;

    private float Level => playerLevel != null ? playerLevel.Value : 0f;

    protected override void Start()
    {
        car = GetComponent<CarController>();
        if (agent == null) agent = GetComponent<CarAgent>();
        DrawNitro();
        DrawJump();
        DrawSkill();
        lessVelocityTime /= Level + 1f;
        DrawSlow();
        levelUpComponent = GetComponent<LevelUpComponent>();
    }

    private void DrawNitro() => randomNitroTime = Rand.Range(0f, (car != null ? car.TimetoGainOnePower : 0f) * nitroRandomRate);

    private void DrawJump()
    {
        float cd = car != null && car.jumpMachine != null ? car.jumpMachine.GetJumpCD() : 0f;
        randomJumpTime = cd == 0f ? Rand.Range(0f, 10f) : Rand.Range(0f, cd * jumpRandomRate);
    }

    private void DrawSkill()
    {
        float cd = car != null && car.SkillTrigger != null ? car.SkillTrigger.GetSKillCD() : 0f;
        randomSkillTime = cd == 0f ? Rand.Range(0f, 10f) : Rand.Range(0f, cd * skillRandomRate);
    }

    private void DrawSlow() => lessVelocityTimer = Rand.Range(0.25f * lessVelocityTime, lessVelocityTime);

    protected override void Update()
    {
        if (car == null || !car.Enabled) return;
        if (agent == null || !agent.Enabled)
        {
            car.additionMove = Vector2.Zero;
            return;
        }
        float dt = Time.DeltaTime;
        var v = car.rb != null ? car.rb.Velocity : Vector3.Zero;

        if (levelUpComponent != null && levelUpComponent.currentValue > 1f) car.additionMove = Vector2.Zero;
        else if (isInSpeedMode)
        {
            speedModeDuration -= dt;
            car.additionMove = new Vector2(0f, 2f);
            if (speedModeDuration <= 0f)
            {
                isInSpeedMode = false;
                DrawSlow();
            }
        }
        else
        {
            car.additionMove = Vector2.Zero;
            if (v.Length() < lessVelocity)
            {
                lessVelocityTimer -= dt;
                if (lessVelocityTimer <= 0f)
                {
                    isInSpeedMode = true;
                    speedModeDuration = (Level + 1f) * Rand.Range(10, 20);
                }
            }
        }

        if ((int)car.Power >= 1)
        {
            randomNitroTime -= dt;
            if (randomNitroTime <= 0f)
            {
                car.wantNitro = true;
                DrawNitro();
            }
        }
        if (car.GetJumpCount() >= 1)
        {
            randomJumpTime -= dt;
            if (randomJumpTime <= 0f)
            {
                car.jumpMachine?.Jump();
                DrawJump();
            }
        }
        if (car.GetSkillCount() >= 1)
        {
            randomSkillTime -= dt;
            if (randomSkillTime <= 0f)
            {
                car.SkillTrigger?.ReleaseSkill();
                DrawSkill();
            }
        }
    }
}
