using Engine.Core;
using Engine.Physics;
using Game.Framework;

namespace Game.Cars;

/// <summary>A zone that puts a car that stays in it back at its start pose, frozen for 1 s.</summary>
public class ResetPosTrigger : Behaviour
{
    /// <summary>Tags that trigger a reset besides "Player".</summary>
    public List<string> tagList = new();

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag("Player") && !tagList.Contains(other.Tag)) return;
        DebugEx.Log("玩家重置位置");
        var car = other.GetComponentInParent<CarController>();
        if (car == null) return;
        car.SetKinematic(1f);
        car.ResetCarPos();
    }
}
