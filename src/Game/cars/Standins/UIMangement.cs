using Engine;

namespace Game.Cars;

/// <summary>Stand-in for the in-match HUD's roll-over notice switch until the HUD is built.</summary>
public class UIMangement : Behaviour
{
}
