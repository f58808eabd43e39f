using Game.Combat;

namespace Game.Match;

/// <summary>A team of the local match flow: its number, its players and the rounds it won.</summary>
[Serializable]
public class Teams
{
    /// <summary>The team's position in the round module's list, set when the players are dealt.</summary>
    public int ID;
    public List<SerializedCar> allInOneTeam = new();
    /// <summary>Rounds won.</summary>
    public int GetCores;
}
