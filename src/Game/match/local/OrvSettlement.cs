using System.Collections;
using Engine.Core;

namespace Game.Match;

/// <summary>
/// The podium of the local match flow: one car model per player, the winning team's on the winners' places with
/// crowns and everyone else on the other places; 5 s later the game goes back to the lobby.
/// </summary>
public class OrvSettlement : Behaviour
{
    /// <summary>The model shown for every player.</summary>
    public GameObject? PlayerTemplate;
    /// <summary>The crown put on each winner's model.</summary>
    public GameObject? Crown;
    /// <summary>Places of the winning team's players, in member order.</summary>
    public List<Transform?> WinnerPos = new();
    /// <summary>Places of all other players, counted on across the teams.</summary>
    public List<Transform?> LoserPos = new();
    /// <summary>The teams, winner first, as the round module left them.</summary>
    [NonSerialized] public List<Teams> Allteam = new();

    /// <summary>Seconds the podium is shown.</summary>
    public const float ShowSeconds = 5f;

    protected override void Awake()
    {
        var module = UnviersalGameLogicModule._instance;
        Allteam = module is { } m ? m.AllTeams : new List<Teams>(); // the module's object is gone by now; its data is not
        if (Allteam.Count > 0 && PlayerTemplate != null)
        {
            var first = Allteam[0].allInOneTeam;
            for (int j = 0; j < first.Count; j++)
            {
                var place = j < WinnerPos.Count ? WinnerPos[j] : null;
                if (place == null) { Log.Warning("podium: no winner's place for player " + (j + 1)); continue; }
                var model = Instantiate(PlayerTemplate, place);
                if (Crown != null) Instantiate(Crown, model.Transform);
            }
            int k = 0;
            foreach (var team in Allteam.Skip(1))
                foreach (var _ in team.allInOneTeam)
                {
                    var place = k < LoserPos.Count ? LoserPos[k] : null;
                    k++;
                    if (place == null) { Log.Warning("podium: no place for player " + k + " of the other teams"); continue; }
                    Instantiate(PlayerTemplate, place);
                }
        }
        StartCoroutine(BackToLobby());
    }

    private IEnumerator BackToLobby()
    {
        yield return new WaitForSeconds(ShowSeconds);
        LocalScenes.Switch(GameObject.Scene?.Name ?? LocalScenes.Settlement, LocalScenes.Lobby);
        var module = UnviersalGameLogicModule._instance;
        if (module) Destroy(module!.GameObject);
    }
}
