using System.Collections;
using Engine.Core;
using Engine.Resources;
using Engine.Scenes;
using Engine.UI;
using Engine.Variables;
using Game.Content.Scenes;
using Game.Platform;

namespace Game.Content.Panels;

/// <summary>
/// A showcase of the shop for looking at it (and for CI's pictures): "BoxShopDemo" starts the game, fills the purse,
/// opens the shop and opens the coin box ten times. With a picture path (--demo-shot) it saves the shop ("-shop"),
/// the opening show as the box bursts ("-show") and the rewards ("-result"), then ends the program.
/// </summary>
public sealed class BoxShopDemo : Behaviour
{
    /// <summary>The scene's registered name.</summary>
    public const string SceneName = "BoxShopDemo";

    /// <summary>Where to save the pictures, or null.</summary>
    public string? shotPath;

    /// <summary>Registers the showcase scene.</summary>
    public static void Register(GameHost host) => host.Scenes.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        // a returning player's lobby: the showcase is about the shop, not the first start's registration and guide
        foreach (var flag in new[] { MainMenuDemoScene.RegisteredFlag, MainMenuDemoScene.GuideCount })
            if (Resources.Load<FloatVariable>(flag) is { } v && v.Value < 1f) v.Value = 1f;
        BootScene.Build(scene);
        var demo = new GameObject("BoxShopDemo").AddComponent<BoxShopDemo>();
        var args = GameHost.Require().Options.Arguments;
        int i = Array.IndexOf(args, "--demo-shot");
        if (i >= 0 && i + 1 < args.Length) demo.shotPath = args[i + 1];
        DontDestroyOnLoad(demo.GameObject);
    }

    protected override void Start() => StartCoroutine(Run());

    private static Button? FindButton(string path) => DemoSteps.FindButton(path);

    // a first start without a remembered account shows the login window: the showcase confirms it
    private static IEnumerator Until(Func<bool> condition, float seconds, string what) =>
        DemoSteps.Until(condition, seconds, what, () => (TapLoginSdk.Current as DesktopTapLoginSdk)?.Window?.Confirm());

    private IEnumerator Run()
    {
        yield return Until(() => FindButton("ShopButton") != null && PlatformSession.Current.CurrentUserPassed, 30f, "the lobby");
        // the showcase's own purse, enough for a ten-open
        var coins = Resources.Load<IntVariable>(ContentPaths.Coins);
        if (coins != null && coins.Value < 3000) coins.Value = 5000;
        yield return new WaitForSeconds(0.5f);
        Log.Info("Demo: 打开商店");
        FindButton("ShopButton")?.Press();
        yield return Until(() => FindButton("MainCanvas/UI_Shop(Clone)/Body/CoinBox/Open10") != null, 10f, "the shop");
        yield return new WaitForSeconds(1f);
        yield return Shot("-shop");

        Log.Info("Demo: 金币宝箱 开10次");
        FindButton("MainCanvas/UI_Shop(Clone)/Body/CoinBox/Open10")?.Press();
        yield return new WaitForSeconds(1.8f);
        yield return Shot("-show");
        yield return Until(() => GameObject.Find("HintCanvas/ItemArrayHinter/Grid") is { ActiveInHierarchy: true }, 10f, "the rewards");
        yield return new WaitForSeconds(0.8f);
        yield return Shot("-result");
        if (shotPath != null) GameHost.Require().RequestQuit();
    }

    private IEnumerator Shot(string suffix) => DemoSteps.Shot(shotPath, suffix);
}
