using Engine.Core;

namespace Game.Cars;

/// <summary>Stand-in for the two-player prototype's rules until it is built.</summary>
public class GameRules : Behaviour
{
}
