using Engine.Core;

namespace Game.Cars;

/// <summary>Kept for scene data; it does nothing.</summary>
public class MultiPlayerCam : Behaviour
{
}
