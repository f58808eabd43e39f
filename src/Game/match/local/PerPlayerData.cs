namespace Game.Match;

/// <summary>One player of the local lobby's roster: a client id and the titles of the parts it drives with.</summary>
[Serializable]
public class PerPlayerData
{
    /// <summary>0 for the local player; for the others a number from 0 to 999 that no earlier entry has.</summary>
    public int ClientId;
    public string CarBody = "";
    public string CarHead = "";
    public string Character = "";
    public string InitProp = "";
    public string Name = "";
    public int BelongsTeam;
    public List<GettedInGame> PlayerGetted = new();
}

/// <summary>What a player got in a match; it holds nothing yet.</summary>
[Serializable]
public class GettedInGame
{
}
