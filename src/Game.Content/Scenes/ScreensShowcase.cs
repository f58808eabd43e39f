using Engine.Core;
using Game.Content.Lobby;

namespace Game.Content.Scenes;

/// <summary>
/// The game started as usual, with a scripted visit of the garage and the meta-game screens on top
/// ("--scene ScreensShowcase --demo-shot shot.png" saves a picture of each).
/// </summary>
public static class ScreensShowcase
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "ScreensShowcase";

    /// <summary>The screens visited after the garage and the merge screen: panel, the lobby button that opens it, picture suffix.</summary>
    public static readonly (string panel, string button, string suffix)[] Screens =
    {
        (Panels.ProgressPanels.Achievement, "AchievementButton", "-achievement"), (Panels.ProgressPanels.BattlePass, "BattlePassButton", "-battlepass"),
        (Panels.MetaPanels.Growth, "GrowthButton", "-growth"), (Panels.MetaPanels.Chapter, "ChapterButton", "-chapter"),
        (Panels.MetaPanels.Supply, "SupplyButton", "-supply"),
    };

    /// <summary>Creates the boot scene's objects and the visit.</summary>
    public static void Build(Scene scene)
    {
        BootScene.Build(scene);
        var demo = new GameObject("ScreensDemo").AddComponent<ScreensDemo>();
        demo.screens.AddRange(Screens);
        var args = GameHost.Require().Options.Arguments;
        int i = Array.IndexOf(args, "--demo-shot");
        if (i >= 0 && i + 1 < args.Length) demo.shotPath = args[i + 1];
    }
}
