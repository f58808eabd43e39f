using System.Numerics;
using Engine.Core;
using Game.Cars;
using Game.Content;
using Game.Content.Cars;
using Game.Content.Scenes;

namespace Game.Bench;

/// <summary>
/// The benchmark's match: the open bowl's ground (the match road's first arena), ten cars of the car template on its
/// spawn ring, each chasing the next one under <see cref="CarMatchPerfDriver"/>, so they keep moving and ramming.
/// </summary>
public static class CarMatchPerfScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "CarMatchPerf";
    /// <summary>How many cars drive.</summary>
    public const int Cars = 10;

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        GameLayers.Register();
        GameLayers.ApplyCollisionRules();
        new GameObject("Instancer");
        var root = new GameObject("ArenaRoot");
        ArenaBowlScene.Layout.BuildGround(root);
        var template = PlayerCarTemplate.Create();
        var spots = ArenaPieces.Ring(Cars, 24f, 0.75f, 0f);
        var cars = new CarController[Cars];
        for (int i = 0; i < Cars; i++)
        {
            var go = EngineObject.Instantiate(template, spots[i], MatchArena.FacingCentre(spots[i]));
            go.Name = "Car" + i;
            cars[i] = go.GetComponent<CarController>()!;
        }
        for (int i = 0; i < Cars; i++)
        {
            var driver = cars[i].GameObject.AddComponent<CarMatchPerfDriver>();
            driver.car = cars[i];
            // every car chases the one three places on, so they cross the bowl and meet in the middle
            driver.target = cars[(i + 3) % Cars];
        }
    }
}
