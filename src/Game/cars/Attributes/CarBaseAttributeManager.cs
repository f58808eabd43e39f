using Engine.Core;
using Engine.Physics;
using Engine.Variables;
using Game.Framework;

namespace Game.Cars;

/// <summary>
/// The car's attribute hub: turns the bound character's buff totals (less the parts the car has lost) into car values
/// through the attribute components, publishes which kinds of part the car carries, and adds an extra forward drive
/// force while the car drives normally, fading to nothing at 100 km/h and cut off above the top speed.
/// </summary>
public class CarBaseAttributeManager : Behaviour
{
    /// <summary>The binder whose character and lost parts are read.</summary>
    public CharacterDataBinder? characterDataBinder;
    /// <summary>The buff totals of the last computation.</summary>
    [NonSerialized] public List<BuffStruct> currentData = new();
    /// <summary>Drive-force size.</summary>
    public ICarAcceleratedSet? IAcceleration;
    /// <summary>Ram damage.</summary>
    public ICarAttackSet? IAttack;
    /// <summary>Nitro recharge (and a charge meter's).</summary>
    public ICarCdAddSet? carCdSet;
    /// <summary>Wheel grip.</summary>
    public ICarFrictionSet? carFrictionSet;
    /// <summary>Maximum health.</summary>
    public ICarHealthSet? carHealthSet;
    /// <summary>Body mass.</summary>
    public ICarMassSet? IMass;
    /// <summary>Top speed.</summary>
    public ICarMaxSpeed? IMaxSpeed;
    /// <summary>Steering speed.</summary>
    public ICarRotateSet? carRotateSet;
    /// <summary>Motor torque.</summary>
    public ICarSpeedSet? carSpeedSet;
    /// <summary>Steady nitro speed.</summary>
    public ICarNitroAccelerationSet? carNitroAcceleration;
    /// <summary>Nitro part health figure.</summary>
    public ICarNitroBlood? carNitroBlood;
    /// <summary>Nitro blast power.</summary>
    public ICarNitroExplosionForce? carNitroExplosionForce;
    /// <summary>Nitro blast reach.</summary>
    public ICarNitroExplosionRange? carNitroExplosionRange;
    /// <summary>Seconds per nitro charge.</summary>
    public ICarNitroPrepareTImeSet? carNitroPrepareTime;
    /// <summary>Nitro dash strength.</summary>
    public ICarNitroStartSet? carNitroStart;
    /// <summary>Nitro dash length.</summary>
    public ICarNitroSustainSet? carNitroSustainSet;
    /// <summary>Nitro charge cap.</summary>
    public ICarNitroMaxCountSet? carNitroMaxCountSet;
    /// <summary>Race health figure.</summary>
    public ICarRaceBlood? carRaceBlood;
    /// <summary>Race health-loss rate.</summary>
    public ICarRaceLoseRateSet? carRaceLoseRateSet;
    /// <summary>Skill part health figure.</summary>
    public ICarSkillBloodSet? carSkillBloodSet;
    /// <summary>Jump force.</summary>
    public ICarJumpForce? CarJumpForceSet;
    /// <summary>Jump cool-down.</summary>
    public ICarJumpCD? CarJumpCDSet;
    /// <summary>Jump charges.</summary>
    public ICarJumpTimes? CarJumpTimesSet;
    /// <summary>Sky jumps.</summary>
    public ICarFlyJumpTimes? CarFlyJumpTimesSet;
    /// <summary>Published: whether the car has an engine part.</summary>
    public BoolVariable? activeJump;
    /// <summary>Published: whether the car has an active-skill part.</summary>
    public BoolVariable? activeSkill;
    /// <summary>Published: whether the car has a nitro part.</summary>
    public BoolVariable? activeNitro;
    /// <summary>Published: the car's active-skill item, or none.</summary>
    public EquipmentVariable? skillEquipmentVariable;
    /// <summary>The car, taken before the first frame.</summary>
    [NonSerialized] public CarController? mycar;
    /// <summary>The car's body, taken before the first frame.</summary>
    [NonSerialized] public Rigidbody? myRig;

