/*
 * Sets up a whole round-based match in three scenes and records what its module reports. Build
 * first loads a boot scene with the scene manager, then adds the lobby with its players and then
 * the map with the module, spawner, spawn points and round list. Settings shared by the modes are
 * made for any TMode, while football and survival get their own wiring by type. A caller steps the
 * host and reads Events, Winners and PodiumLoaded, which the subscribed handlers fill, or asks for
 * the cars in play.
 */
using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Game.Cars;
using Game.Combat;
using Game.Framework;
using Game.Match;

namespace Game.Tests.LocalFlow;

/// <summary>
/// A local match map in small: a lobby holding the players, the round module of a mode with its teams and rounds,
/// the spawner with a plain car template (tagged "Player", carrying the identity and the local-driver marker) and
/// one spawn point per player, the podium scene registered, and the scene registry of the local path.
/// </summary>
public sealed class RoundWorld
{
    public const string Map = "测试地图";
    /// <summary>
    /// Module and Spawner are set inside the map's load callback, so they can be used only after
    /// the map has loaded.
    /// </summary>
    public UnviersalGameLogicModule Module = null!;
    public InstancePlayersLocal Spawner = null!;
    public GameObject Ball = null!;
    /// <summary>
    /// One log in order of occurrence, each entry with the engine time, so both the order of events
    /// and the gaps between them can be checked.
    /// </summary>
    public readonly List<(string what, float time)> Events = new();
    public readonly List<(List<Teams> all, Teams winner)> Winners = new();
    public bool PodiumLoaded;

    public static RoundWorld Build<TMode>(GameTestHost host, int players, int teams, int rounds, float roundTime) where TMode : UnviersalGameLogicModule, new()
    {
        var w = new RoundWorld();
        host.Scenes.Register(LocalScenes.Settlement, _ => new GameObject("Podium"));
        // Subscribed before any scene is loaded; the flag is set by the podium's scene name alone
        // and is not reset.
        host.Scenes.SceneLoaded += (s, _) => { if (s.Name == LocalScenes.Settlement) w.PodiumLoaded = true; };
        var template = GameObject.CreateTemplate("Car");
        // The tag is what Cars searches for, and the identity component is what CarOf reads the
        // client id from.
        template.Tag = "Player";
        template.AddComponent<OrvPlayerIdentify>();
        template.AddComponent<OrvCarInputReceiver>();
        var ball = GameObject.CreateTemplate("Ball");
        ball.Tag = "FootBall";
        var crown = GameObject.CreateTemplate("Crown");

        // Loaded without the additive mode, unlike the next two, which join it. The lobby comes
        // before the map so that the players are there when the map is built.
        host.Load("Boot", _ => new GameObject("OrvGlobalSceneManager").AddComponent<OrvGlobalSceneManager>());
        host.Load(LocalScenes.Lobby, _ =>
        {
            var lobby = new GameObject("GameStructure").AddComponent<GameStructure>();
            lobby.LocalPlay = true;
            // Client ids run from 0 to players - 1, which makes them usable as arguments for
            // CarOf.
            for (int i = 0; i < players; i++) lobby.GetAllPlayerd.Add(new SerializedCar { ClientId = i, Name = "玩家" + i });
        }, LoadSceneMode.Additive);
        host.Load(Map, _ =>
        {
            var signal = new GameObject("SceneSignal").AddComponent<OrvPerSceneSignal>();
            signal.SceneData.SceneName = Map;
            signal.SceneData.SceneType = OrvLoadSceneType.Unloaded;
            var go = new GameObject("RoundModule");
            w.Module = go.AddComponent<TMode>();
            w.Spawner = new GameObject("Spawner").AddComponent<InstancePlayersLocal>();
            w.Spawner.PlayerTemplate = template;
            for (int t = 0; t < teams; t++)
            {
                w.Module.AllTeams.Add(new Teams());
                var pos = new TeamPos { TargetID = t };
                // Rounds up so that an uneven split still has room: 5 players in 2 teams give (5 +
                // 2 - 1) / 2 = 3 points for each team.
                for (int j = 0; j < (players + teams - 1) / teams; j++)
                {
                    var point = new GameObject("Spawn" + t + "_" + j);
                    // Teams stand 10 apart on x and their members 5 apart on z, so no two points
                    // coincide; Spawn1_2 lies at (10, 0, 10).
                    point.Transform.Position = new Vector3(t * 10, 0, j * 5);
                    pos.InstancePos.Add(point.Transform);
                }
                w.Spawner.TeamPos.Add(pos);
            }
            // One entry per round; the length of this list carries the number of rounds.
            for (int r = 0; r < rounds; r++) w.Module.PerFightList.Add(new UniversalGameStructure());
            w.Module.PerFightTime = roundTime;
            w.Module.Crown = crown;
            if (w.Module is FootBallGameLogic football)
            {
                football.targetInstancer = w.Spawner;
                football.FootballPref = ball;
                football.footballInitPos = new GameObject("CentreSpot").Transform;
                // The call is bound by method name, so the match gets going from the module's own
                // awake event without a call from the test.
                football.OnAwakeEvent.AddPersistentCall(football, nameof(FootBallGameLogic.StartGameOrFightFinsihed));
            }
            if (w.Module is IndividualSurvival survival)
            {
                survival.myInstancer = w.Spawner;
                survival.OnAwakeEvent.AddPersistentCall(survival, nameof(IndividualSurvival.StartGameOrFightFinsihed));
                // Survival also binds the end of a fight to the same method, so each finished
                // fight leads back into it. Football has only the awake binding here.
                survival.OnFightFinishedEvent.AddPersistentCall(survival, nameof(IndividualSurvival.StartGameOrFightFinsihed));
                survival.CountDownEventOnStart.AddListener(n => w.Events.Add(("count " + n, Time.TimeSinceStart)));
            }
            // These handlers write the log for either mode. Names relies on their wording, so a
            // changed prefix would make it return an empty list.
            w.Module.OnFightStartEvent.AddListener(() => w.Events.Add(("start", Time.TimeSinceStart)));
            w.Module.OnFightFinishedEvent.AddListener(() => w.Events.Add(("end", Time.TimeSinceStart)));
            w.Module.OnFightTimerRunEvent.AddListener(s => w.Events.Add(("timer " + s, Time.TimeSinceStart)));
            // Logged twice: Winners keeps the teams for checks on the result, and Events keeps the
            // winner's ID in its place among the other events.
            w.Module.GetWinnerEvent += (all, winner) => { w.Winners.Add((all, winner)); w.Events.Add(("winner " + winner.ID, Time.TimeSinceStart)); };
        }, LoadSceneMode.Additive);
        return w;
    }

    /// <summary>The cars that are on (this round's).</summary>
    public List<GameObject> Cars() => GameObject.FindGameObjectsWithTag("Player").Where(c => c.ActiveInHierarchy).ToList();

    /// <summary>
    /// Throws when that player has no active car, for instance after it has been switched off, so
    /// it suits only players still in the round.
    /// </summary>
    public GameObject CarOf(int clientId) => Cars().First(c => c.GetComponent<OrvPlayerIdentify>()!.MyPlayerData!.ClientId == clientId);

    /// <summary>
    /// The matching entries in order of occurrence, without their times; the prefix "timer " gives
    /// the ticks of all rounds in a row.
    /// </summary>
    public List<string> Names(string prefix) => Events.Where(e => e.what.StartsWith(prefix)).Select(e => e.what).ToList();
}
