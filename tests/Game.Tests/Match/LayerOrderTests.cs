using Engine.Core;
using Engine.Resources;
using Engine.UI;
using Engine.Variables;
using Game.Cars;
using Game.Content;
using Game.Content.Scenes;
using Game.Framework;
using Game.Match;
using Game.Platform;

namespace Game.Tests.Match;

/// <summary>
/// What lies on top in a match, clicked as a player clicks (at a point of the screen, through the event system): the
/// settlement covers the match HUD, the rank list and the host's show and takes their clicks; a full-screen window
/// opened over the settlement takes the click meant for the button behind it.
/// </summary>
public class LayerOrderTests : IDisposable
{
    private readonly string data = GameTestHost.NewTempDir("bc-layers-");

    public void Dispose() => GameTestHost.TryDelete(data);

    [Fact]
    public void The_settlement_covers_the_match_hud_and_a_window_over_it_takes_the_click_meant_for_its_button()
    {
        using var host = new GameTestHost(data, GameTestHost.ShippedContent) { DefaultFrameTime = 0.02f };
        GameContent.Register(host);
        Resources.Load<FloatVariable>(MainMenuDemoScene.RegisteredFlag)!.Value = 1f;
        host.Scenes.LoadScene(GameInfo.FirstScene);
        Assert.True(host.StepUntil(() => GameObject.Find("PlayButton") != null, 200));
        Rand.Seed(3);
        Resources.Load<SceneDataManager>(ServicePaths.SceneCatalogue)!.LoadScene(Resources.Load<GameScene>(MatchPaths.Arena(ArenaBowlScene.Name)));
        Assert.True(host.StepUntil(() => GameObject.FindObjectOfType<Content.Match.MatchFlow>() is { Released: true }, 60 * 20));
        host.RunFor(2f);
        var ui = new UiDriver(host);
        // signed in as on a first start: the platform's window asked for it over the match
        if (GameObject.Find("TapLoginWindow/Window/Confirm") != null) ui.Click("TapLoginWindow/Window/Confirm");
        host.RunFor(1f);
        Assert.Null(GameObject.Find("TapLoginWindow"));

        // what a player may click or see in the running match, and the points where it lies
        var behind = GameObject.FindObjectsOfType<Graphic>()
            .Where(g => g.RaycastTarget && g.GameObject.ActiveInHierarchy && g.Canvas is { IsScreenSpace: true } c
                        && c.TopCanvas.SortingOrder < SettlementPanel.SortingOrder)
            .Select(g => (name: g.Canvas!.GameObject.Name + "/" + g.GameObject.Name, at: ui.CenterOf(g.GameObject)))
            .Where(p => p.at.X > 0 && p.at.Y > 0 && p.at.X < host.Input.ScreenSize.X && p.at.Y < host.Input.ScreenSize.Y)
            .ToList();
        Assert.NotEmpty(behind);

        // the player's car is destroyed: the settlement comes up over all of it
        var driver = StartGameTrigger.instance!;
        var player = driver.playerController!;
        Assert.True(host.StepUntil(() => !player.isKinematic, 300));
        player.LockHealth(false, 0f);
        player.canbeHitten = true;
        player.GetHitten(1000f, System.Numerics.Vector3.UnitZ, 0f, player.Transform.Position, "carhead", null);
        host.RunFor(1f);
        var settlement = GameObject.Find("SettlementCanvas")!;
        var covered = behind.Where(p => ui.HitAt(p.at) is not { } hit || !hit.Transform.IsChildOf(settlement.Transform))
                            .Select(p => p.name + " (" + (ui.HitAt(p.at)?.Name ?? "nothing") + ")").ToList();
        Assert.True(covered.Count == 0, "not under the settlement: " + string.Join(", ", covered));
        var collect = GameObject.Find("SettlementCanvas/SettlementPanel/CollectButton")!;
        Assert.True(ui.IsHittable(collect));

        // a login window over the settlement: the click on the collect button's spot goes to the window
        var window = DesktopLoginWindow.Open(new TapUser { ObjectId = "u1", Name = "玩家1" }, SdkCallbackQueue.For(host));
        Assert.False(ui.IsHittable(collect));
        Assert.True(ui.HitAt(ui.CenterOf(collect))!.Transform.IsChildOf(window.Transform));
        var coins = Resources.Load<IntVariable>(ContentPaths.Coins)!.Value;
        ui.Click(collect);
        host.RunFor(1f);
        Assert.Equal(coins, Resources.Load<IntVariable>(ContentPaths.Coins)!.Value);
        Assert.NotNull(GameObject.Find("SettlementCanvas/SettlementPanel/CollectButton"));
        Assert.Null(GameObject.Find("PlayButton"));

        // once the window is gone the same click collects and goes back to the lobby
        EngineObject.Destroy(window.GameObject);
        host.Step(2);
        ui.Click(collect);
        Assert.True(host.StepUntil(() => GameObject.Find("PlayButton") != null, 300));
        Assert.True(Resources.Load<IntVariable>(ContentPaths.Coins)!.Value > coins);
    }
}
