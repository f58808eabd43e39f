namespace Game.Framework;

/// <summary>The engine part, which carries the car's jump.</summary>
public class CarEngineEquipment : Equipment
{
}
