using Engine.Core;
using Game.Match;

namespace Game.Content.ArenaProps;

/// <summary>The host's part in the end of a match: the player's own costume value, the costume champion, then the host falls.</summary>
public class EndOfShow : Behaviour
{
    public CompereMachineCmd? compere;
    /// <summary>Seconds from the champion to the host's fall.</summary>
    public float fallAfter = 6f;
    [NonSerialized] private bool begun;

    /// <summary>Crowns the costume champion and, a while later, ends the show (once per match).</summary>
    public void Begin()
    {
        if (begun || compere == null) return;
        begun = true;
        compere.GetOthers();
        compere.GetCostumeChampion();
        Invoke(nameof(Fall), fallAfter);
    }

    private void Fall()
    {
        if (compere != null) compere.ShowDestroy();
    }
}
