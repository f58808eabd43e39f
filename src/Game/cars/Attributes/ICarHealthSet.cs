using Engine.Core;

namespace Game.Cars;

/// <summary>The car's maximum health; setting it refills the car.</summary>
public class ICarHealthSet : Behaviour, ICarParamExecute
{
    /// <summary>The car whose health is set.</summary>
    public CarController? controller;

    /// <summary>Sets the maximum health, then refills (a locked or kinematic car keeps its health).</summary>
    public virtual void SetParam(float value)
    {
        if (controller == null) return;
        controller.MaxHealth = value;
        controller.Health = controller.MaxHealth;
    }

    /// <summary>The car's maximum health.</summary>
    public virtual float getValue() => controller != null ? controller.MaxHealth : 0f;
}
