namespace Game.Combat;

/// <summary>A player of the local match flow: a name, an avatar number and a client id (0 is the player on this device).</summary>
[Serializable]
public class SerializedCar
{
    public string Name = "";
    public int HeadIcon;
    /// <summary>0 for the player on this device, whose car is driven from here.</summary>
    public int ClientId;
}
