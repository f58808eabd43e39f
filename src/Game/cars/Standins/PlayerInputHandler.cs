using Engine.Core;

namespace Game.Cars;

/// <summary>Stand-in for the two-player prototype's input handler until it is built.</summary>
public class PlayerInputHandler : Behaviour
{
    /// <summary>Rebuilds this player's car after a knock-out; the stand-in does nothing.</summary>
    public virtual void RegenerateCar() { }
}
