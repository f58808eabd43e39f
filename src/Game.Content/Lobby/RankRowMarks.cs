using Engine.Core;
using Game.UI;

namespace Game.Content.Lobby;

/// <summary>The marks of a rank row: the leader's gold backing and the dead car's "阵亡" tag, redrawn with the row's rank.</summary>
public sealed class RankRowMarks : Behaviour
{
    /// <summary>The row.</summary>
    public RankItemUI? row;
    /// <summary>Shown on the first row.</summary>
    public GameObject? leader;
    /// <summary>Shown while the car is dead.</summary>
    public GameObject? dead;

    /// <summary>Redraws the marks (bound to the row's rank event).</summary>
    public void Refresh(int rank)
    {
        leader?.SetActive(rank == 1);
        dead?.SetActive(row?.rankStruct?.IsDead ?? false);
    }
}
