/*
 * Runs the game from the shipped content and checks its start-up and its debug panel. The
 * constructor prepares the content, the first-run state and the logger and then loads the first
 * scene, so a test body begins with the Boot scene requested and steps the host from there.
 * Results are read from the host's captured log lines, from the static SystemUpdaterMono instance
 * and from the panel's text.
 */
using Engine.Core;
using Engine.Input;
using Engine.Resources;
using Game.Content;
using Game.Framework;

namespace Game.Tests;

/// <summary>The game started the way the program starts it.</summary>
public class BootTests : IDisposable
{
    private readonly GameTestHost host = new(contentDir: GameTestHost.ShippedContent);

    /// <summary>
    /// LoadScene comes last because the scene's objects depend on the registered content, and the
    /// System log has to be on before the start-up line that a test looks for is written.
    /// </summary>
    public BootTests()
    {
        GameContent.Register(host);
        ServiceFixtures.SkipFirstRunGrants();
        Fixtures.ShippedLoggerOn("System");
        host.Scenes.LoadScene(GameInfo.FirstScene);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheGameStartsThroughTheFrameDriverAndLogsItsSystems()
    {
        Assert.Equal("Boot", GameInfo.FirstScene);
        var registry = Resources.Load<TotalSystemObj>(ContentPaths.SystemRegistry)!;
        Assert.NotNull(SystemUpdaterMono.instance);
        // Compares references, so the updater and this test must get the same loaded asset from
        // Resources.
        Assert.Same(registry, SystemUpdaterMono.instance!.totalSystemObj);
        Assert.Contains(host.InfoLines(), l => l == $"<color=#4CD9FF>System: </color>初始化完成,一共系统数量:{registry.totalItems.Count}");
        host.Step(5);
        Assert.Empty(host.ErrorLines());
        // Leaving the Boot scene must not take the updater with it.
        host.Scenes.LoadScene("Welcome");
        host.Step();
        Assert.False(SystemUpdaterMono.instance.IsDestroyed);
    }

    [Fact]
    public void TheDebugPanelShowsTheBagTheSelectedCharacterAndItsBuffTotals()
    {
        host.Step();
        var panel = EngineObject.FindObjectOfType<FrameworkDebugPanel>()!;
        Assert.False(panel.Visible);

        // Each key is held for one step and then released, so the later F1 press counts as a new
        // one and toggles the panel off again.
        host.Input.SetKey(KeyCode.F2, true);
        host.Step();
        host.Input.SetKey(KeyCode.F2, false);
        host.Input.SetKey(KeyCode.F1, true);
        host.Step();
        host.Input.SetKey(KeyCode.F1, false);
        host.Step();

        Assert.True(panel.Visible);
        var shown = panel.Shown;
        Assert.Contains("当前角色: 闪电", shown);
        Assert.Contains("背包: 0 件", shown);
        Assert.Contains("一般涡轮引擎 ×1  Lv.1  已装备", shown);
        var owned = Resources.Load<InventoryCharactor>(ContentPaths.OwnedCharacters)!.characters[0];
        var speed = owned.GetBuffValue("速度", null);
        Assert.Equal(12 + 0.5f, speed);             // own 12, plus 0.5 from the engine at level 1; the processor has none
        // Formats with the invariant culture, giving 12.5 with a point whatever the machine's
        // regional settings are.
        Assert.Contains("速度 " + speed.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture), shown);
        Assert.Contains(host.InfoLines(), l => l.StartsWith("调试面板"));

        host.Input.SetKey(KeyCode.F1, true);
        host.Step();
        Assert.False(panel.Visible);
    }
}
