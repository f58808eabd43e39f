using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.Physics;
using Engine.Timing;
using Engine.UI;
using Game.Cars;
using Game.Match;

namespace Game.Content.Local;

/// <summary>
/// A scripted run of the local flow for showcases and CI (the scene "LocalFlowDemo"): from the lobby it presses the
/// local match button, votes for the football pitch, plays its rounds (the ball is put into the blue goal each
/// round), watches the crowns and the podium, comes back to the lobby, then does the same on the ring of last car
/// standing (the other cars are knocked out) and ends the program. With a picture path it saves the lobby ("-lobby"),
/// the vote ("-vote"), the football match ("-football"), the crowns ("-crown"), the podium ("-podium"), last car
/// standing ("-survival") and the lobby after it all ("-back").
/// </summary>
public sealed class LocalFlowDemo : Behaviour
{
    /// <summary>Where to save the pictures, or null.</summary>
    public string? shotPath;
    /// <summary>End the program when the run is over.</summary>
    public bool quitWhenDone = true;

    protected override void Start() => StartCoroutine(Run());

    private static IEnumerator Until(Func<bool> condition, float seconds, string what)
    {
        float waited = 0f;
        while (!condition())
        {
            if (waited > seconds)
            {
                Log.Error("Demo: gave up waiting for " + what);
                yield break;
            }
            waited += Time.UnscaledDeltaTime;
            yield return null;
        }
    }

    private static LocalMatchButton? Button() =>
        EngineObject.FindObjectsOfType<LocalMatchButton>().FirstOrDefault(b => b.GameObject.ActiveInHierarchy);

    private IEnumerator Run()
    {
        yield return Until(() => Button() != null && GameStructure._instance, 30f, "the lobby");
        yield return new WaitForSeconds(1f);
        yield return Shot("-lobby");
        yield return PlayOne(LocalPaths.Football, first: true);
        yield return PlayOne(LocalPaths.Ring, first: false);
        yield return Shot("-back");
        if (quitWhenDone) GameHost.Require().RequestQuit();
    }

    private IEnumerator PlayOne(string map, bool first)
    {
        Log.Info("Demo: 本地对战 " + map);
        Button()?.GetComponent<Button>()?.Press();
        yield return Until(() => GameStructure._instance?.LevelCanvas != null, 30f, "the map vote");
        yield return new WaitForSeconds(1f);
        var canvas = GameStructure._instance!.LevelCanvas!;
        var panel = canvas.Transform.Find("Panel");
        for (int i = 0; panel != null && i < panel.ChildCount; i++)
        {
            var selector = panel.GetChild(i).GetComponent<LevelSelector>();
            if (selector?.mapDataForRevel?.title != map) continue;
            for (int v = 0; v < 25; v++) selector.GetComponent<Button>()?.Press();
        }
        Log.Info("Demo: 投票 " + map);
        yield return new WaitForSeconds(0.6f);
        if (first) yield return Shot("-vote");

        yield return Until(() => UnviersalGameLogicModule._instance is { } m && m && m.GameObject.Scene?.Name == map && m.isFighting(), 40f, "the first round");
        var module = UnviersalGameLogicModule._instance!;
        Log.Info("Demo: 第一局开始");
        yield return new WaitForSeconds(first ? 3f : 1.5f);
        yield return Shot(first ? "-football" : "-survival");
        for (float waited = 0f; waited < 120f && module && module.HasUnfinishedRound; waited += Time.UnscaledDeltaTime)
        {
            if (module.isFighting())
            {
                if (module is FootBallGameLogic football) Score(football);
                else KnockOutTheOthers();
            }
            yield return new WaitForSeconds(0.5f);
        }
        Log.Info("Demo: 比赛结束");
        yield return new WaitForSeconds(1.5f);
        if (first) yield return Shot("-crown");
        yield return Until(() => SceneManager.GetSceneByName(LocalScenes.Settlement) != null, 20f, "the podium");
        yield return new WaitForSeconds(1.5f);
        if (first) yield return Shot("-podium");
        yield return Until(() => SceneManager.GetSceneByName(LocalScenes.Settlement) == null && Button() != null, 20f, "the lobby again");
        yield return new WaitForSeconds(1.5f);
    }

    // puts the ball into the goal that counts for the red team
    private static void Score(FootBallGameLogic football)
    {
        var ball = football.CurrentFootball;
        var goal = EngineObject.FindObjectsOfType<FootballTrigger>().FirstOrDefault(g => g.TargetWinner == 0);
        if (!ball || goal == null) return;
        var body = ball!.GetComponent<Rigidbody>();
        if (body != null) body.Velocity = Vector3.Zero;
        ball.Transform.Position = goal.Transform.Position;
        Log.Info("Demo: 进球");
    }

    // every car but this device's is knocked out (this one is kept from harm): the red car is the last one running
    private static void KnockOutTheOthers()
    {
        foreach (var go in GameObject.FindGameObjectsWithTag("Player"))
        {
            var car = go.GetComponent<CarController>();
            if (car == null || !car.IsAlive || !go.ActiveInHierarchy) continue;
            if (car.isPlayer)
            {
                car.LockHealth(true, 1000f);
                continue;
            }
            car.LockHealth(false, 0f);
            car.canbeHitten = true;
            car.GetHitten(150f, Vector3.UnitY, 0f, car.Transform.Position, "carhead", null);
        }
    }

    private IEnumerator Shot(string suffix) => DemoSteps.Shot(shotPath, suffix);
}
