using Engine.Core;

namespace Game.Framework;

/// <summary>Keeps the screen awake on a phone; a desktop screen does not sleep under the game, so here it does nothing.</summary>
public class DontShutdownScreen : Behaviour
{
}
