using Engine.Core;
using Game.Combat;

namespace Game.Cars;

/// <summary>Says which player of the local match flow a car stands for.</summary>
public class OrvPlayerIdentify : Behaviour
{
    /// <summary>The player the car stands for; set and read by the local match flow.</summary>
    public SerializedCar? MyPlayerData;
}
