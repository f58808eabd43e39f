using System.Collections;
using Engine.Animation;
using Engine.Core;
using Engine.UI;

namespace Game.Match;

/// <summary>
/// The round result panel of a local match: a row per team with its players' names and one star per round won; the
/// winning team's newest star is held back until <see cref="ActiveTarget"/> reveals it.
/// </summary>
public class ShowTeamsUI : Behaviour
{
    /// <summary>The teams last shown.</summary>
    [NonSerialized] public List<Teams> AllTeams = new();
    /// <summary>One team row: a child "PlayersVertical" for the names and a child "StarsVertical" of inactive stars.</summary>
    public GameObject? TeamUIPref;
    /// <summary>One player entry, with a child "Text (Legacy)".</summary>
    public GameObject? PlayerUnitPref;
    /// <summary>Seconds <see cref="ShowWhenEnd"/> waits.</summary>
    public float ShowAward = 0.5f;
    /// <summary>The winner's newest star, held back.</summary>
    [NonSerialized] public GameObject? StarToActive;

    /// <summary>Shows the teams, the round's winner holding back its newest star.</summary>
    public void SetTeam(List<Teams> newTeamer, Teams winner)
    {
        GameObject.SetActive(true);
        GetComponent<Animator>()?.Rebind();
        AllTeams = newTeamer;
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Destroy(Transform.GetChild(i).GameObject);
        StarToActive = null;
        if (TeamUIPref == null) return;
        foreach (var team in newTeamer)
        {
            var row = Instantiate(TeamUIPref, Transform);
            var names = row.Transform.Find("PlayersVertical");
            if (names != null && PlayerUnitPref != null)
                foreach (var player in team.allInOneTeam)
                {
                    var entry = Instantiate(PlayerUnitPref, names);
                    var label = entry.Transform.Find("Text (Legacy)")?.GetComponent<TextGraphic>();
                    if (label != null) label.Text = player.Name;
                }
            var stars = row.Transform.Find("StarsVertical");
            if (stars == null) continue;
            int shown = Math.Min(team.GetCores, stars.ChildCount);
            for (int s = 0; s < shown; s++) stars.GetChild(s).GameObject.SetActive(true);
            if (ReferenceEquals(team, winner) && team.GetCores >= 1 && team.GetCores <= stars.ChildCount)
            {
                StarToActive = stars.GetChild(team.GetCores - 1).GameObject;
                StarToActive.SetActive(false);
            }
        }
    }

    /// <summary>Reveals the held-back star.</summary>
    public void ActiveTarget() => StarToActive?.SetActive(true);

    /// <summary>Shows <paramref name="targetStar"/> after <see cref="ShowAward"/> seconds.</summary>
    public IEnumerator ShowWhenEnd(GameObject? targetStar)
    {
        yield return new WaitForSeconds(ShowAward);
        targetStar?.SetActive(true);
    }
}
