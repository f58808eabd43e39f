using System.Collections;
using Engine.Core;
using Engine.Rendering;
using Engine.Resources;
using Engine.Timing;
using Engine.Scenes;
using Engine.UI;
using Game.Framework;
using Game.Platform;
using Game.Progression;

namespace Game.Content.Scenes;

/// <summary>
/// A showcase of the mission screen ("--scene MissionListDemo", for looking at it and for CI's picture): the game
/// starts as usual, a first start registers a driver who counts as having played a match (no newcomer's guide); in the lobby the player's engine part is levelled up twice through the level-up service (which
/// completes the day's level-up mission, so its claim shows) and the mission screen is opened from the lobby's button.
/// With "--demo-shot FILE" it saves a picture of the screen there and ends the program. It plays on the save it is
/// given: use a fresh data folder.
/// </summary>
public sealed class MissionListDemo : Behaviour
{
    /// <summary>The scene's name.</summary>
    public const string Name = "MissionListDemo";

    /// <summary>Where to save the picture of the screen, or null.</summary>
    public string? shotPath;

    /// <summary>Registers the scene: the boot scene plus this showcase.</summary>
    public static void Register(GameHost host) => host.Scenes.Register(Name, scene =>
    {
        BootScene.Build(scene);
        var demo = new GameObject(Name).AddComponent<MissionListDemo>();
        var args = GameHost.Require().Options.Arguments;
        int i = Array.IndexOf(args, "--demo-shot");
        if (i >= 0 && i + 1 < args.Length) demo.shotPath = args[i + 1];
        DontDestroyOnLoad(demo.GameObject);
    });

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        for (float waited = 0; GameObject.Find("MissionsButton")?.GetComponent<Button>() == null || !PlatformSession.Current.CurrentUserPassed; waited += Time.UnscaledDeltaTime)
        {
            if (TapLoginSdk.Current is DesktopTapLoginSdk { Window: { } window }) window.Confirm();
            // a first start: register a driver, who has played a match already (so the newcomer's guide stays away)
            if (GameObject.Find(Lobby.LobbyScreens.NameField)?.GetComponent<InputField>() is { Text.Length: 0 } name)
            {
                if (Resources.Load<Engine.Variables.FloatVariable>(MainMenuDemoScene.GuideCount) is { } played) played.Value = 1;
                name.Text = "任务车手";
                GameObject.Find(Lobby.LobbyScreens.ConfirmButton)?.GetComponent<Button>()?.Press();
            }
            if (waited > 60f)
            {
                Log.Error("Demo: gave up waiting for the lobby");
                yield break;
            }
            yield return null;
        }
        var levels = Resources.Load<UpdateSystem>(ProgressionPaths.UpdateSystem);
        var car = Resources.Load<InventoryCharactor>(ContentPaths.OwnedCharacters)?.characters.FirstOrDefault();
        var part = car?.equipmentSlots.Select(s => s.equipment).FirstOrDefault(e => e != null);
        for (int i = 0; i < 2 && levels != null && part != null; i++)
        {
            levels.UpdateLevel(part);
            Log.Info($"Demo: {part.itemName} Lv.{part.levelUpStructure.currentLevel}");
            yield return new WaitForSecondsRealtime(0.3f);
        }
        GameObject.Find("MissionsButton")?.GetComponent<Button>()?.Press();
        Log.Info("Demo: 打开任务");
        if (shotPath == null) yield break;
        yield return new WaitForSecondsRealtime(MissionToast.ShowSeconds + 0.5f); // the level-ups' toast has gone by then
        ScreenCapture.CaptureScreenshot(shotPath);
        Log.Info("Demo: screenshot " + shotPath);
        yield return null;
        GameHost.Require().RequestQuit();
    }
}
