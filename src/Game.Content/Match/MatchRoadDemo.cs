using System.Collections;
using Engine.Core;
using Engine.Resources;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Engine.Variables;
using Game.Content.Scenes;
using Game.Combat;
using Game.Framework;
using Game.Match;
using Game.Platform;
using Game.UI;

namespace Game.Content.Match;

/// <summary>
/// A scripted run of the whole match road for showcases and CI ("--demo" from the lobby): it presses the match
/// button, votes for the first arena (or the one it was given: the room's bots then vote for it too), lets the match run a while, ends it with the player's car destroyed, watches
/// the ad when the build allows it, collects and is back in the lobby. With a picture path it saves pictures of the
/// room ("-room"), the vote ("-vote"), the match ("-match"), the fight a minute in ("-fight"), the settlement ("-settlement"), the lobby after it
/// ("-lobby") and its mission screen ("-missions"), then ends the program.
/// </summary>
public sealed class MatchRoadDemo : Behaviour
{
    /// <summary>Where to save the pictures, or null.</summary>
    public string? shotPath;
    /// <summary>Seconds of play before the player's car is destroyed.</summary>
    public float playSeconds = 62f;
    /// <summary>Seconds of play before the picture of the match.</summary>
    public float matchShotAfter = 9f;
    /// <summary>Seconds of play before the picture of the fight a minute in.</summary>
    public float fightShotAfter = 60f;
    /// <summary>End the program when the run is over.</summary>
    public bool quitWhenDone = true;
    /// <summary>The arena to vote for (its scene name), or null for the first slot.</summary>
    public string? arena;

    protected override void Awake() => DontDestroyOnLoad(GameObject);

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        // a first start: sign in with the simulated account, and wait for the real-name check to let the game through
        yield return DemoSteps.SignIn();
        // a first start: the showcase registers a driver, as a newcomer would
        yield return Until(() => GameObject.Find(Lobby.LobbyScreens.NameField) != null
            || (FindButton("PlayButton") != null && GameObject.FindObjectOfType<NewRegiistration>(true) is { IsRegistered: true }), 30f, "the lobby");
        if (GameObject.Find(Lobby.LobbyScreens.NameField)?.GetComponent<InputField>() is { } name)
        {
            yield return new WaitForSeconds(0.5f);
            name.Text = "演示车手";
            Log.Info("Demo: 注册 " + name.Text);
            yield return Shot("-register");
            FindButton(Lobby.LobbyScreens.ConfirmButton)?.Press();
        }
        yield return Until(() => FindButton("PlayButton") != null, 30f, "the lobby");
        yield return new WaitForSeconds(1f);
        yield return Shot("-guide");
        var room = Resources.Load<FakeMatchSystem>(MatchPaths.Room);
        if (room != null)
        {
            // a brisk room for the showcase: bots join every half second or so
            room.clock = () => new DateTime(2026, 1, 5, 12, 0, 0);
            room.minJoinTime = 0.3f;
            room.maxJoinTime = 0.8f;
        }
        yield return new WaitForSeconds(1f);
        Log.Info("Demo: 开始匹配");
        FindButton("PlayButton")?.Press();
        yield return Until(() => GameObject.FindObjectOfType<UI_Matching>() is { } m && m.cards.Count >= 6, 60f, "the room");
        yield return Shot("-room");

