using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Content;
using Game.Content.ArenaProps;
using Game.Content.Scenes;

namespace Game.Tests.Show;

/// <summary>
/// One of the match arenas opened headless with the shipped content, stepped in frames of 0.05 s. An arena whose
/// scene is not shipped yet is a flat floor with its prop set, built by the same arena builder.
/// </summary>
public sealed class ArenaRun : IDisposable
{
    public readonly GameTestHost host = new(contentDir: GameTestHost.ShippedContent) { DefaultFrameTime = 0.05f };

    public void Dispose() => host.Dispose();

    public ArenaRun(string scene)
    {
        GameContent.Register(host);
        if (!host.Scenes.IsRegistered(scene))
        {
            Action<GameObject> props = scene == "ArenaPlatforms" ? ArenaPropSets.BuildPlatforms : ArenaPropSets.BuildPillars;
            var layout = new MatchArena.Layout(scene, Color.White, ArenaPieces.Ring(MatchArena.AiCars, 20f, 0.75f), ArenaPieces.Ring(3, 10f, 0.75f),
                root => ArenaPieces.Solid(root, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f), Material.Colored(Color.Grey)), props);
            host.Scenes.Register(scene, s => MatchArena.Build(s, layout));
        }
        host.Scenes.LoadScene(scene);
        host.Step(3);
    }
}
