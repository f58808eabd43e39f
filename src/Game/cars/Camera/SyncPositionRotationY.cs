using Engine.Core;

namespace Game.Cars;

/// <summary>Placeholder kept on networked car copies; it does nothing.</summary>
public class SyncPositionRotationY : Behaviour
{
}