    protected override void Start()
    {
        mycar = GetComponent<CarController>();
        myRig = GetComponent<Rigidbody>();
    }

    /// <summary>
    /// Recomputes the car's values from its character: the totals of the names in the character's own buff list,
    /// without the lost parts, each routed to its attribute; then publishes the part flags. The car template runs it
    /// after every rebuild of the equipment models.
    /// </summary>
    public void IniCharacterData()
    {
        if (characterDataBinder == null) return;
        var character = characterDataBinder.currentCharacter;
        if (character == null) return;
        var ignore = new List<Equipment>();
        foreach (var lost in characterDataBinder.lossedEquipment)
        {
            // a lost part's model may be gone; its item is still what it was
            if (lost is null || lost.equipment == null) continue;
            ignore.Add(lost.equipment);
        }
        currentData = character.GetAllBuffTotalValue(ignore);
        var engine = character.GetEquipmentOfType(EquipmentType.引擎) as CarEngineEquipment;
        foreach (var entry in currentData) Apply(entry.buffName, entry.buffValue, engine);

        if (activeJump != null) activeJump.Value = character.GetEquipmentOfType(EquipmentType.引擎) != null;
        if (activeNitro != null) activeNitro.Value = character.GetEquipmentOfType(EquipmentType.氨气) != null;
        var skill = character.GetEquipmentOfType(EquipmentType.主动技能);
        if (activeSkill != null) activeSkill.Value = skill != null;
        if (skillEquipmentVariable != null) skillEquipmentVariable.Value = skill;
    }

    private void Apply(string name, float v, CarEngineEquipment? engine)
    {
        switch (name)
        {
            case "旋转扭矩": SetRotate(v); break;
            case "速度": SetSpeed(v); break;
            case "重量": SetMass(v); break;
            case "血量": SetCarHealth(v); break;
            case "抓地力": SetCarFriction(v); break;
            case "最高时速": SetMaxSpeed(v); break;
            case "攻击力": SetAttack(v); break;
            case "弹跳力":
                if (engine != null) SetJumpForce(engine.jumpForce + engine.GetLocalBuffValue("弹跳力", 0) + v);
                break;
            case "弹跳CD":
                if (engine != null) SetJumpCD(engine.jumpCd + engine.GetLocalBuffValue("弹跳CD", 0) + v);
                break;
            case "弹跳次数":
                if (engine != null) SetJumpTimes(engine.maxJumpTimes + (int)engine.GetLocalBuffValue("弹跳次数", 0) + (int)v);
                break;
            case "空中弹跳":
                if (engine != null) SetFlyJumpTimes(engine.skyJump + (int)engine.GetLocalBuffValue("空中弹跳", 0) + (int)v);
                break;
        }
    }

    /// <summary>The car's attack value, which its ram head takes as its damage.</summary>
    public float getAttackValue() => IAttack != null ? IAttack.addtionAttackValue : 0f;