        yield return Until(() => GameObject.FindObjectOfType<SceneVoteSelection>() is { } s && s.voteItem != null, 60f, "the vote");
        int slot = 0;
        if (arena != null)
        {
            // the showcase's room votes with it: the bots' later votes all go to the chosen arena
            var pick = GameObject.FindObjectsOfType<SceneVoteSelection>().FirstOrDefault(s => (s.voteItem?.dataObject as GameScene)?.sceneName == arena);
            if (pick == null) Log.Error("Demo: the arena " + arena + " is not on the vote");
            else
            {
                slot = pick.voteSlotIndex;
                var bots = GameObject.FindObjectOfType<VirtualVoteComponent>();
                if (bots != null && pick.voteItem?.dataObject is { } chosen)
                {
                    bots.voteTargetList.Clear();
                    bots.voteTargetList.Add(chosen);
                }
            }
        }
        yield return new WaitForSeconds(1.5f);
        FindButton("MainCanvas/UI_MapVote(Clone)/Backdrop/VoteSlot" + slot)?.Press();
        Log.Info("Demo: 投票");
        yield return new WaitForSeconds(0.5f);
        yield return Shot("-vote");

        yield return Until(() => GameObject.FindObjectOfType<MatchFlow>() is { Released: true }, 60f, "the start of the match");
        Log.Info("Demo: 比赛开始 " + SceneManager.GetActiveScene().Name);
        // the picture of the match after the host's opening, while the cars are all still in it: the scripted player
        // only stands and watches, so its car is shielded until then
        StartGameTrigger.instance?.playerController?.LockHealth(true, fightShotAfter + 0.5f);
        yield return new WaitForSeconds(matchShotAfter);
        yield return Shot("-match");
        // and the fight a minute in, while the others still go at each other
        yield return new WaitForSeconds(Math.Max(0f, fightShotAfter - matchShotAfter));
        yield return Shot("-fight");
        yield return new WaitForSeconds(Math.Max(0f, playSeconds - fightShotAfter));
        yield return EndWithThePlayersCarDestroyed();
        yield return Until(() => GameObject.FindObjectOfType<RankAccountToInventory>() is { Settled: true }, 10f, "the settlement");
        var settlement = GameObject.FindObjectOfType<RankAccountToInventory>();
        Log.Info("Demo: 结算 " + settlement?.Coins + " 金币");
        yield return new WaitForSeconds(1.2f);
        var ad = GameObject.FindObjectOfType<MultiplierAdButton>();
        if (ad?.adSystem is { DebugAllowed: true }) ad.GetComponent<Button>()?.Press();
        yield return new WaitForSeconds(0.8f);
        yield return Shot("-settlement");

        FindButton("SettlementCanvas/SettlementPanel/CollectButton")?.Press();
        yield return Until(() => FindButton("PlayButton") != null, 30f, "the lobby after the match");
        yield return new WaitForSeconds(1.5f);
        Log.Info("Demo: 回到大厅, 金币 " + Resources.Load<IntVariable>(ContentPaths.Coins)?.Value);
        yield return Shot("-lobby");
        // the missions the match moved on: the plays, and the kills when the player made any
        FindButton("MissionsButton")?.Press();
        yield return new WaitForSeconds(1f);
        Log.Info("Demo: 任务");
        yield return Shot("-missions");
        if (quitWhenDone) GameHost.Require().RequestQuit();
    }

    // Rams the player's car until it is destroyed. A car held by a prop (kinematic) or still shielded takes no
    // damage, so the rams go on frame after frame until one lands, not all in one frame.
    private static IEnumerator EndWithThePlayersCarDestroyed()
    {
        var driver = StartGameTrigger.instance;
        for (float waited = 0f; waited < 30f; waited += Time.UnscaledDeltaTime)
        {
            var player = driver?.playerController;
            if (player == null || driver!.Ended || !player.IsAlive) yield break;
            player.LockHealth(false, 0f);
            player.canbeHitten = true;
            player.GetHitten(60f, System.Numerics.Vector3.UnitY, 0f, player.Transform.Position, "carhead", null);
            yield return null;
        }
        Log.Error("Demo: the player's car could not be destroyed");
    }

    private IEnumerator Shot(string suffix) => DemoSteps.Shot(shotPath, suffix);

    private static Button? FindButton(string path) => DemoSteps.FindButton(path);

    private static IEnumerator Until(Func<bool> condition, float seconds, string what) => DemoSteps.Until(condition, seconds, what);
}
