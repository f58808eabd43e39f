using Engine.Core;

namespace Game.Match;

/// <summary>The spawn points of one team: one per member, in member order.</summary>
[Serializable]
public class TeamPos
{
    /// <summary>The team ID these points serve.</summary>
    public int TargetID;
    public List<Transform?> InstancePos = new();
}
