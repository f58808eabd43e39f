using Engine.Core;
using Engine.Resources;
using Engine.Scenes;
using Engine.Variables;
using Game.Framework;
using Game.Progression;

namespace Game.Content.Rewards;

/// <summary>The long-lived wiring of the rewards that the boot scene puts up: the chapters' progress and milestone payments.</summary>
public static class RewardsBoot
{
    /// <summary>Creates the objects in the boot scene.</summary>
    public static void Build(Scene scene)
    {
        var go = new GameObject("ChapterProgress");
        go.AddComponent<KeepAcrossScenes>();
        var progress = go.AddComponent<ChapterProgress>();
        progress.chapters = Resources.Load<ChapterManager>(ProgressionPaths.ChapterManager);
        progress.progressCounter = Resources.Load<FloatVariable>(MatchPaths.TotalPlayCount);
        progress.bag = Resources.Load<Inventory>(ContentPaths.Bag);
    }
}
