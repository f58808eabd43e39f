using System.Collections;
using Engine.Core;
using Engine.Scenes;
using Engine.Events;
using Game.Cars;
using Game.Combat;

namespace Game.Match;

/// <summary>
/// The round module of a local match map: deals the players into teams, plays a fixed number of timed rounds (a
/// round ends when a team wins it or its time runs out, and the mode starts each one), orders the teams by rounds
/// won, crowns the winning team's cars and after 4 s leaves the map for the podium, whose scene reads the ordered
/// teams from <see cref="_instance"/> after the module is gone.
/// </summary>
public class UnviersalGameLogicModule : Behaviour
{
    /// <summary>The rounds (scene data sets how many).</summary>
    public List<UniversalGameStructure> PerFightList = new();
    /// <summary>Seconds of a round.</summary>
    public float PerFightTime = 60f;
    /// <summary>The round being played.</summary>
    [NonSerialized] public int CurrentFightIndex;
    /// <summary>The teams (scene data); ordered by rounds won after the last round.</summary>
    public List<Teams> AllTeams = new();
    /// <summary>The crown put on the winning cars.</summary>
    public GameObject? Crown;
    /// <summary>Raised once when the rounds begin.</summary>
    public SceneEvent OnAwakeEvent = new();
    /// <summary>Raised after each round.</summary>
    public SceneEvent OnFightFinishedEvent = new();
    /// <summary>Raised when a round starts.</summary>
    public SceneEvent OnFightStartEvent = new();
    /// <summary>The round's seconds left, once a second.</summary>
    public SceneEvent<float> OnFightTimerRunEvent = new();
    /// <summary>Raised with all teams and the round's winning team.</summary>
    public event Action<List<Teams>, Teams>? GetWinnerEvent;
    /// <summary>Test mode: ten made-up players.</summary>
    public bool JustTest;
    /// <summary>The players of this match.</summary>
    [NonSerialized] public List<SerializedCar> AllLocalPlayers = new();
    /// <summary>The scene <see cref="UnloadButton"/> unloads.</summary>
    public string SceneName = "";
    /// <summary>How many made-up players a map opened without a lobby plays with (test mode always makes ten).</summary>
    public int playersWithoutLobby = TestPlayers;

    /// <summary>The running module; it stays readable after the module's object is gone.</summary>
    public static UnviersalGameLogicModule? _instance { get => PerHost<UnviersalGameLogicModule>.Value; set => PerHost<UnviersalGameLogicModule>.Value = value; }

    /// <summary>Seconds the crowned cars are shown before the podium.</summary>
    public const float CrownSeconds = 4f;
    /// <summary>How many players test mode makes up.</summary>
    public const int TestPlayers = 10;

    [NonSerialized] private float secondsLeft;

    /// <summary>Seconds left in the current round.</summary>
    public float SecondsLeft => secondsLeft;

    protected override void Start()
    {
        Log.Info("Wf");
        _instance = this;
        if (!ifLocal()) return;
        Log.Info("Wf1");
        var lobby = GameStructure._instance;
        if (!JustTest && lobby)
        {
            Log.Info("Wf3");
            AllLocalPlayers = lobby!.GetAllPlayerd;
            Log.Info("Wf4" + lobby.GameObject.Name);
            InitLogicLocal(AllLocalPlayers);
            Log.Info("Wf5" + lobby.AllPlayersInGames.Count);
            return;
        }
        // test mode, and a map opened without a lobby: ten made-up players with nicknames from the list
        Log.Info("Wf2");
        var players = new List<SerializedCar>();
        int count = JustTest ? TestPlayers : Math.Max(0, playersWithoutLobby);
        for (int i = 0; i < count; i++) players.Add(new SerializedCar { ClientId = i, Name = GlobalNamer.GetRandomPlayerName() });
        AllLocalPlayers = players;
        InitLogicLocal(players);
    }

    /// <summary>Whether this map plays: without a lobby, or with local play on; otherwise only in test mode.</summary>
    public bool ifLocal()
    {
        var lobby = GameStructure._instance;
        if (!lobby || lobby!.LocalPlay) return true;
        return JustTest;
    }

