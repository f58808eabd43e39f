using Engine.Core;

namespace Game.Cars;

/// <summary>A recharge time: the car's nitro recharge and, when one is set, a charge meter's full-charge time.</summary>
public class ICarCdAddSet : Behaviour, ICarParamExecute
{
    /// <summary>The car whose nitro recharge is set.</summary>
    public CarController? myCar;
    /// <summary>The charge meter whose full-charge time is set, or none.</summary>
    public UniversalSkill? targetSkill;

    /// <summary>Sets the car's seconds per nitro charge and the meter's seconds per full charge.</summary>
    public virtual void SetParam(float value)
    {
        if (myCar != null) myCar.TimetoGainOnePower = value;
        if (targetSkill != null) targetSkill.BaseLoadTime = value;
    }

    /// <summary>Not readable: the value lives in two places.</summary>
    public virtual float getValue() => throw new NotImplementedException();
}
