using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Timing;
using Engine.UI;
using Game.Combat;
using Game.Framework;

namespace Game.Match;

/// <summary>
/// The local match flow's lobby side, kept across scene loads: once matching succeeds it offers three maps of the
/// part library for a vote that simulated voters join, counts ten seconds down and loads the map with the most votes
/// in place of the lobby. It holds what the map scene reads: the local-play flag and the players, and builds a roster
/// of ten players with random parts from the library.
/// </summary>
public class GameStructure : Behaviour
{
    /// <summary>The library of maps and car parts.</summary>
    public DataLibrary? data;
    /// <summary>The local flow is on; without it matching and the map offer do nothing and the roster has no local player.</summary>
    public bool LocalPlay;
    [NonSerialized] public List<UniversalCarPart> AllCarHeads = new();
    [NonSerialized] public List<UniversalCarPart> AllCarBodys = new();
    [NonSerialized] public List<UniversalCarPart> AllCharacters = new();
    [NonSerialized] public List<UniversalCarPart> AllProps = new();
    /// <summary>The players the map scene's round module takes over (scene data).</summary>
    public List<SerializedCar> GetAllPlayerd = new();
    /// <summary>The roster built by <see cref="GetAllPlayerLocal"/>.</summary>
    [NonSerialized] public List<PerPlayerData> AllPlayersInGames = new();
    public GameObject? MatchRoomCamera;
    public GameObject? MatchRoomPanel;
    /// <summary>Where the vote panel is made.</summary>
    public Transform? SceneParent;
    /// <summary>The vote panel on show.</summary>
    [NonSerialized] public GameObject? LevelCanvas;
    /// <summary>The vote panel's template: a child "Panel" with a map button per offered map, and a text "CountDown".</summary>
    public GameObject? LevelCanvasPref;
    [NonSerialized] public List<MapDataForRevel> selectThree = new();
    [NonSerialized] public List<VotedMap> AllVotedMaps = new();
    /// <summary>Seconds of the vote countdown.</summary>
    public int CountDownTime = 10;

    /// <summary>The running lobby side.</summary>
    public static GameStructure? _instance { get => PerHost<GameStructure>.Value; set => PerHost<GameStructure>.Value = value; }

    /// <summary>How many maps a vote offers.</summary>
    public const int OfferedMaps = 3;

    [NonSerialized] private Coroutine? votes;
    [NonSerialized] private Coroutine? countdown;

    /// <summary>Whether a vote is running.</summary>
    public bool IsVoting => countdown != null;