    /// <summary>Sets the steering speed.</summary>
    public void SetRotate(float value) => carRotateSet?.SetParam(value);
    /// <summary>Sets the motor torque.</summary>
    public void SetSpeed(float value) => carSpeedSet?.SetParam(value);
    /// <summary>Sets the wheel grip.</summary>
    public void SetCarFriction(float value) => carFrictionSet?.SetParam(value);
    /// <summary>Sets the maximum health and refills.</summary>
    public void SetCarHealth(float value) => carHealthSet?.SetParam(value);
    /// <summary>Sets the drive-force size (and the motor torque).</summary>
    public void SetAcceleration(float value) => IAcceleration?.SetParam(value);
    /// <summary>Sets the body mass.</summary>
    public void SetMass(float value) => IMass?.SetParam(value);
    /// <summary>Sets the nitro dash strength.</summary>
    public void SetCarNitroStart(float value) => carNitroStart?.SetParam(value);
    /// <summary>Sets the nitro dash length.</summary>
    public void SetCarNitroSustain(float value) => carNitroSustainSet?.SetParam(value);
    /// <summary>Sets the seconds per nitro charge.</summary>
    public void SetCarNitroPrepareTime(float value) => carNitroPrepareTime?.SetParam(value);
    /// <summary>Sets the nitro charge cap.</summary>
    public void SetCarNitroMaxCount(float value) => carNitroMaxCountSet?.SetParam(value);
    /// <summary>Sets the jump force of the current jump trigger.</summary>
    public void SetJumpForce(float value) => CarJumpForceSet?.SetParam(value);
    /// <summary>Sets the jump cool-down of the current jump trigger.</summary>
    public void SetJumpCD(float value) => CarJumpCDSet?.SetParam(value);
    /// <summary>Sets the jump charges of the current jump trigger.</summary>
    public void SetJumpTimes(float value) => CarJumpTimesSet?.SetParam(value);
    /// <summary>Sets the sky jumps of the current jump trigger.</summary>
    public void SetFlyJumpTimes(float value) => CarFlyJumpTimesSet?.SetParam(value);

    /// <summary>Stores the attack value.</summary>
    public void SetAttack(float value) { if (IAttack != null) IAttack.addtionAttackValue = value; }
    /// <summary>Stores the top speed in km/h.</summary>
    public void SetMaxSpeed(float value) { if (IMaxSpeed != null) IMaxSpeed.MaxSpeed = value; }
    /// <summary>Stores the steady nitro speed.</summary>
    public void SetCarNitroAcceleration(float value) { if (carNitroAcceleration != null) carNitroAcceleration.NitroAcceleration = value; }
    /// <summary>Stores the nitro part health figure.</summary>
    public void SetCarNitroBlood(float value) { if (carNitroBlood != null) carNitroBlood.myBlood = value; }
    /// <summary>Stores the nitro blast power.</summary>
    public void SetCarNitroExplosionForce(float value) { if (carNitroExplosionForce != null) carNitroExplosionForce.ExplosionForce = value; }
    /// <summary>Stores the nitro blast reach.</summary>
    public void SetCarNitroExplosionRange(float value) { if (carNitroExplosionRange != null) carNitroExplosionRange.ExplosionRange = value; }
    /// <summary>Stores the race health-loss rate.</summary>
    public void SetCarRaceLoseRate(float value) { if (carRaceLoseRateSet != null) carRaceLoseRateSet.BloodLoseRate = value; }
    /// <summary>Stores the race health figure.</summary>
    public void SetCarRaceBlood(float value) { if (carRaceBlood != null) carRaceBlood.MyBlood = value; }
    /// <summary>Stores the skill part health figure.</summary>
    public void SetCarSkillBlood(float value) { if (carSkillBloodSet != null) carSkillBloodSet.SkillBlood = value; }
    /// <summary>Points the recharge attribute at a charge meter.</summary>
    public void SetSkill(UniversalSkill target) { if (carCdSet != null) carCdSet.targetSkill = target; }
    /// <summary>Kept for template wiring; does nothing.</summary>
    public void SetCarCd(float value) { }
    /// <summary>Kept for template wiring; does nothing.</summary>
    public void SetAccelerationStart(float value) { }
    /// <summary>Kept for template wiring; does nothing.</summary>
    public void SetSkillCD(float value) { }

    protected override void Update()
    {
        if (myRig == null || mycar == null || IMaxSpeed == null || IAcceleration == null) return;
        float s = myRig.Velocity.Length() * 3.6f;
        if (s > MathF.Min(IMaxSpeed.MaxSpeed, 100f)) return;
        if (mycar.State != CarController.FSM.NormalDriving) return;
        if (!(mycar.Mov.Y > 0.1f)) return;
        myRig.AddForce(Transform.Forward * MathF.Min(mycar.Mov.Y, 1f) * (100f - s) * IAcceleration.Acceleration);
    }
}