    /// <summary>Numbers the teams by position, deals player i to team i modulo the team count, then begins the rounds.</summary>
    public void InitLogicLocal(List<SerializedCar> Allplayers)
    {
        for (int i = 0; i < AllTeams.Count; i++) AllTeams[i].ID = i;
        if (AllTeams.Count > 0)
            for (int i = 0; i < Allplayers.Count; i++) AllTeams[i % AllTeams.Count].allInOneTeam.Add(Allplayers[i]);
        LateAwake();
    }

    /// <summary>Whether some round is started and not finished.</summary>
    public bool isFighting() => PerFightList.Exists(r => r.isStarted && !r.isFinished);

    /// <summary>Whether some round is still to finish.</summary>
    public bool HasUnfinishedRound => PerFightList.Exists(r => !r.isFinished);

    /// <summary>Begins the rounds.</summary>
    public virtual void LateAwake()
    {
        StartCoroutine(Rounds());
        OnAwakeEvent.Invoke();
    }

    /// <summary>Starts the current round.</summary>
    public virtual void SetFightStart()
    {
        if (CurrentFightIndex < 0 || CurrentFightIndex >= PerFightList.Count) return;
        PerFightList[CurrentFightIndex].isStarted = true;
        OnFightStartEvent.Invoke();
    }

    /// <summary>Called after every round.</summary>
    public virtual void OnFightEnd() { }

    /// <summary>The team of that ID wins the current round.</summary>
    public virtual void SetWinner(int TeamId)
    {
        var team = AllTeams.FirstOrDefault(t => t.ID == TeamId);
        if (team == null) return;
        team.GetCores += 1;
        if (CurrentFightIndex >= 0 && CurrentFightIndex < PerFightList.Count) PerFightList[CurrentFightIndex].isFinished = true;
        GetWinnerEvent?.Invoke(AllTeams, team);
    }

    /// <summary>Orders the teams by rounds won, most first; among equal counts the earlier team stays ahead.</summary>
    public virtual void JudgeWinner()
    {
        var ordered = AllTeams.OrderByDescending(t => t.GetCores).ToList();
        AllTeams.Clear();
        AllTeams.AddRange(ordered);
    }

    /// <summary>Crowns the winning team's cars, then after 4 s leaves the map for the podium.</summary>
    public virtual void ShowWinnerAndSettlement()
    {
        var winners = AllTeams.Count > 0 ? AllTeams[0].allInOneTeam : new List<SerializedCar>();
        if (Crown != null)
            foreach (var car in GameObject.FindGameObjectsWithTag("Player"))
            {
                if (!car.ActiveInHierarchy) continue;
                var who = car.GetComponent<OrvPlayerIdentify>()?.MyPlayerData;
                if (who == null || !winners.Exists(p => p.ClientId == who.ClientId)) continue;
                Instantiate(Crown, car.Transform);
            }
        StartCoroutine(EndOfMatch());
    }

    private IEnumerator EndOfMatch()
    {
        yield return new WaitForSeconds(CrownSeconds);
        string scene = GameObject.Scene?.Name ?? "";
        Log.Info("unloadScene:" + scene);
        yield return null;
        DontDestroyOnLoad(GameObject);
        LocalScenes.Switch(scene, LocalScenes.Settlement);
        Destroy(GameObject);
    }

    /// <summary>Unloads the scene named <see cref="SceneName"/> (scene wiring).</summary>
    public void UnloadButton() => SceneManager.UnloadSceneAsync(SceneName);

    private IEnumerator Rounds()
    {
        if (PerFightList.Count > 0)
        {
            CurrentFightIndex = 0;
            secondsLeft = PerFightTime;
            while (true)
            {
                var round = PerFightList[CurrentFightIndex];
                while (!round.isFinished)
                {
                    if (!round.isStarted) yield return null;
                    else
                    {
                        secondsLeft -= 1f;
                        yield return new WaitForSeconds(1f);
                        OnFightTimerRunEvent.Invoke(secondsLeft);
                        yield return null;
                    }
                    if (secondsLeft <= 0f) round.isFinished = true; // time is up: nobody wins the round
                }
                OnFightFinishedEvent.Invoke();
                OnFightEnd();
                if (CurrentFightIndex + 1 >= PerFightList.Count) break;
                CurrentFightIndex += 1;
                secondsLeft = PerFightTime;
            }
        }
        JudgeWinner();
        ShowWinnerAndSettlement();
    }
}
