using System.Collections;
using Engine.Core;
using Engine.Data;
using Engine.Timing;
using Engine.UI;
using Engine.Variables;
using Game.Progression;
using Game.UI;

namespace Game.Content.Lobby;

/// <summary>
/// A scripted first start of the lobby for showcases and CI ("--scene LobbyShowcase --demo-shot shot.png"): it signs
/// in, registers a driver ("-register"), shows the newcomer guide ("-guide"), then, with rewards waiting on every
/// marker, the main lobby ("-lobby") and its settings ("-settings"), the capsule machine after a spin ("-capsule"), the showroom car ("-car") and the
/// car stage ("-character"), and ends the program.
/// </summary>
public sealed class LobbyShowcase : Behaviour
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "LobbyShowcase";

    /// <summary>Where to save the pictures, or null.</summary>
    public string? shotPath;
    /// <summary>End the program when the visit is over.</summary>
    public bool quitWhenDone = true;

    /// <summary>Creates the boot scene's objects and the visit.</summary>
    public static void Build(Scene scene)
    {
        Scenes.BootScene.Build(scene);
        var demo = new GameObject("LobbyShowcase").AddComponent<LobbyShowcase>();
        var args = GameHost.Require().Options.Arguments;
        int i = Array.IndexOf(args, "--demo-shot");
        if (i >= 0 && i + 1 < args.Length) demo.shotPath = args[i + 1];
    }

    protected override void Awake() => DontDestroyOnLoad(GameObject);

    protected override void Start() => StartCoroutine(Run());

    private static Button? FindButton(string path) => DemoSteps.FindButton(path);

    private static IEnumerator Until(Func<bool> condition, float seconds, string what) => DemoSteps.Until(condition, seconds, what);

    private IEnumerator Shot(string suffix) => DemoSteps.Shot(shotPath, suffix);

    private IEnumerator Run()
    {
        yield return DemoSteps.SignIn();
        yield return Until(() => GameObject.Find(LobbyScreens.NameField) != null, 30f, "the registration");
        if (GameObject.Find(LobbyScreens.NameField)?.GetComponent<InputField>() is { } name)
        {
            yield return new WaitForSeconds(0.8f);
            name.Text = "展示车手";
            Log.Info("Demo: 注册 " + name.Text);
            yield return Shot("-register");
            FindButton(LobbyScreens.ConfirmButton)?.Press();
        }
        yield return Until(() => GameObject.Find("GuideLayer/GuideReward") != null, 30f, "the guide");
        yield return new WaitForSeconds(0.8f);
        Log.Info("Demo: 新手引导");
        yield return Shot("-guide");

        // past the guide, with something waiting on each marker of the room
        NewGuideSimple.Instance?.SetAllGuideDisable();
        Seed();
        yield return new WaitForSeconds(4.5f); // the achievement's toasts have gone
        Log.Info("Demo: 大厅");
        yield return Shot("-lobby");
        FindButton("SettingsButton")?.Press();
        yield return new WaitForSeconds(0.5f);
        yield return Shot("-settings");
        FindButton("MainCanvas/UI_Settings(Clone)/Backdrop/Close")?.Press();
        yield return new WaitForSeconds(0.5f);

        Log.Info("Demo: 扭蛋机");
        FindButton("CapsuleButton")?.Press();
        yield return new WaitForSeconds(1.2f);
        FindButton("LobbyHud/CapsuleUI/SpinButton")?.Press();
        yield return new WaitForSeconds(1.0f);
        yield return Shot("-capsule");
        yield return Back("LobbyHud/CapsuleUI/BackToLobby");

        Log.Info("Demo: 看车");
        FindButton("CarViewButton")?.Press();
        yield return new WaitForSeconds(1.5f);
        yield return Shot("-car");
        yield return Back("LobbyHud/CarViewUI/BackToLobby");

        Log.Info("Demo: 战车");
        FindButton("CharacterButton")?.Press();
        yield return new WaitForSeconds(1.0f);
        FindButton("LobbyHud/CharacterUI/Plate/NextCar")?.Press();
        yield return new WaitForSeconds(1.0f);
        yield return Shot("-character");
        yield return Back("LobbyHud/CharacterUI/BackToLobby");
        if (quitWhenDone) GameHost.Require().RequestQuit();
    }

    private static IEnumerator Back(string path)
    {
        FindButton(path)?.Press();
        yield return new WaitForSeconds(1.2f);
    }

    // an achievement reached, three pass levels and the first daily mission done, so the trophy, the pass's screen,
    // the TV and the mission dot have something to show
    private static void Seed()
    {
        var db = AssetDatabase.Current;
        if (db.Load<FloatVariable>(ProgressionPaths.BattlePassLevel) is { } pass) pass.Value = Math.Max(pass.Value, 3f);
        if (db.Load<AchievementMananger>(ProgressionPaths.AchievementMananger)?.achievementObjs.FirstOrDefault(a => a?.registerValue != null) is { } a)
            a.registerValue!.Value = Math.Max(a.registerValue.Value, a.achieveValue);
        if (db.Load<MissionManager>(ProgressionPaths.MissionManager)?.missionObjs.FirstOrDefault(m => m?.registerValue != null) is { } m)
            m.registerValue!.Value = Math.Max(m.registerValue.Value, m.achieveValue);
        if (GameObject.FindObjectOfType<TVTempManager>() is { } tv) tv.Restart();
        foreach (var marker in GameObject.FindObjectsOfType<ClaimMarker>()) marker.RefreshTime();
        foreach (var dot in GameObject.FindObjectsOfType<MissionShow>()) dot.RefreshTime();
    }
}