    protected override void Awake()
    {
        // a lobby loaded again brings its own: the old one, idle since, gives way
        var old = _instance;
        if (old && old != this && !old!.IsVoting) Destroy(old.GameObject);
        _instance = this;
        Transform.SetParent(null, true);
        Transform.SetAsFirstSibling();
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>Matching succeeded: the maps are offered when local play is on.</summary>
    public void Ready()
    {
        if (LocalPlay) SetThreeMapToSelectLocal();
    }

    /// <summary>Offers three maps drawn from the library (all of them when it has fewer) and starts the countdown and the simulated votes.</summary>
    public void SetThreeMapToSelectLocal()
    {
        var pool = data != null ? data.GetInitialObjectsOfType<MapDataForRevel>() : new List<MapDataForRevel>();
        if (pool.Count == 0)
        {
            Log.Error("local lobby: the library has no maps to offer");
            return;
        }
        StopVote();
        selectThree.Clear();
        int offered = Math.Min(OfferedMaps, pool.Count);
        for (int i = 0; i < offered; i++)
        {
            int pick = Rand.Range(0, pool.Count);
            selectThree.Add(pool[pick]);
            pool.RemoveAt(pick);
        }
        if (LevelCanvas) Destroy(LevelCanvas!);
        AllVotedMaps.Clear();
        LevelCanvas = LevelCanvasPref != null ? Instantiate(LevelCanvasPref, SceneParent) : null;
        var buttons = LevelCanvas?.Transform.Find("Panel");
        for (int i = 0; i < selectThree.Count; i++)
        {
            AllVotedMaps.Add(new VotedMap { SceneName = selectThree[i].title });
            if (buttons != null && i < buttons.ChildCount) buttons.GetChild(i).GetComponent<LevelSelector>()?.Configure(selectThree[i]);
        }
        // buttons the template has beyond the maps offered stay out of sight
        if (buttons != null)
            for (int i = selectThree.Count; i < buttons.ChildCount; i++) buttons.GetChild(i).GameObject.SetActive(false);
        countdown = StartCoroutine(CountDown());
        votes = StartCoroutine(SimulatedVotes());
    }

    /// <summary>One vote for every offered map of that title.</summary>
    public void VoteSceneByName(string Name)
    {
        foreach (var entry in AllVotedMaps)
            if (string.Equals(entry.SceneName, Name, StringComparison.Ordinal)) entry.SetVoteNumber();
    }

    /// <summary>Switches the match room's panel and camera on (scene wiring).</summary>
    public void ActiveMatchRoom()
    {
        MatchRoomPanel?.SetActive(true);
        MatchRoomCamera?.SetActive(true);
    }

    /// <summary>Builds the roster of ten: the local player with the chosen parts (when local play is on), then nine players with random parts.</summary>
    public async void GetAllPlayerLocal()
    {
        await GameTask.Delay(50);
        if (!this) return;
        GetPart();
        await GameTask.Delay(50);
        if (!this) return;
        AllPlayersInGames.Clear();
        if (LocalPlay)
            AllPlayersInGames.Add(new PerPlayerData
            {
                ClientId = 0,
                Character = GetOwnerTargetPartName(AllCharacters),
                CarBody = GetOwnerTargetPartName(AllCarBodys),
                CarHead = GetOwnerTargetPartName(AllCarHeads),
                InitProp = GetOwnerTargetPartName(AllProps),
            });
        for (int i = 0; i < 9; i++)
            AllPlayersInGames.Add(new PerPlayerData
            {
                ClientId = GetUniqueId(),
                Character = RandomTitle(AllCharacters),
                CarBody = RandomTitle(AllCarBodys),
                CarHead = RandomTitle(AllCarHeads),
                InitProp = RandomTitle(AllProps),
            });
    }

    /// <summary>Fills the four part lists with the library's run-time parts of each kind, in library order.</summary>
    public void GetPart()
    {
        AllCarHeads.Clear();
        AllCarBodys.Clear();
        AllCharacters.Clear();
        AllProps.Clear();
        if (data == null) return;
        AllCarHeads.AddRange(data.GetRuntimeObjectsOfType<CarHeadForRevel>());
        AllCarBodys.AddRange(data.GetRuntimeObjectsOfType<CarForRevel>());
        AllCharacters.AddRange(data.GetRuntimeObjectsOfType<CharacterForRevel>());
        AllProps.AddRange(data.GetRuntimeObjectsOfType<PropForRevel>());
    }

    /// <summary>0 when no roster entry has it yet, otherwise a number from 0 to 999 that none has.</summary>
    public int GetUniqueId()
    {
        int id = 0;
        while (AllPlayersInGames.Exists(p => p.ClientId == id)) id = Rand.Range(0, 1000);
        return id;
    }

    /// <summary>The title of the first chosen part of the list; "" when none is chosen.</summary>
    public string GetOwnerTargetPartName(List<UniversalCarPart> target)
    {
        foreach (var part in target)
            if (part != null && part.isCurrentSelected) return part.title;
        return "";
    }

    private static string RandomTitle(List<UniversalCarPart> parts) => parts.Count == 0 ? "" : parts[Rand.Range(0, parts.Count)].title;

    /// <summary>Kept for scene data; does nothing.</summary>
    public void RefreshVoteNumber() { }

    /// <summary>Kept for scene data; does nothing.</summary>
    public void GetAllPlayersInfoLocal() { }

    private IEnumerator CountDown()
    {
        float counter = CountDownTime;
        var text = LevelCanvas?.Transform.Find("CountDown")?.GetComponent<TextGraphic>();
        while (counter > 0)
        {
            yield return new WaitForSeconds(1f);
            if (text != null) text.Text = counter.ToString(CultureInfo.InvariantCulture);
            counter -= 1;
        }
        countdown = null;
        StopVote();
        var winner = AllVotedMaps.OrderByDescending(v => v.VoteNumber).FirstOrDefault(); // ties: the one offered first
        if (winner == null) yield break;
        Log.Info("local lobby: the vote goes to " + winner.SceneName);
        LocalScenes.Switch(LocalScenes.Lobby, winner.SceneName);
        // the panel goes with the vote: the lobby shows no old vote when the player comes back
        if (LevelCanvas) Destroy(LevelCanvas!);
        LevelCanvas = null;
    }

    private IEnumerator SimulatedVotes()
    {
        if (Rand.Range(0, 8) == 0) yield break;
        while (true)
        {
            yield return new WaitForSeconds(Rand.Range(1, 3));
            if (AllVotedMaps.Count > 0) AllVotedMaps[Rand.Range(0, AllVotedMaps.Count)].SetVoteNumber();
        }
    }

    private void StopVote()
    {
        if (votes != null) StopCoroutine(votes);
        votes = null;
        if (countdown != null) StopCoroutine(countdown);
        countdown = null;
    }
}
