using Engine.Core;
using Engine.Timing;

namespace Game.Cars;

/// <summary>
/// The ticking bomb a car carries until it is passed on by a ram or runs out; when it runs out it blows up on its
/// car (a "carhead" hit of <see cref="blastDamage"/> per level). Its object goes with it either way.
/// </summary>
public class BombStatus : MyStatusUnit
{
    /// <summary>Health the blast costs its car per level of the bomb.</summary>
    public float blastDamage = 30f;

    /// <summary>Starts the bomb's countdown.</summary>
    public override void SetStatus(float Time, int Level) => base.SetStatus(Time, Level);

    /// <summary>The bomb left the car before its time: only its object goes.</summary>
    public override void CancelStatus() => Destroy(GameObject);

    /// <summary>The bomb ran out: it hits its car and goes.</summary>
    public override void EndStatus()
    {
        var car = GetComponentInParent<CarController>();
        if (car != null)
            car.GetHitten(blastDamage * Math.Max(1, StatusLevel), Transform.Up, 0f, Transform.Position, "carhead", null);
        Destroy(GameObject);
    }
}
