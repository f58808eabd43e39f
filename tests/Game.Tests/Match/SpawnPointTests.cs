/*
 * Puts a car at each of an arena's AI and player spots in one shared scene, runs two seconds of
 * game time, then reports every car that is not standing properly. The scene callback builds
 * ground and props before any car is placed, and fills a list pairing each car with its spot name.
 * That list is read only after the run, so one failure message names all the bad spots of an arena
 * together.
 */
using System.Numerics;
using Engine.Core;
using Game.Cars;
using Game.Content;
using Game.Content.Cars;
using Game.Content.Scenes;

namespace Game.Tests.Match;

/// <summary>
/// A sound start in every arena: a car put at any of an arena's spawn points (the AI cars' and the player's) stands
/// on its wheels, upright, two seconds later, on the arena's own floor and props.
/// </summary>
public class SpawnPointTests
{
    public static TheoryData<string> Arenas => new() { ArenaBowlScene.Name, ArenaPlatformsScene.Name, ArenaPillarsScene.Name };

    /// <summary>
    /// An arena added to Arenas needs its own arm here, since a name without one gets the pillars
    /// layout.
    /// </summary>
    private static MatchArena.Layout LayoutOf(string arena) => arena switch
    {
        ArenaBowlScene.Name => ArenaBowlScene.Layout,
        ArenaPlatformsScene.Name => ArenaPlatformsScene.Layout,
        _ => ArenaPillarsScene.Layout,
    };

    [Theory]
    [MemberData(nameof(Arenas))]
    public void A_car_at_every_spawn_point_stands_upright_on_its_wheels_after_two_seconds(string arena)
    {
        var layout = LayoutOf(arena);
        using var host = new GameTestHost(contentDir: GameTestHost.ShippedContent) { DefaultFrameTime = 0.02f };
        var cars = new List<(string spot, CarController car)>();
        host.Load("Spawns", _ =>
        {
            GameLayers.Register();
            GameLayers.ApplyCollisionRules();
            new GameObject("Instancer");
            var root = new GameObject("ArenaRoot");
            layout.BuildGround(root);
            layout.BuildProps(root);
            var template = PlayerCarTemplate.Create();
            void Put(string name, Vector3 at)
            {
                var car = EngineObject.Instantiate(template, at, MatchArena.FacingCentre(at));
                car.Name = name;
                cars.Add((name + " at " + at, car.GetComponent<CarController>()!));
            }
            for (int i = 0; i < layout.AiSpots.Length; i++) Put("AI" + i, layout.AiSpots[i]);
            for (int i = 0; i < layout.PlayerSpots.Length; i++) Put("Player" + i, layout.PlayerSpots[i]);
        });
        host.RunFor(2f);
        // Up.Y is the cosine of the tilt, so 0.95 allows a lean of about 18 degrees. The height
        // band from -1 to 1.5 rejects a car that dropped below the floor or came to rest on
        // something high, even if it is upright and grounded there.
        var wrong = cars.Where(c => c.car.Transform.Up.Y < 0.95f || !c.car.isOnGround || c.car.State == CarController.FSM.RollOver
                                    || c.car.Transform.Position.Y < -1f || c.car.Transform.Position.Y > 1.5f)
                        .Select(c => $"{c.spot}: up {c.car.Transform.Up.Y:0.00}, grounded {c.car.isOnGround}, {c.car.State}, at {c.car.Transform.Position:F1}")
                        .ToList();
        Assert.True(wrong.Count == 0, arena + ":\n" + string.Join("\n", wrong));
    }
}
