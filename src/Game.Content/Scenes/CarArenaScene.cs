using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Input;
using Engine.Rendering;
using Engine.Resources;
using Engine.Variables;
using Game.Content.Cars;
using Game.Cars;
using Game.Combat;
using Game.Framework;
using Game.Match;

namespace Game.Content.Scenes;

/// <summary>
/// The test arena of the battle cars: a walled floor with a ramp, an open edge that drops through a falling-sound
/// zone into a death zone and a reset zone, a damaging floor patch, the player's car and a few parked target cars
/// of the same template, and a spawn area of growth pickups. The player's car carries a jumping engine and a skill ("--skill banana|bomb|shooter"). With the program option "--demo" a script drives the player's car into the targets.
/// </summary>
public static class CarArenaScene
{
    /// <summary>The scene's name, for --scene.</summary>
    public const string Name = "CarArena";

    /// <summary>Half the size of the square floor.</summary>
    public const float Half = 60f;
    /// <summary>Where the player's car starts.</summary>
    public static readonly Vector3 PlayerStart = new(0f, 0.75f, -32f);
    /// <summary>Where the parked target cars stand.</summary>
    public static readonly Vector3[] TargetSpots = { new(0f, 0.75f, 6f), new(-15f, 0.75f, 18f), new(16f, 0.75f, 16f) };
    /// <summary>Which way the parked target cars face (degrees of yaw): side-on, away, at an angle.</summary>
    public static readonly float[] TargetYaws = { 90f, 0f, -60f };

    /// <summary>Centre of the disc where growth pickups appear: ahead on the left, off the demo's line.</summary>
    public static readonly Vector3 ExpAreaCentre = new(-20f, 0f, -10f);

    /// <summary>Builds the arena with its cars, camera and screen texts.</summary>
    public static void Build(Scene scene)
    {
        ArenaPieces.Basics();

        ArenaBuilder.Build(Half);

        var template = PlayerCarTemplate.Create();
        var player = SpawnCar(template, PlayerStart, 0f, "PlayerCar");
        var car = player.GetComponent<CarController>()!;
        car.isPlayer = true;
        player.GetComponent<PlayerInput>()!.Enabled = true;
        CarHaptics.AddTo(player, AssetDatabase.For(GameHost.Require()));
        player.GetComponent<PlayerInfoDataBinder>()!.SetUp(Profile("玩家"));
        var battle = CarLoadout.IsBattle();
        if (battle != null) battle.Value = true;
        var skill = PlayerSkill(GameHost.Require().Options.Arguments, battle);
        var skillItem = skill.GetComponent<EquipmentDataBinder>()!.equipment!;
        var engine = EngineModelTemplate.Item();
        CarLoadout.Equip(player, CarLoadout.Character("玩家", engine, skillItem), EngineModelTemplate.Create(engine), skill);
        // rams hurt by their speed: at the match's ratio of a ram to health a full-speed one costs a target a quarter,
        // so a target takes a few rams, breaking parts, before it goes down
        player.GetComponentInChildren<CarBaseAttributeManager>()?.SetAttack(RamDamage);

        var cars = new List<GameObject> { player };
        for (int i = 0; i < TargetSpots.Length; i++)
        {
            var target = SpawnCar(template, TargetSpots[i], TargetYaws[i], "TargetCar" + (i + 1));
            cars.Add(target);
            target.GetComponent<CarController>()!.changeMat(i + 1);
            target.GetComponent<PlayerInfoDataBinder>()!.SetUp(Profile("靶车" + (i + 1)));
            target.GetComponent<CompereSetTargetTrigger>()!.GetMySort = i + 1;
        }

        // growth pickups: an area scatters them over the middle of the floor, every car grows and drops them at death
        var pickup = ExpPickupTemplate.Create();
        var area = new GameObject("ExpSpawnArea").AddComponent<RandomSpawnExpArea>();
        area.Transform.Position = ExpAreaCentre;
        area.spawnTemplate = pickup;
        area.radius = 8f;
        foreach (var c in cars) ExpPickupTemplate.AddGrowth(c, pickup);

        var cameras = CarCameraRig.Build(car, new Color(0.5f, 0.68f, 0.9f));
        var drag = cameras.Rig.GameObject.AddComponent<RigDragInput>();
        drag.playerInput = player.GetComponent<PlayerInput>();
        drag.rig = cameras.Rig;
        // the player's car becomes the locally driven one at start: its controls go on and the rig follows it
        new GameObject("LocalDriver").AddComponent<OwnerOnStart>().core = player.GetComponent<OrvOfflinePlayerCore>();

        ArenaHud.Build(car, cars);
        // a fresh board for every visit of the arena, shown live in the corner
        var board = Resources.Load<VirtualRankSystem>(MatchPaths.Scoreboard);
        if (board != null)
        {
            board.ClearAllRank();
            ArenaRankList.Build(board);
        }

        var args = GameHost.Require().Options.Arguments;
        if (args.Contains("--demo"))
        {
            var demo = new GameObject("Demo").AddComponent<CarArenaDemo>();
            demo.car = car;
            // a run of a set number of frames lasts that long; otherwise the showcase ends the program when it is over
            demo.quitWhenDone = !args.Contains("--frames");
            int i = Array.IndexOf(args, "--demo-shot");
            if (i >= 0 && i + 1 < args.Length) demo.shotPath = args[i + 1];
        }
    }

    /// <summary>The player's skill model: "--skill banana", "--skill bomb" or (the default) the shooter.</summary>
    private static GameObject PlayerSkill(string[] args, BoolVariable? battle)
    {
        int i = Array.IndexOf(args, "--skill");
        string kind = i >= 0 && i + 1 < args.Length ? args[i + 1] : "shooter";
        return kind switch
        {
            "banana" => BananaSkillTemplate.Create(SkillItems.Banana(), battle),
            "bomb" => BombSkillTemplate.Create(SkillItems.Bomb(), battle),
            _ => ShooterSkillTemplate.Create(SkillItems.Shooter(), battle),
        };
    }

    /// <summary>A bot profile of a name, for the scoreboard binder of a car.</summary>
    private static PlayerInfoData Profile(string name)
    {
        var p = DataAsset.CreateInstance<PlayerInfoData>();
        p.itemName = name;
        return p;
    }

    /// <summary>The player's base ram damage here: a full-speed ram deals 5.5 times it, a quarter of a target's 100.</summary>
    public const float RamDamage = 4.5f;

    /// <summary>A car from the template at a place on the floor, turned by a yaw in degrees.</summary>
    public static GameObject SpawnCar(GameObject template, Vector3 position, float yaw, string name)
    {
        var car = EngineObject.Instantiate(template, position, Mathf.Euler(0f, yaw, 0f));
        car.Name = name;
        return car;
    }
}
